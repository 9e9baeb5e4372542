using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Support;

/// <summary>A fresh engine per test with in-memory prefs, stepped at a fixed 60 frames per second.</summary>
public abstract class GameTest
{
    protected const float Frame60 = 1f / 60f;

    protected GameTest()
    {
        Host = new EngineHost();
        Prefs.Reset();
    }

    protected EngineHost Host { get; }

    protected void Step(int frames = 1, float delta = Frame60) => Host.Run(frames, delta);

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    protected bool StepUntil(Func<bool> condition, int maxFrames = 600, float delta = Frame60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Frame(delta);
        }
        return condition();
    }

    /// <summary>An inactive object, so components can be configured before they wake.</summary>
    protected static SceneObject Inactive(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }
}
