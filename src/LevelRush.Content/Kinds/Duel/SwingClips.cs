using System.Numerics;
using LevelRush.Engine.Animation;
using static LevelRush.Engine.Animation.HumanBone;

namespace LevelRush.Content;

/// <summary>
/// The duel's hitting clips, in the angle conventions of <see cref="HumanoidClips"/>: a forehand and a
/// backhand with the right arm and a jumping smash. The arm meets the ball at <see cref="ContactTime"/>,
/// where the player's clips raise the contact event.
/// </summary>
internal static class SwingClips
{
    /// <summary>Normalized time at which the racket arm meets the ball.</summary>
    public const float ContactTime = 0.42f;

    public static AnimationClip Forehand(string name) => new(name, 0.55f, loop: false, ForehandPose);

    public static AnimationClip Backhand(string name) => new(name, 0.55f, loop: false, BackhandPose);

    public static AnimationClip Smash(string name) => new(name, 0.7f, loop: false, SmashPose);

    private static void ForehandPose(HumanPose pose, float t, float w)
    {
        var (windUp, swing) = Phases(t);
        pose.Add(Spine, 6f * swing, 35f * windUp - 40f * swing, 0f, w);
        pose.Add(Chest, 0f, 15f * windUp - 20f * swing, 0f, w);
        pose.Add(Head, 0f, -25f * windUp + 25f * swing, 0f, w);
        pose.Add(UpperArmR, 35f * windUp - 85f * swing, 0f, 70f * windUp + 40f * swing, w);
        pose.Add(LowerArmR, -45f * windUp - 15f * swing, 0f, 0f, w);
        pose.Add(UpperArmL, -25f * windUp + 15f * swing, 0f, -(20f + 30f * (windUp + swing)), w);
        pose.Add(LowerArmL, -30f, 0f, 0f, w);
        Crouch(pose, windUp + swing, w);
    }

    private static void BackhandPose(HumanPose pose, float t, float w)
    {
        var (windUp, swing) = Phases(t);
        pose.Add(Spine, 6f * swing, -40f * windUp + 35f * swing, 0f, w);
        pose.Add(Chest, 0f, -15f * windUp + 15f * swing, 0f, w);
        pose.Add(Head, 0f, 25f * windUp - 20f * swing, 0f, w);
        pose.Add(UpperArmR, -50f * windUp - 70f * swing, 0f, -35f * windUp + 85f * swing, w);
        pose.Add(LowerArmR, -70f * windUp - 10f * swing, 0f, 0f, w);
        pose.Add(UpperArmL, 20f * windUp, 0f, -(25f + 35f * swing), w);
        pose.Add(LowerArmL, -25f, 0f, 0f, w);
        Crouch(pose, windUp + swing, w);
    }

    private static void SmashPose(HumanPose pose, float t, float w)
    {
        var (windUp, swing) = Phases(t);
        var air = MathF.Sin(MathF.PI * Segment(t, 0.1f, 0.75f));
        pose.AddHipsOffset(new Vector3(0f, 0.35f * air, 0f), w);
        // From hanging, back and up behind the shoulder, then over the top and down in front.
        pose.Add(UpperArmR, 160f * windUp + 250f * swing, 0f, 15f * windUp, w);
        pose.Add(LowerArmR, -60f * windUp, 0f, 0f, w);
        pose.Add(UpperArmL, -100f * windUp - 40f * swing, 0f, -15f, w);
        pose.Add(Spine, -15f * windUp + 25f * swing, 20f * windUp - 20f * swing, 0f, w);
        pose.Add(Head, -15f * windUp + 10f * swing, 0f, 0f, w);
        pose.Add(UpperLegL, -35f * air, 0f, 0f, w);
        pose.Add(LowerLegL, 60f * air, 0f, 0f, w);
        pose.Add(UpperLegR, -15f * air, 0f, 0f, w);
        pose.Add(LowerLegR, 35f * air, 0f, 0f, w);
    }

    /// <summary>How far the wind-up and the swing are in at <paramref name="t"/>: the swing peaks at contact and eases out.</summary>
    private static (float WindUp, float Swing) Phases(float t)
    {
        var into = Smooth(Segment(t, ContactTime - 0.17f, ContactTime + 0.08f));
        var windUp = Smooth(Segment(t, 0f, ContactTime - 0.17f)) * (1f - into);
        var swing = into * (1f - Smooth(Segment(t, ContactTime + 0.2f, 1f)));
        return (windUp, swing);
    }

    private static void Crouch(HumanPose pose, float amount, float w)
    {
        pose.AddHipsOffset(new Vector3(0f, -0.05f * amount, 0f), w);
        pose.Add(UpperLegL, -18f * amount, 0f, 0f, w);
        pose.Add(UpperLegR, -12f * amount, 0f, 0f, w);
        pose.Add(LowerLegL, 28f * amount, 0f, 0f, w);
        pose.Add(LowerLegR, 20f * amount, 0f, 0f, w);
    }

    private static float Segment(float t, float start, float end) => Math.Clamp((t - start) / (end - start), 0f, 1f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
