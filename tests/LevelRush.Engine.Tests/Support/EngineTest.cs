using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Support;

/// <summary>A fresh engine per test, stepped at a fixed 60 frames per second.</summary>
public abstract class EngineTest
{
    protected const float Frame60 = 1f / 60f;

    protected EngineTest()
    {
        Host = new EngineHost();
        Journal = new Journal();
    }

    protected EngineHost Host { get; }

    protected Journal Journal { get; }

    protected void Step(int frames = 1, float delta = Frame60) => Host.Run(frames, delta);

    protected Recorder Record(SceneObject obj, string label)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = Journal;
        recorder.Label = label;
        return recorder;
    }

    /// <summary>An inactive object, so components can be set up before anything wakes.</summary>
    protected static SceneObject Inactive(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }
}
