using LevelRush.Engine.Scene;

/// <summary>
/// A place in a section where the walking thrower stops and holds its ground: it walks on once every
/// target listed here is down. A stop without targets (the goal's) is clear from the start.
/// </summary>
public sealed class WalkStop : Behaviour
{
    /// <summary>The enemies that must go down before the thrower leaves this stop.</summary>
    public List<MyTargets> Targets = [];

    /// <summary>Every listed target that still exists is down.</summary>
    public bool IsCleared
    {
        get
        {
            for (var i = 0; i < Targets.Count; i++)
            {
                var target = Targets[i];
                if (target.IsAlive() && target.SceneObject.ActiveInHierarchy && !target.Aimed) return false;
            }
            return true;
        }
    }
}
