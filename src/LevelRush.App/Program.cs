using LevelRush.App;

var (options, exitCode) = CommandLine.Parse(args, Console.Error, Console.Out);
if (options == null) return exitCode;
return GameApp.Run(options);
