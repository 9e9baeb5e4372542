/*
 * Parses the command line, then lists levels or runs the game.
 */
using LevelRush.App;

var (options, exitCode) = CommandLine.Parse(args, Console.Error, Console.Out);
if (options == null) return exitCode;
if (options.ListLevels)
{
    LevelListing.Write(Console.Out);
    return 0;
}
return GameApp.Run(options);
