using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>Writes trigger enters and exits into a journal as "object:kind:other"; it has no stay handler, so overlaps at rest need no look.</summary>
public sealed class EnterExitRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public Journal? Journal;

    public void OnTriggerEnter(Collider other) => Journal?.Add($"{Name}:trigger-enter:{other.Name}");

    public void OnTriggerExit(Collider other) => Journal?.Add($"{Name}:trigger-exit:{other.Name}");
}
