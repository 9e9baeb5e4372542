using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// Boots the shipped scenes headless: a fresh engine, in-memory prefs, a throw-away data directory (the
/// analytics and social sinks write files there) and a log capture that the tests read errors from.
/// </summary>
public abstract class ContentTest : GameTest, IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("levelrush-content-");
    private readonly IReadOnlyList<LogEntry> _log;

    protected ContentTest()
    {
        DataPaths.Override(_data.FullName);
        Rng.Seed(11);
        _log = Log.StartCapture();
    }

    /// <summary>The errors logged since the test began.</summary>
    protected IEnumerable<string> Errors => _log.Where(static entry => entry.Level >= LogLevel.Error).Select(static entry => entry.Text);

    public void Dispose()
    {
        DataPaths.Reset();
        _data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers the content, loads the game scene and runs until the UI scene has loaded and the level is rebuilt.</summary>
    protected void Boot(bool testingMode = false)
    {
        GameContent.Register(testingMode);
        GameContent.Boot();
        Assert.True(StepUntil(() => SceneManager.IsLoaded(GameContent.UISceneName), 30), "The UI scene did not load.");
        Step(30);
    }

    /// <summary>The name of the court template duel level <paramref name="index"/> is played on.</summary>
    protected static string CourtOf(int index) => DuelKind.CourtName(((DuelSetup)LevelCatalog.Levels[index].Setup).Court);

    /// <summary>Every component of a type in the loaded scenes, active or not.</summary>
    protected static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        SceneObject.FindAllOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>Presses and releases the pointer on the middle of an active UI element.</summary>
    protected void Click(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen.");
        var rect = element.GetComponent<UIRect>()!.ScreenRect;
        InputInjector.PointerDown(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
        Step();
        InputInjector.PointerUp();
        Step();
    }

    /// <summary>A tap on the play area (the middle of the screen, where no button is).</summary>
    protected void TapPlayArea()
    {
        InputInjector.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f));
        Step();
        InputInjector.PointerUp();
    }
}
