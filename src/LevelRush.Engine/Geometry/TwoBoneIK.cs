using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Bends a two-bone limb, <see cref="Root"/> → <see cref="Mid"/> → <see cref="Tip"/> (shoulder, elbow,
/// hand), so that its tip reaches <see cref="Target"/>. It runs once per frame after the late updates,
/// on the pose that animation and gameplay left, and only while enabled on an active object; a disabled
/// chain writes nothing. Any transforms work, as long as the tip hangs below the mid bone and the mid
/// bone below the root (not necessarily as direct children).
/// <list type="bullet">
/// <item>The solve is closed-form: only the root's and the mid bone's rotations change, so the root stays
/// in place and both bones keep their lengths. A target within reach is met exactly; one out of reach
/// gets the limb stretched straight towards it; one closer than the limb folds gets it fully folded.</item>
/// <item>The elbow points to the side of <see cref="Hint"/>; without a hint the limb keeps the side it is
/// bent to in the pose it starts from.</item>
/// <item>With <see cref="MatchTargetRotation"/> the tip takes the target's world rotation.</item>
/// <item><see cref="Weight"/> blends from the starting pose to the solution.</item>
/// <item>The starting pose is the animated one blended from the chain's last output by
/// <see cref="SnapBackStrength"/>. "Animated" is what the bones hold when the chain runs, or, when
/// nothing has written them since the chain's last solve, the pose they held before it, so a chain on
/// bones no animator drives still lets go of them when its weight drops.</item>
/// </list>
/// </summary>
public sealed class TwoBoneIK : Behaviour
{
    private const float MinBoneLength = 1e-5f;

    private Transform? _root;
    private Transform? _mid;
    private Transform? _tip;
    private float _weight = 1f;
    private float _snapBackStrength = 1f;
    private int _iterations = 10;

    private ChainPose _animated;
    private ChainPose _written;
    private bool _hasWritten;
    private bool _warnedBadChain;

    /// <summary>Depth of <see cref="Root"/> in its hierarchy, set by the solve pass to order the chains.</summary>
    internal int SolveDepth;

    /// <summary>The first bone (shoulder); it turns about its own position.</summary>
    public Transform? Root
    {
        get => _root;
        set => SetBone(ref _root, value);
    }

    /// <summary>The joint between the two bones (elbow).</summary>
    public Transform? Mid
    {
        get => _mid;
        set => SetBone(ref _mid, value);
    }

    /// <summary>The end of the limb (hand) that is brought to the target.</summary>
    public Transform? Tip
    {
        get => _tip;
        set => SetBone(ref _tip, value);
    }

    /// <summary>Where the tip goes (and, with <see cref="MatchTargetRotation"/>, how it turns); no target, no solve.</summary>
    public Transform? Target { get; set; }

    /// <summary>Optional pole: the elbow bends towards it.</summary>
    public Transform? Hint { get; set; }

    /// <summary>0 leaves the starting pose, 1 applies the full solution.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = Unit(value, _weight);
    }

    /// <summary>
    /// How far the chain returns from its last output to the animated pose before each solve, as a share
    /// per frame: 1 starts from the animated pose every frame (and snaps back at once when the weight
    /// drops), 0 carries on from the last output (and holds it when the weight drops).
    /// </summary>
    public float SnapBackStrength
    {
        get => _snapBackStrength;
        set => _snapBackStrength = Unit(value, _snapBackStrength);
    }

    /// <summary>
    /// Kept for content that tunes it (it may be tweened); the two-bone solve is closed-form and exact, so
    /// the count does not change the result.
    /// </summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Max(0, value);
    }

    /// <summary>Whether the tip takes the target's world rotation.</summary>
    public bool MatchTargetRotation { get; set; } = true;

    protected internal override void OnEnabled() => IKChains.Add(this);

    protected internal override void OnDisabled() => IKChains.Remove(this);

    /// <summary>Poses the chain for this frame.</summary>
    internal void Solve()
    {
        var root = _root;
        var mid = _mid;
        var tip = _tip;
        var target = Target;
        if (!root.IsAlive() || !mid.IsAlive() || !tip.IsAlive() || !target.IsAlive() || !IsChain(root, mid, tip)) return;

        // Bones that still hold this chain's last output were not animated since: keep the animated pose of then.
        var current = ChainPose.Read(root, mid, tip);
        if (!_hasWritten || current != _written) _animated = current;
        var start = _hasWritten ? ChainPose.Blend(_written, _animated, _snapBackStrength) : _animated;
        start.Apply(root, mid, tip);

        var output = start;
        if (_weight > 0f)
        {
            Reach(root, mid, tip, target);
            output = ChainPose.Blend(start, ChainPose.Read(root, mid, tip), _weight);
        }
        output.Apply(root, mid, tip);
        _written = ChainPose.Read(root, mid, tip);
        _hasWritten = true;
    }

    private void Reach(Transform root, Transform mid, Transform tip, Transform target)
    {
        var rootPosition = root.Position;
        var midPosition = mid.Position;
        var upper = Vector3.Distance(rootPosition, midPosition);
        var lower = Vector3.Distance(midPosition, tip.Position);
        if (upper < MinBoneLength || lower < MinBoneLength) return;

        var toTarget = target.Position - rootPosition;
        var distance = toTarget.Length();
        var axis = distance > MinBoneLength ? toTarget / distance : Maths.Maths.SafeNormalize(tip.Position - rootPosition);
        if (axis == Vector3.Zero) return;

        var reach = Math.Clamp(distance, MathF.Max(MathF.Abs(upper - lower), MinBoneLength), upper + lower);
        var cosRoot = Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f);
        var sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        var bend = BendDirection(root, axis, midPosition - rootPosition, tip.Position - rootPosition);
        var midGoal = rootPosition + axis * (upper * cosRoot) + bend * (upper * sinRoot);
        var tipGoal = rootPosition + axis * reach;

        root.Rotation = FromTo(midPosition - rootPosition, midGoal - rootPosition) * root.Rotation;
        var midNow = mid.Position;
        mid.Rotation = FromTo(tip.Position - midNow, tipGoal - midNow) * mid.Rotation;
        if (MatchTargetRotation) tip.Rotation = target.Rotation;
    }

    /// <summary>The unit direction, across the root-to-target axis, that the elbow is pushed to.</summary>
    private Vector3 BendDirection(Transform root, Vector3 axis, Vector3 upperBone, Vector3 limb)
    {
        if (Hint.IsAlive() && TryAcross(Hint.Position - root.Position, axis, out var towardsHint)) return towardsHint;
        // The side the elbow now sticks out to from the shoulder-to-hand line.
        var limbAxis = Maths.Maths.SafeNormalize(limb);
        if (TryAcross(upperBone, limbAxis, out var bentTo) && TryAcross(bentTo, axis, out var currentSide)) return currentSide;
        // A straight limb with no hint: bend to the root's front, or its right when the front is the axis.
        if (TryAcross(root.Forward, axis, out var front)) return front;
        TryAcross(root.Right, axis, out var right);
        return right;
    }

    /// <summary>The part of <paramref name="v"/> across <paramref name="axis"/>, normalised, when it is not negligible.</summary>
    private static bool TryAcross(Vector3 v, Vector3 axis, out Vector3 across)
    {
        var perpendicular = v - axis * Vector3.Dot(v, axis);
        var lengthSquared = perpendicular.LengthSquared();
        across = lengthSquared > 1e-10f ? perpendicular / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        return lengthSquared > 1e-10f;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Maths.Maths.SafeNormalize(from);
        to = Maths.Maths.SafeNormalize(to);
        if (from == Vector3.Zero || to == Vector3.Zero) return Quaternion.Identity;
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
        {
            // Opposite directions: half a turn about any axis across them.
            var axis = Vector3.Normalize(Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1f + dot));
    }

    private bool IsChain(Transform root, Transform mid, Transform tip)
    {
        if (mid != root && mid.IsChildOf(root) && tip != mid && tip.IsChildOf(mid)) return true;
        if (!_warnedBadChain)
        {
            Log.Warning($"{this}: '{tip.Name}' must hang below '{mid.Name}' and '{mid.Name}' below '{root.Name}'; the chain is skipped.");
            _warnedBadChain = true;
        }
        return false;
    }

    /// <summary>A new bone starts the chain's pose memory afresh.</summary>
    private void SetBone(ref Transform? bone, Transform? value)
    {
        if (bone == value) return;
        bone = value;
        _hasWritten = false;
        _warnedBadChain = false;
    }

    private static float Unit(float value, float current) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : current;
}
