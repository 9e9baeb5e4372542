using System.Numerics;
using LevelRush.Engine.Scene;

/// <summary>Keeps a reticle marker on the ground under its parent: the parent's x and z, at <see cref="Height"/>.</summary>
public sealed class MoveReticle : Behaviour
{
    public Transform? parentTrans;

    /// <summary>The marker's height: just over the ground it marks.</summary>
    public float Height = 0.1f;

    protected override void OnUpdate()
    {
        if (!parentTrans.IsAlive()) return;
        var parent = parentTrans.Position;
        Transform.Position = new Vector3(parent.X, Height, parent.Z);
    }
}
