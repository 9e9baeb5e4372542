/*
 * Checks the humanoid skeleton that HumanoidRig builds and the poses that the clips from
 * HumanoidClips give it. Structure tests call Build directly and inspect parents, positions and
 * copies. Clip tests mostly go through Posed, which plays one clip on a new rig at a chosen
 * normalized time, and then measure the bones with Swing, Lean or world positions. The loop test
 * skips the scene and compares raw HumanPose values from Sample. Y is up, +Z is forward and the
 * character's left is at negative X.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Animation;

public sealed class HumanoidRigTests : AnimationTest
{
    /// <summary>
    /// A null parent means that the bone hangs directly under the character's root object.
    /// </summary>
    public static TheoryData<HumanBone, HumanBone?> Parents => new()
    {
        { HumanBone.Hips, null },
        { HumanBone.Spine, HumanBone.Hips },
        { HumanBone.Chest, HumanBone.Spine },
        { HumanBone.Head, HumanBone.Chest },
        { HumanBone.UpperArmL, HumanBone.Chest },
        { HumanBone.LowerArmL, HumanBone.UpperArmL },
        { HumanBone.HandL, HumanBone.LowerArmL },
        { HumanBone.UpperArmR, HumanBone.Chest },
        { HumanBone.LowerArmR, HumanBone.UpperArmR },
        { HumanBone.HandR, HumanBone.LowerArmR },
        { HumanBone.UpperLegL, HumanBone.Hips },
        { HumanBone.LowerLegL, HumanBone.UpperLegL },
        { HumanBone.FootL, HumanBone.LowerLegL },
        { HumanBone.UpperLegR, HumanBone.Hips },
        { HumanBone.LowerLegR, HumanBone.UpperLegR },
        { HumanBone.FootR, HumanBone.LowerLegR },
    };

    /// <summary>
    /// Names are used for reflection on HumanoidClips, so each must match a public static method
    /// there that takes one string. A looping clip is checked only if it is listed here.
    /// </summary>
    public static TheoryData<string> LoopingClips => new() { "Idle", "Walk", "Run", "Victory1", "Victory2", "Victory3", "Hold", "Drag", "Swim", "Sit" };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Build_makes_every_bone_under_its_parent(HumanBone bone, HumanBone? parent)
    {
        var root = new SceneObject("character");
        var rig = HumanoidRig.Build(root, new HumanoidProportions());

        var transform = rig[bone].Transform;

        Assert.Equal(bone.ToString(), transform.SceneObject.Name);
        // The comparison is by reference, so the parent must be the rig's own bone transform and
        // not just an object with the same name.
        Assert.Same(parent is { } p ? rig[p].Transform : root.Transform, transform.Parent);
        Assert.True(rig[bone].Length > 0f && rig[bone].Radius > 0f);
    }

    [Fact]
    public void Build_makes_a_chunky_character_standing_on_its_root_left_at_minus_x()
    {
        var p = new HumanoidProportions();
        var rig = HumanoidRig.Build(new SceneObject("character"), p);
        // World position of the joint where a bone starts; with the root at the origin, Y is the
        // height above the ground.
        Vector3 At(HumanBone bone) => rig[bone].Transform.Position;
        // World position of the bone's far tip, converted from the bone's local End.
        Vector3 End(HumanBone bone) => rig[bone].Transform.TransformPoint(rig[bone].End);

        // The pose's bone count must match the enum, because loops such as the one in the
        // looping-clip test cast 0 to BoneCount - 1 to HumanBone.
        Assert.Equal(HumanPose.BoneCount, Enum.GetValues<HumanBone>().Length);
        Assert.Equal(p.AnkleHeight, At(HumanBone.FootL).Y, 4);
        Assert.Equal(p.Height, End(HumanBone.Head).Y, 4);
        Assert.InRange(p.HeadSize / p.Height, 0.25f, 0.35f);
        Assert.True(At(HumanBone.UpperArmL).X < 0f && At(HumanBone.UpperLegL).X < 0f && At(HumanBone.HandR).X > 0f);
        Assert.True(End(HumanBone.FootL).Z > At(HumanBone.FootL).Z);
        // Short arms: the hands hang above the knees.
        Assert.True(End(HumanBone.HandL).Y > At(HumanBone.LowerLegL).Y);
        // An object that already carries a rig cannot be built again.
        Assert.Throws<InvalidOperationException>(() => HumanoidRig.Build(rig.SceneObject, p));
    }

    /// <summary>
    /// Instantiating must redirect the rig's bone references to the cloned bones; otherwise the
    /// copy's animator would bend the template's head.
    /// </summary>
    [Fact]
    public void A_copy_of_a_rigged_template_poses_its_own_bones()
    {
        var controller = new AnimatorController();
        controller.AddState("Bow", Nod("bow", 50f));
        // The template stays inactive, so the step poses only the activated copy and the
        // template's head remains at 0 degrees.
        var template = Inactive("template");
        HumanoidRig.Build(template, new HumanoidProportions());
        Animate(controller, template);

        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        StepSixteenths();

        var rig = copy.GetComponent<HumanoidRig>()!;
        Assert.True(rig[HumanBone.Head].Transform.IsChildOf(copy.Transform));
        Assert.Equal(50f, HeadNod(rig), 1);
        Assert.Equal(0f, HeadNod(template.GetComponent<HumanoidRig>()!), 1);
    }

    /// <summary>
    /// Times 0.25 and 0.75 are the two extremes of the stride; 0.4 and 0.9 check the proportions
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    public void Run_swings_legs_and_arms_opposite_within_forty_and_fifty_degrees(float time)
    {
        var rig = Posed(HumanoidClips.Run(), time);

        var legL = Swing(rig, HumanBone.UpperLegL, HumanBone.Hips);
        var legR = Swing(rig, HumanBone.UpperLegR, HumanBone.Hips);
        var armL = Swing(rig, HumanBone.UpperArmL, HumanBone.Chest);

        Assert.Equal(-legL, legR, 1);
        Assert.InRange(MathF.Abs(legL), 0f, 40.5f);
        // The left arm moves against the left leg, scaled from 40 to 50 degrees: a leg at +40 puts
        // the arm at -50.
        Assert.Equal(-legL * 50f / 40f, armL, 1);
        if (time is 0.25f or 0.75f) Assert.Equal(40f, MathF.Abs(legL), 1);
        // The left leg is in front during the first half of the cycle and behind during the
        // second.
        Assert.Equal(time < 0.5f, legL > 0f);
    }

    [Fact]
    public void Run_leans_forward_more_than_walk()
    {
        var walk = Posed(HumanoidClips.Walk(), 0.25f);
        var run = Posed(HumanoidClips.Run(), 0.25f);

        Assert.True(Lean(run) > Lean(walk) + 8f);
        Assert.InRange(Lean(walk), 2f, 10f);
    }

    [Fact]
    public void Death_ends_lying_on_the_back_low_to_the_ground_and_holds()
    {
        var p = new HumanoidProportions();
        var rig = Posed(HumanoidClips.Death(), 1f);
        var chestUp = rig[HumanBone.Chest].Transform.Up;

        Assert.InRange(rig[HumanBone.Hips].Transform.Position.Y, 0.1f, 0.35f * p.HipsHeight);
        // About 90 degrees from vertical means that the torso lies flat. The next check gives the
        // direction: the chest's up axis points backwards, so the character is on its back.
        Assert.InRange(Maths.Maths.Angle(chestUp, Vector3.UnitY), 80f, 100f);
        Assert.True(chestUp.Z < -0.9f);

        // Normalized time 3 is far past the end, where a clip that does not loop must keep its
        // last pose.
        var later = Posed(HumanoidClips.Death(), 3f);
        Assert.Equal(rig[HumanBone.Hips].Transform.Position.Y, later[HumanBone.Hips].Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("HitLeft", -1f)]
    [InlineData("HitRight", 1f)]
    public void A_hit_rocks_the_chest_about_25_degrees_to_its_side_and_back(string clip, float towardsX)
    {
        // The cast gives the conditional expression a delegate type, since two bare method groups
        // may not supply one.
        var factory = clip == "HitLeft" ? (Func<string, AnimationClip>)HumanoidClips.HitLeft : HumanoidClips.HitRight;
        var peak = Posed(factory(clip), 0.3f)[HumanBone.Chest].Transform.Up;
        var end = Posed(factory(clip), 1f)[HumanBone.Chest].Transform.Up;

        Assert.InRange(Maths.Maths.Angle(peak, Vector3.UnitY), 22f, 32f);
        // Multiplying by the expected sign lets one check serve both sides. A 25-degree tilt gives
        // an X of about 0.42, clear of the 0.3 limit.
        Assert.True(peak.X * towardsX > 0.3f);
        Assert.Equal(0f, Maths.Maths.Angle(end, Vector3.UnitY), 1);
    }

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void A_looping_clip_ends_where_it_starts(string name)
    {
        // Reflection does not fill in default arguments by itself, so the clip's name is passed
        // explicitly.
        var clip = (AnimationClip)typeof(HumanoidClips).GetMethod(name)!.Invoke(null, [name])!;
        Assert.True(clip.Loop);

        var start = Sample(clip, 0f);
        var end = Sample(clip, 1f);

        // Rotations are compared by angle, with half a degree allowed, so a visible jump at the
        // loop point fails.
        for (var bone = 0; bone < HumanPose.BoneCount; bone++)
            Assert.InRange(Maths.Maths.Angle(start.Rotation((HumanBone)bone), end.Rotation((HumanBone)bone)), 0f, 0.5f);
        Assert.True(Vector3.Distance(start.HipsOffset, end.HipsOffset) < 1e-3f);
    }

    [Fact]
    public void Victory_jump_lifts_the_hips_with_the_arms_up()
    {
        var rig = Posed(HumanoidClips.Victory1(), 0.475f);

        // Measured from the hips' rest height, so bent or stretched legs alone do not explain a
        // rise of 0.3.
        Assert.True(rig[HumanBone.Hips].Transform.Position.Y > rig.HipsRestPosition.Y + 0.3f);
        Assert.True(rig[HumanBone.HandL].Transform.Position.Y > rig[HumanBone.Head].Transform.Position.Y);
    }

    [Fact]
    public void Throw_releases_with_the_hand_up_and_forward()
    {
        // Samples the pose at the release time that HumanoidClips publishes, so moving either the
        // constant or the arm's keys can break this.
        var rig = Posed(HumanoidClips.Throw(), HumanoidClips.ThrowReleaseTime);
        var hand = rig[HumanBone.HandR].Transform.Position;
        var shoulder = rig[HumanBone.UpperArmR].Transform.Position;

        Assert.True(hand.Y > shoulder.Y && hand.Z > shoulder.Z);
    }

    /// <summary>A fresh rig posed by <paramref name="clip"/> at a normalized time (past 1 for a held end).</summary>
    private HumanoidRig Posed(AnimationClip clip, float normalizedTime)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        var (animator, rig) = Character(controller);
        animator.Play(clip.Name, normalizedTime);
        // A step of zero length applies the pose without moving the clip past the requested time.
        Step(1, 0f);
        return rig;
    }

    /// <summary>
    /// Evaluates a clip without a scene or animator. The pose is cleared before the clip writes to
    /// it and completed before it is read.
    /// </summary>
    private static HumanPose Sample(AnimationClip clip, float t)
    {
        var pose = new HumanPose();
        pose.Clear();
        clip.Pose!(pose, t, 1f);
        pose.Complete(1f);
        return pose;
    }

    /// <summary>Forward swing of a limb in its parent's frame, in degrees (0 hanging down, positive forward).</summary>
    private static float Swing(HumanoidRig rig, HumanBone limb, HumanBone frame)
    {
        // The limb's direction goes from its own space to world space and then into the frame
        // bone's space, which removes any lean or turn of the parent from the angle.
        var direction = rig[frame].Transform.InverseTransformDirection(rig[limb].Transform.TransformDirection(rig[limb].Direction));
        // Straight down (0, -1, 0) gives atan2(0, 1) = 0, and straight ahead (0, 0, 1) gives 90
        // degrees.
        return MathF.Atan2(direction.Z, -direction.Y) * Maths.Maths.Rad2Deg;
    }

    /// <summary>Forward lean of the chest, in degrees.</summary>
    private static float Lean(HumanoidRig rig)
    {
        var up = rig[HumanBone.Chest].Transform.Up;
        // An upright chest gives 0, and an up axis tipped towards +Z gives a positive angle.
        return MathF.Atan2(up.Z, up.Y) * Maths.Maths.Rad2Deg;
    }
}
