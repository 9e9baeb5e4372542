/*
 * Records the local pose of each rigidbody below it at start, and ResetBomb later restores those
 * that have become dynamic.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>Puts the physics pieces below it back where they were at start, kinematic again.</summary>
public sealed class ResetMyParts : Behaviour
{
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Parallel to _bodies: index i in both lists is the same piece, so neither may be reordered or
    /// trimmed alone.
    /// </summary>
    private readonly List<(Vector3 Position, Quaternion Rotation)> _poses = [];

    public void ResetBomb()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // Still kinematic means physics has not moved the piece, so its pose stays untouched.
            if (!body.IsAlive() || body.IsKinematic) continue;
            body.IsKinematic = true;
            body.Transform.SetLocalPositionAndRotation(_poses[i].Position, _poses[i].Rotation);
        }
    }

    protected override void OnStart()
    {
        GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var body in _bodies) _poses.Add((body.Transform.LocalPosition, body.Transform.LocalRotation));
    }
}
