using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace LevelRush.Engine.Physics;

/// <summary>
/// A ball-and-socket joint with limits, for shoulders, hips and spines: this body may swing its
/// <see cref="TwistAxis"/> up to <see cref="SwingLimit"/> degrees away from the rest direction, and twist
/// about it between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _twistAxis = Vector3.UnitY;
    private float _swingLimit = 45f;
    private float _lowTwistLimit = -20f;
    private float _highTwistLimit = 20f;

    /// <summary>The bone's own axis, in this object's local space.</summary>
    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set
        {
            _twistAxis = value;
            SettingsChanged();
        }
    }

    /// <summary>Cone half-angle in degrees, 0 to 180.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = Math.Clamp(value, 0f, 180f);
            SettingsChanged();
        }
    }

    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            _lowTwistLimit = Math.Clamp(value, -180f, 180f);
            SettingsChanged();
        }
    }

    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            _highTwistLimit = Math.Clamp(value, -180f, 180f);
            SettingsChanged();
        }
    }

    private protected override void Build(World world, RigidBody connected, RigidBody own, Vector3 anchor, List<Constraint> constraints)
    {
        var axis = Maths.Maths.SafeNormalize(Transform.TransformDirection(_twistAxis));
        if (axis == Vector3.Zero) axis = Transform.Up;

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        constraints.Add(socket);
        socket.Initialize(anchor);

        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        constraints.Add(cone);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));

        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        constraints.Add(twist);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Min(_lowTwistLimit, _highTwistLimit), Math.Max(_lowTwistLimit, _highTwistLimit)));
    }
}
