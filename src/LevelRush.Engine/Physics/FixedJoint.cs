using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace LevelRush.Engine.Physics;

/// <summary>Welds this body to the connected one (or to the world) in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Build(World world, RigidBody connected, RigidBody own, Vector3 anchor, List<Constraint> constraints)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        constraints.Add(socket);
        socket.Initialize(anchor);

        var angle = world.CreateConstraint<FixedAngle>(connected, own);
        constraints.Add(angle);
        angle.Initialize();
    }
}
