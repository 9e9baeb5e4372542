using LevelRush.Engine.Scene;

/// <summary>Links a collider to the root it belongs to (a section or a character).</summary>
public sealed class CheckParent : Behaviour
{
    /// <summary>The root; when not set, the parent of this object's parent.</summary>
    public Transform? MyParent;

    // Taken at wake rather than at start: a trigger can meet this collider in the physics step before its start.
    protected override void OnWake() => MyParent ??= Transform.Parent?.Parent;
}
