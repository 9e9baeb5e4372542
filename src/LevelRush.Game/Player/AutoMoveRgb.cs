using System.Numerics;
using LevelRush.Engine.Scene;

/// <summary>An auto mover that keeps the x its body had at start for the whole run, so it never drifts sideways.</summary>
public sealed class AutoMoveRgb : AutoMover
{
    /// <summary>The body's position at start; its x is held.</summary>
    [NotSetting]
    public Vector3 PositionOfRigibBody;

    protected override void OnStart()
    {
        base.OnStart();
        PositionOfRigibBody = localRgb.IsAlive() ? localRgb.Position : localTrans.Position;
    }

    // A start exactly at the origin counts as "not taken": the body then moves from where it is.
    protected override Vector3 MoveOrigin(Vector3 position) =>
        PositionOfRigibBody == Vector3.Zero ? position : new Vector3(PositionOfRigibBody.X, position.Y, position.Z);
}
