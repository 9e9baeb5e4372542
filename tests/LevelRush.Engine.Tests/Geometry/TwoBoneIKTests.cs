/*
 * Checks the two-bone inverse kinematics chain by posing a small limb, stepping frames and reading
 * the bone transforms that result. Most tests build a Limb, which wires shoulder, elbow, hand and
 * target to a TwoBoneIK component, and may change the chain before the first Step. Nothing
 * animates these limbs, so their pose is what the constructor set plus what the chain wrote in
 * earlier frames. One test uses an animated humanoid rig instead, to show how solving and
 * animation share the bones.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class TwoBoneIKTests : EngineTest
{
    /// <summary>
    /// With these lengths the hand can be between 0.2 (folded) and 1.8 (stretched) away from the
    /// shoulder. The targets in the tests are chosen around those two limits.
    /// </summary>
    private const float UpperLength = 1f;
    private const float LowerLength = 0.8f;
    private static readonly Vector3 Shoulder = new(0f, 2f, 0f);

    /// <summary>A limb hanging down from (0, 2, 0), or from the bone it is put under: an upper bone of 1 and a lower bone of 0.8.</summary>
    private sealed class Limb
    {
        /// <summary>
        /// Builds the bones from the shoulder down, because each is placed relative to the one
        /// before. The target and hint are world positions, while a limb put under another bone
        /// starts at that bone's origin. The chain's references are set after the component is
        /// added, so a limb is ready only once the constructor ends, before any Step.
        /// </summary>
        public Limb(Vector3 target, Vector3? hint = null, Transform? under = null, bool bentForward = true)
        {
            Root = Bone("Shoulder", under, under == null ? Shoulder : Vector3.Zero, 0f);
            // A slight bend at the elbow gives the limb a side to keep without a hint.
            Mid = Bone("Elbow", Root, new Vector3(0f, -UpperLength, 0f), bentForward ? 10f : -10f);
            Tip = Bone("Hand", Mid, new Vector3(0f, -LowerLength, 0f), 0f);
            Target = new SceneObject("Target").Transform;
            Target.Position = target;
            Chain = Root.SceneObject.AddComponent<TwoBoneIK>();
            Chain.Root = Root;
            Chain.Mid = Mid;
            Chain.Tip = Tip;
            Chain.Target = Target;
            if (hint is { } h)
            {
                Chain.Hint = new SceneObject("Hint").Transform;
                Chain.Hint.Position = h;
            }
        }

        public Transform Root { get; }
        public Transform Mid { get; }
        public Transform Tip { get; }
        public Transform Target { get; }
        public TwoBoneIK Chain { get; }

        public float Upper => Vector3.Distance(Root.Position, Mid.Position);
        public float Lower => Vector3.Distance(Mid.Position, Tip.Position);

        /// <summary>The elbow's offset across the shoulder-to-hand line, normalised.</summary>
        public Vector3 ElbowSide
        {
            get
            {
                // Taking away the part of the elbow's offset that runs along the shoulder-to-hand
                // line leaves only the sideways part. A straight limb has no sideways part and
                // would give NaN, so read this only while the elbow is bent.
                var axis = Vector3.Normalize(Tip.Position - Root.Position);
                var elbow = Mid.Position - Root.Position;
                return Vector3.Normalize(elbow - axis * Vector3.Dot(elbow, axis));
            }
        }

        private static Transform Bone(string name, Transform? parent, Vector3 localPosition, float bendDegrees)
        {
            var bone = new SceneObject(name).Transform;
            // The parent comes first, so that the local position and rotation set below are
            // relative to it.
            if (parent != null) bone.SetParent(parent, false);
            bone.LocalPosition = localPosition;
            bone.LocalRotation = Maths.Maths.Euler(bendDegrees, 0f, 0f);
            return bone;
        }
    }

    /// <summary>Moves its object to <see cref="To"/> in its late update, the last gameplay callback of a frame.</summary>
    private sealed class LateMover : Behaviour
    {
        public Vector3 To { get; set; }

        protected internal override void OnLateUpdate() => Transform.Position = To;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    // --- reaching

    public static TheoryData<Vector3> ReachableTargets => new()
    {
        new Vector3(1.2f, 2f, 0f),
        new Vector3(0f, 0.5f, 0.3f),
        new Vector3(-0.3f, 2.2f, 0.4f),
        new Vector3(0.1f, 2.1f, 0.25f),
        new Vector3(0f, 2f - 1.79f, 0f),
        new Vector3(0.9f, 2.8f, -0.9f),
    };

    /// <summary>
    /// The targets include both ends of the range: (0, 0.21, 0) is 1.79 from the shoulder, just
    /// inside the reach of 1.8, and (0.1, 2.1, 0.25) is about 0.29 away, just outside the folded
    /// limit of 0.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void Reaches_a_reachable_target_keeping_the_bone_lengths(Vector3 target)
    {
        var limb = new Limb(target);

        Step();

        AssertNear(target, limb.Tip.Position, 1e-3f, "hand");
        Assert.Equal(UpperLength, limb.Upper, 4);
        Assert.Equal(LowerLength, limb.Lower, 4);
        // Compared without tolerance: the solver may turn the shoulder but must not move it.
        Assert.Equal(Shoulder, limb.Root.Position);
    }

    /// <summary>
    /// The first target is 5 away in the direction (0.6, 0, 0.8), so the hand should stop 1.8 along
    /// it, at (1.08, 2, 1.44). The second is only 0.05 above the shoulder, closer than the limb can
    /// fold, so the hand should stop 0.2 above it.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 4f, UpperLength + LowerLength)]
    [InlineData(0f, 2.05f, 0f, UpperLength - LowerLength)]
    public void Stretches_or_folds_as_far_as_it_can_towards_a_target_out_of_reach(float x, float y, float z, float tipDistance)
    {
        var target = new Vector3(x, y, z);
        var limb = new Limb(target);

        Step();

        var towards = Vector3.Normalize(target - Shoulder);
        AssertNear(Shoulder + towards * tipDistance, limb.Tip.Position, 1e-3f, "hand");
        Assert.Equal(UpperLength, limb.Upper, 4);
        Assert.Equal(LowerLength, limb.Lower, 4);
        // The exact float comparison works because the test data and this line use the same
        // constant sum. It picks out the stretched case.
        if (tipDistance == UpperLength + LowerLength) AssertNear(Shoulder + towards * UpperLength, limb.Mid.Position, 1e-3f, "elbow on the straight line");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    public void The_elbow_bends_towards_the_hint(float x, float y, float z)
    {
        var side = new Vector3(x, y, z);
        // The hint sits 3 to the side of (0, 1.4, 0), the middle of the line from the shoulder at
        // height 2 to the target at height 0.8. Being square to that line, its direction is
        // exactly the elbow side to expect.
        var limb = new Limb(new Vector3(0f, 0.8f, 0f), hint: new Vector3(0f, 1.4f, 0f) + side * 3f);

        Step();

        AssertNear(side, limb.ElbowSide, 1e-3f, "elbow side");
        AssertNear(new Vector3(0f, 0.8f, 0f), limb.Tip.Position, 1e-3f, "hand");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_hint_the_elbow_keeps_the_side_it_was_bent_to(bool bentForward)
    {
        // The target is 1.2 straight below the shoulder, so the limb has to bend much further than
        // its first 10 degrees, and only the sign of that bend says which way.
        var limb = new Limb(new Vector3(0f, 0.8f, 0f), bentForward: bentForward);
        var before = limb.ElbowSide;

        // Several frames, because each solve starts from the pose the last one left, and a side
        // that flips or drifts may show only later. A dot product of 0.99 allows about 8 degrees.
        Step(3);

        Assert.True(Vector3.Dot(before, limb.ElbowSide) > 0.99f, $"elbow moved from {before} to {limb.ElbowSide}");
        AssertNear(new Vector3(0f, 0.8f, 0f), limb.Tip.Position, 1e-3f, "hand");
    }

    [Fact]
    public void The_hand_takes_the_target_rotation_unless_told_not_to()
    {
        var limb = new Limb(new Vector3(0.6f, 1.2f, 0.5f));
        limb.Target.Rotation = Maths.Maths.Euler(20f, 70f, -30f);

        Step();
        Assert.True(Maths.Maths.Angle(limb.Target.Rotation, limb.Tip.Rotation) < 0.01f);

        limb.Chain.MatchTargetRotation = false;
        // Clears the rotation the first solve wrote to the hand. Otherwise the hand could still be
        // near the target's rotation, and the check below would not show that matching is off.
        limb.Tip.LocalRotation = Quaternion.Identity;
        Step();
        Assert.True(Maths.Maths.Angle(limb.Target.Rotation, limb.Tip.Rotation) > 10f);
        AssertNear(limb.Target.Position, limb.Tip.Position, 1e-3f, "hand");
    }

    // --- weight, snap-back, enabling

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Weight_blends_from_the_pose_to_the_solution(float weight)
    {
        // About 1.12 from the shoulder and so within reach, which lets full weight bring the miss
        // down to nothing.
        var target = new Vector3(0.8f, 1.5f, 0.6f);
        var limb = new Limb(target);
        var handBefore = limb.Tip.Position;
        var elbowBefore = limb.Mid.LocalRotation;
        limb.Chain.Weight = weight;

        Step();

        var missed = Vector3.Distance(limb.Tip.Position, target);
        var missedBefore = Vector3.Distance(handBefore, target);
        if (weight == 0f)
        {
            // Zero weight must leave the pose as it was, so the elbow's rotation is compared
            // exactly.
            AssertNear(handBefore, limb.Tip.Position, 1e-6f, "hand");
            Assert.Equal(elbowBefore, limb.Mid.LocalRotation);
        }
        else if (weight == 1f) Assert.True(missed < 1e-3f);
        else Assert.InRange(missed, 0.1f * missedBefore, 0.9f * missedBefore);
    }

    /// <summary>
    /// Snap-back is the share of the bend given up in each frame without weight. At 0.5, a shoulder
    /// turned by 60 degrees would be at 30 after one frame and, halved on through 60 more, back at
    /// its old pose. At 0 the bend stays for good, and at 1 it is gone in the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void When_the_weight_drops_snap_back_decides_how_much_of_the_bend_is_kept(float snapBack, float keptAfterOneFrame)
    {
        var limb = new Limb(new Vector3(1.2f, 2f, 0f));
        // Taken before the first solve, this is the pose that the later angles are measured from.
        var animated = limb.Root.LocalRotation;
        limb.Chain.SnapBackStrength = snapBack;
        Step();
        var solved = Maths.Maths.Angle(animated, limb.Root.LocalRotation);

        limb.Chain.Weight = 0f;
        Step();

        Assert.Equal(keptAfterOneFrame * solved, Maths.Maths.Angle(animated, limb.Root.LocalRotation), 1);
        Step(60);
        var expectedLater = snapBack == 0f ? solved : 0f;
        Assert.Equal(expectedLater, Maths.Maths.Angle(animated, limb.Root.LocalRotation), 1);
    }

    [Fact]
    public void A_disabled_chain_leaves_the_pose_alone_and_takes_it_up_again_when_enabled()
    {
        var limb = new Limb(new Vector3(1.2f, 2f, 0f));
        // Switched off before the first Step, so the chain has never solved and the hand can be
        // compared exactly with the built pose.
        limb.Chain.Enabled = false;
        var hand = limb.Tip.Position;

        Step(5);
        Assert.Equal(hand, limb.Tip.Position);

        limb.Chain.Enabled = true;
        Step();
        AssertNear(limb.Target.Position, limb.Tip.Position, 1e-3f, "hand");
    }

    // --- place in the frame

    [Fact]
    public void It_solves_after_the_late_updates_of_the_same_frame()
    {
        var limb = new Limb(new Vector3(1.2f, 2f, 0f));
        var mover = limb.Target.SceneObject.AddComponent<LateMover>();
        // The target leaves (1.2, 2, 0) only during the frame's late update. A chain that solved
        // earlier in the frame would put the hand at the old place and miss by far more than the
        // tolerance.
        mover.To = new Vector3(0f, 1f, 1f);

        Step();

        AssertNear(mover.To, limb.Tip.Position, 1e-3f, "hand");
    }

    [Fact]
    public void A_chain_hanging_from_another_chain_solves_after_it_whatever_the_enable_order()
    {
        // The outer limb hangs from the hand of the inner one; enabling it first must not matter.
        var inner = new Limb(new Vector3(1f, 1.5f, 0.5f));
        var outer = new Limb(new Vector3(1.5f, 0.5f, 1f), under: inner.Tip);
        // Switching the inner chain off and on makes it the last one enabled. If chains solved in
        // enable order, the outer hand would reach its target first and then be carried off it
        // when the inner limb moved.
        inner.Chain.Enabled = false;
        inner.Chain.Enabled = true;

        Step();

        AssertNear(inner.Target.Position, inner.Tip.Position, 1e-3f, "inner hand");
        AssertNear(outer.Target.Position, outer.Tip.Position, 1e-3f, "outer hand");
    }

    [Fact]
    public void On_an_animated_rig_the_hand_stays_on_target_and_goes_back_to_the_animation_when_disabled()
    {
        (Animator, HumanoidRig) Walker()
        {
            var controller = new AnimatorController();
            controller.AddState("Walk", HumanoidClips.Walk());
            var root = new SceneObject("character");
            var rig = HumanoidRig.Build(root, new HumanoidProportions());
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            return (animator, rig);
        }
        // Two equal walkers get the same frames, but only the first has a chain. The second shows
        // what the animation alone does to the arm at any moment.
        var (_, rig) = Walker();
        var (_, reference) = Walker();
        var chain = rig[HumanBone.UpperArmL].SceneObject.AddComponent<TwoBoneIK>();
        chain.Root = rig[HumanBone.UpperArmL].Transform;
        chain.Mid = rig[HumanBone.LowerArmL].Transform;
        chain.Tip = rig[HumanBone.HandL].Transform;
        chain.Target = new SceneObject("Grip").Transform;
        // Set once from the shoulder's place before the first frame and then left in the world, so
        // the arm has to make up for the walk in each of the 20 frames.
        chain.Target.Position = chain.Root.Position + new Vector3(0.1f, -0.2f, 0.3f);

        for (var i = 0; i < 20; i++)
        {
            Step();
            AssertNear(chain.Target.Position, chain.Tip.Position, 1e-3f, $"hand in frame {i}");
        }

        chain.Enabled = false;
        // One frame has to be enough for the animation to take back the bones the chain had been
        // writing.
        Step();
        var arm = rig[HumanBone.LowerArmL].Transform.LocalRotation;
        var animatedArm = reference[HumanBone.LowerArmL].Transform.LocalRotation;
        Assert.True(Maths.Maths.Angle(animatedArm, arm) < 0.01f);
    }

    [Fact]
    public void A_chain_whose_bones_do_not_hang_together_is_skipped_with_one_warning()
    {
        // Capture starts before the first Step, since the warning is expected from stepping and
        // not from wiring the chain.
        var log = Log.StartCapture();
        var limb = new Limb(new Vector3(1.2f, 2f, 0f));
        // The hand still hangs from the old elbow, so the new middle bone is neither below the
        // shoulder nor above the hand. Three frames with a single warning show that it is not
        // repeated per frame.
        limb.Chain.Mid = new SceneObject("Stray").Transform;
        var hand = limb.Tip.Position;

        Step(3);

        Assert.Equal(hand, limb.Tip.Position);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Text.Contains("the chain is skipped", StringComparison.Ordinal));
    }
}
