namespace LevelRush.Engine.Tweening;

/// <summary>
/// A tween target that knows when it is gone; when a target implements it, it decides. Scene objects and
/// components need not: they are checked with IsAlive. A tween whose target is gone is dropped silently.
/// </summary>
public interface ITweenTargetLiveness
{
    bool IsTweenTargetAlive { get; }
}
