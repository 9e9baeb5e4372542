using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Input;

/// <summary>Collects the swipes sent on the bus, with the frame each arrived in.</summary>
public sealed class SwipeListener : IEventListener<SwipeInput>
{
    public SwipeListener() => GameEventBus.Subscribe(this);

    public List<SwipeInput> Swipes { get; } = [];

    public List<int> Frames { get; } = [];

    public void OnGameEvent(SwipeInput e)
    {
        Swipes.Add(e);
        Frames.Add(Time.FrameCount);
    }
}
