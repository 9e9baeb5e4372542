using BenchmarkDotNet.Running;
using LevelRush.Benchmarks.Drawing;

if (args.Length == 1 && args[0] == InterleavedDrawRun.Flag) InterleavedDrawRun.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
