using System.Numerics;
using LevelRush.Engine.Animation;
using static LevelRush.Engine.Animation.HumanBone;

namespace LevelRush.Content;

/// <summary>
/// The throwing level's own clips, in the angle conventions of <see cref="HumanoidClips"/>: the thrower's
/// two-handed overhead throw (the weapon rides on the chest, so the trunk carries it back over the head and
/// whips it forward, the hands kept on its grips by the arm IK), and the chasers' startle and lunge.
/// </summary>
internal static class ThrowClips
{
    /// <summary>Normalized time of the "Throw" event: the trunk is whipping forward, the weapon above the head.</summary>
    public const float ReleaseTime = 0.42f;

    /// <summary>The animation event the weapon's release relay answers.</summary>
    public const string ReleaseEvent = "Throw";

    public static AnimationClip Throw(string name) => new AnimationClip(name, 0.62f, loop: false, ThrowPose).AddEvent(ReleaseTime, ReleaseEvent);

    /// <summary>A startled hop with the arms flung up: the chaser has seen the thrower.</summary>
    public static AnimationClip Startle(string name) => new(name, 0.55f, loop: false, StartlePose);

    /// <summary>The last strides: leaning in, both arms reaching forward to grab.</summary>
    public static AnimationClip Lunge(string name) => new(name, 0.45f, loop: true, LungePose);

    private static void ThrowPose(HumanPose pose, float t, float w)
    {
        var windUp = Smooth(Segment(t, 0f, 0.32f));
        var whip = Smooth(Segment(t, 0.32f, 0.55f));
        var settle = Smooth(Segment(t, 0.7f, 1f));
        var back = windUp * (1f - whip);
        var forward = whip * (1f - settle);
        pose.Add(Spine, -28f * back + 38f * forward, 0f, 0f, w);
        pose.Add(Chest, -22f * back + 28f * forward, 0f, 0f, w);
        pose.Add(Head, 18f * back - 20f * forward, 0f, 0f, w);
        // The step into the throw: left foot forward, weight shifting onto it.
        pose.Add(UpperLegL, -30f * (windUp * (1f - settle)), 0f, 0f, w);
        pose.Add(LowerLegL, 20f * back, 0f, 0f, w);
        pose.Add(UpperLegR, 18f * forward, 0f, 0f, w);
        pose.Add(LowerLegR, 30f * forward, 0f, 0f, w);
        pose.AddHipsOffset(new Vector3(0f, -0.06f * back - 0.1f * forward, 0.08f * forward), w);
    }

    private static void StartlePose(HumanPose pose, float t, float w)
    {
        var hop = MathF.Sin(MathF.PI * Segment(t, 0.05f, 0.6f));
        var arms = MathF.Sin(MathF.PI * Segment(t, 0f, 0.9f));
        pose.AddHipsOffset(new Vector3(0f, 0.22f * hop, 0f), w);
        pose.Add(Spine, -12f * arms, 0f, 0f, w);
        pose.Add(Head, -10f * arms, 0f, 0f, w);
        pose.Add(UpperArmL, -40f * arms, 0f, -120f * arms, w);
        pose.Add(UpperArmR, -40f * arms, 0f, 120f * arms, w);
        pose.Add(LowerArmL, -50f * arms, 0f, 0f, w);
        pose.Add(LowerArmR, -50f * arms, 0f, 0f, w);
        pose.Add(UpperLegL, -25f * hop, 0f, 0f, w);
        pose.Add(UpperLegR, -25f * hop, 0f, 0f, w);
        pose.Add(LowerLegL, 45f * hop, 0f, 0f, w);
        pose.Add(LowerLegR, 45f * hop, 0f, 0f, w);
    }

    private static void LungePose(HumanPose pose, float t, float w)
    {
        var s = MathF.Sin(t * MathF.PI * 2f);
        pose.AddHipsOffset(new Vector3(0f, 0.06f * MathF.Abs(s), 0f), w);
        pose.Add(Spine, 24f, 0f, 0f, w);
        pose.Add(Head, -18f, 0f, 0f, w);
        pose.Add(UpperArmL, -100f + 15f * s, 0f, -12f, w);
        pose.Add(UpperArmR, -100f - 15f * s, 0f, 12f, w);
        pose.Add(LowerArmL, -20f, 0f, 0f, w);
        pose.Add(LowerArmR, -20f, 0f, 0f, w);
        pose.Add(UpperLegL, -45f * s, 0f, 0f, w);
        pose.Add(UpperLegR, 45f * s, 0f, 0f, w);
        pose.Add(LowerLegL, 40f * MathF.Max(0f, -s) + 15f, 0f, 0f, w);
        pose.Add(LowerLegR, 40f * MathF.Max(0f, s) + 15f, 0f, 0f, w);
    }

    private static float Segment(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
