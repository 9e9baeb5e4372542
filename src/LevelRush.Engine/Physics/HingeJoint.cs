using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>
/// A hinge for knees, elbows, doors and wheels: this body turns about <see cref="Axis"/> through
/// <see cref="Joint.Anchor"/>, within <see cref="Limits"/> when <see cref="UseLimits"/> is on, driven by
/// <see cref="Motor"/> when <see cref="UseMotor"/> is on (positive speeds turn this body right-handed
/// about the axis relative to the connected body).
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits = new(-90f, 90f);
    private bool _useMotor;
    private JointMotor _motor;

    /// <summary>The hinge axis, in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            SettingsChanged();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            SettingsChanged();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            SettingsChanged();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            SettingsChanged();
        }
    }

    /// <summary>Speed and strength of the motor; changing them on a running hinge keeps its rest pose.</summary>
    public JointMotor Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            if (Find<AngularMotor>() is { } motor) Drive(motor);
        }
    }

    private protected override void Build(World world, RigidBody connected, RigidBody own, Vector3 anchor, List<Constraint> constraints)
    {
        var axis = Maths.Maths.SafeNormalize(Transform.TransformDirection(_axis));
        if (axis == Vector3.Zero) axis = Transform.Right;

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        constraints.Add(socket);
        socket.Initialize(anchor);

        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        constraints.Add(hinge);
        var limit = _useLimits
            ? AngularLimit.FromDegree(Math.Min(_limits.Min, _limits.Max), Math.Max(_limits.Min, _limits.Max))
            : AngularLimit.Full;
        hinge.Initialize(axis, limit);

        if (!_useMotor) return;
        var motor = world.CreateConstraint<AngularMotor>(connected, own);
        constraints.Add(motor);
        motor.Initialize(axis);
        Drive(motor);
    }

    private void Drive(AngularMotor motor)
    {
        motor.TargetVelocity = JAngle.FromDegree(_motor.TargetVelocity).Radian;
        motor.MaximumTorque = Math.Max(0f, _motor.Force);
    }
}
