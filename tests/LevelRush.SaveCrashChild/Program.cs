using System.Diagnostics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

// A game process for the save tests, on the data directory given first:
//   win N   plays one win with the game's own managers and dies (SIGKILL, no clean-up) just before
//           file operation N of what the win saves; prints "completed" and the operations when it lives.
//   hold    opens the saves and keeps them until its input closes, as a second running game would.
var directory = args[0];
DataPaths.Override(directory);
Log.ConsoleEnabled = false;
var host = new EngineHost();
Prefs.Open(Path.Combine(directory, "prefs.json"));

if (args[1] == "hold")
{
    Console.WriteLine("holding");
    Console.In.ReadToEnd();
    return 0;
}

var killAt = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
var operations = new List<string>();
Prefs.Store.Disk.BeforeOperation = (operation, path) =>
{
    if (operations.Count == killAt)
        Process.GetCurrentProcess().Kill();
    operations.Add(operation + " " + Path.GetFileName(path));
};

new SceneObject("Game").AddComponent<MyGameManager>();
new SceneObject("Coins").AddComponent<CoinManager>();
new SceneObject("Analytics").AddComponent<GameAnal>();
host.Run(2);
GameEvent.Trigger(EventNames.SectionStart);
GameEvent.Trigger(EventNames.SectionCompleted);
host.Run(2);
// The win's save is written off the game thread: the save is complete once it is on disk.
Prefs.Flush();

Console.WriteLine("completed");
foreach (var operation in operations)
    Console.WriteLine(operation);
return 0;
