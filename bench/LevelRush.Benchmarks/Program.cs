using BenchmarkDotNet.Running;
using LevelRush.Benchmarks.Drawing;

// The projects BenchmarkDotNet generates build the app without a runtime identifier, which its
// precompiled Release build needs; MSBuild reads this from the environment of those builds.
Environment.SetEnvironmentVariable("LevelRushReadyToRun", "false");

if (args.Length == 1 && args[0] == InterleavedDrawRun.Flag) InterleavedDrawRun.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
