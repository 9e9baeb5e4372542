using System.Numerics;
using static LevelRush.Engine.Animation.HumanBone;

namespace LevelRush.Engine.Animation;

/// <summary>
/// The procedural clips of the house character, built from sines and eases with big amplitudes so they
/// read from a camera behind and above. Each call makes a new clip, so a controller can add its own events
/// (for instance at <see cref="ThrowReleaseTime"/>) and pick its own clip name.
///
/// Angles are degrees about a bone's local axes, relative to rest. Trunk (hips, spine, chest, head): +x
/// pitches forward, +y turns right, +z tilts to the character's left. Hanging limbs: −x swings forward,
/// +x backward, −z raises the left one sideways and +z the right one. Knees bend with +x, elbows with −x.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Normalized time in <see cref="Throw"/> at which the thrown thing leaves the hand.</summary>
    public const float ThrowReleaseTime = 0.5f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>Breathing and a slight sway.</summary>
    public static AnimationClip Idle(string name = "Idle") => new(name, 2.4f, loop: true, IdlePose);

    public static AnimationClip Walk(string name = "Walk") => new(name, 1.0f, loop: true, WalkPose);

    /// <summary>Wide leg (±40°) and arm (±50°) swings, bent elbows, a forward lean and a bounce.</summary>
    public static AnimationClip Run(string name = "Run") => new(name, 0.6f, loop: true, RunPose);

    /// <summary>The body rocks 25° to its left and back.</summary>
    public static AnimationClip HitLeft(string name = "HitLeft") => new(name, 0.5f, loop: false, HitLeftPose);

    /// <summary>The body rocks 25° to its right and back.</summary>
    public static AnimationClip HitRight(string name = "HitRight") => new(name, 0.5f, loop: false, HitRightPose);

    /// <summary>A crouch and a jump with the arms up.</summary>
    public static AnimationClip Victory1(string name = "Victory1") => new(name, 1.0f, loop: true, JumpPose);

    /// <summary>A hopping spin with the arms out.</summary>
    public static AnimationClip Victory2(string name = "Victory2") => new(name, 1.2f, loop: true, SpinPose);

    /// <summary>A side-to-side dance with bouncing knees and pumping arms.</summary>
    public static AnimationClip Victory3(string name = "Victory3") => new(name, 1.0f, loop: true, DancePose);

    /// <summary>Knees buckle, the body falls backward and ends lying face up; the last pose holds.</summary>
    public static AnimationClip Death(string name = "Death") => new(name, 1.2f, loop: false, DeathPose);

    /// <summary>An overhand throw with the right arm: wind-up, release at <see cref="ThrowReleaseTime"/>, follow-through.</summary>
    public static AnimationClip Throw(string name = "Throw") => new(name, 0.6f, loop: false, ThrowPose);

    /// <summary>Both arms forward, holding something in front of the chest.</summary>
    public static AnimationClip Hold(string name = "Hold") => new(name, 1.5f, loop: true, HoldPose);

    /// <summary>Leaning back, arms forward, pulling with small steps.</summary>
    public static AnimationClip Drag(string name = "Drag") => new(name, 1.0f, loop: true, DragPose);

    /// <summary>Prone crawl: windmilling arms and fluttering legs, the hips lowered into the water.</summary>
    public static AnimationClip Swim(string name = "Swim") => new(name, 1.2f, loop: true, SwimPose);

    /// <summary>Sitting on a seat at knee height, hands on the thighs.</summary>
    public static AnimationClip Sit(string name = "Sit") => new(name, 2.0f, loop: true, SitPose);

    private static void IdlePose(HumanPose pose, float t, float w)
    {
        var breath = MathF.Sin(t * Tau);
        var sway = MathF.Sin(t * Tau + 1.3f);
        pose.AddHipsOffset(new Vector3(0f, 0.01f * breath, 0f), w);
        pose.Add(Spine, 2f + 1.5f * breath, 0f, 1.5f * sway, w);
        pose.Add(Chest, 1.5f * breath, 0f, 0f, w);
        pose.Add(Head, -1.5f * breath, 5f * sway, -1f * sway, w);
        pose.Add(UpperArmL, 0f, 0f, -(7f + 2f * breath), w);
        pose.Add(UpperArmR, 0f, 0f, 7f + 2f * breath, w);
        pose.Add(LowerArmL, -12f, 0f, 0f, w);
        pose.Add(LowerArmR, -12f, 0f, 0f, w);
    }

    private static void WalkPose(HumanPose pose, float t, float w) =>
        Stride(pose, t, w, legSwing: 25f, armSwing: 25f, knee: 35f, elbow: 15f, lean: 4f, bob: -0.05f);

    private static void RunPose(HumanPose pose, float t, float w) =>
        Stride(pose, t, w, legSwing: 40f, armSwing: 50f, knee: 75f, elbow: 80f, lean: 15f, bob: 0.12f);

    /// <summary>
    /// One stride cycle: the left leg is forward at t = 0.25, the right at 0.75; each arm swings with the
    /// opposite leg. <paramref name="bob"/> is the hips' rise from full stride to passing (negative: they sink).
    /// </summary>
    private static void Stride(HumanPose pose, float t, float w, float legSwing, float armSwing, float knee, float elbow, float lean, float bob)
    {
        var s = MathF.Sin(t * Tau);
        var c = MathF.Cos(t * Tau);
        var legL = -legSwing * s;
        var legR = legSwing * s;
        // A knee bends most while its leg swings through to the front.
        var kneeL = knee * (0.15f + 0.85f * MathF.Max(0f, c));
        var kneeR = knee * (0.15f + 0.85f * MathF.Max(0f, -c));
        pose.Add(UpperLegL, legL, 0f, 0f, w);
        pose.Add(UpperLegR, legR, 0f, 0f, w);
        pose.Add(LowerLegL, kneeL, 0f, 0f, w);
        pose.Add(LowerLegR, kneeR, 0f, 0f, w);
        pose.Add(FootL, -0.5f * (legL + kneeL), 0f, 0f, w);
        pose.Add(FootR, -0.5f * (legR + kneeR), 0f, 0f, w);

        pose.Add(UpperArmL, armSwing * s, 0f, -6f, w);
        pose.Add(UpperArmR, -armSwing * s, 0f, 6f, w);
        pose.Add(LowerArmL, -elbow, 0f, 0f, w);
        pose.Add(LowerArmR, -elbow, 0f, 0f, w);

        pose.Add(Spine, lean, 0f, 0f, w);
        pose.Add(Chest, lean * 0.3f, -0.15f * armSwing * s, 0f, w);
        pose.Add(Head, -lean * 0.8f, 0.08f * armSwing * s, 0f, w);
        pose.AddHipsOffset(new Vector3(0f, bob * (0.5f - s * s), 0f), w);
    }

    private static void HitLeftPose(HumanPose pose, float t, float w) => Hit(pose, t, w, 1f);

    private static void HitRightPose(HumanPose pose, float t, float w) => Hit(pose, t, w, -1f);

    /// <summary>A quick push to one side (<paramref name="side"/> +1: left) that eases back by the end.</summary>
    private static void Hit(HumanPose pose, float t, float w, float side)
    {
        var push = t < 0.3f ? EaseOut(t / 0.3f) : 1f - Smooth((t - 0.3f) / 0.7f);
        pose.AddHipsOffset(new Vector3(0.06f * push * side, -0.03f * push, 0f), w);
        pose.Add(Spine, -6f * push, 0f, 12f * push * side, w);
        pose.Add(Chest, -4f * push, 0f, 13f * push * side, w);
        pose.Add(Head, -10f * push, 0f, -8f * push * side, w);
        pose.Add(UpperArmL, 0f, 0f, -(8f + 35f * push), w);
        pose.Add(UpperArmR, 0f, 0f, 8f + 35f * push, w);
        pose.Add(LowerArmL, -20f * push, 0f, 0f, w);
        pose.Add(LowerArmR, -20f * push, 0f, 0f, w);
        // The leg on the far side lifts off the ground.
        var lift = 18f * push;
        if (side > 0f)
        {
            pose.Add(UpperLegR, 0f, 0f, lift, w);
            pose.Add(LowerLegR, 1.4f * lift, 0f, 0f, w);
        }
        else
        {
            pose.Add(UpperLegL, 0f, 0f, -lift, w);
            pose.Add(LowerLegL, 1.4f * lift, 0f, 0f, w);
        }
    }

    private static void JumpPose(HumanPose pose, float t, float w)
    {
        var crouch = t < 0.25f ? MathF.Sin(MathF.PI * t / 0.25f) : t > 0.7f ? MathF.Sin(MathF.PI * (t - 0.7f) / 0.3f) : 0f;
        var air = t >= 0.25f && t <= 0.7f ? MathF.Sin(MathF.PI * (t - 0.25f) / 0.45f) : 0f;
        pose.AddHipsOffset(new Vector3(0f, -0.18f * crouch + 0.55f * air, 0f), w);
        pose.Add(UpperLegL, -55f * crouch - 20f * air, 0f, 0f, w);
        pose.Add(UpperLegR, -55f * crouch - 20f * air, 0f, 0f, w);
        pose.Add(LowerLegL, 95f * crouch + 30f * air, 0f, 0f, w);
        pose.Add(LowerLegR, 95f * crouch + 30f * air, 0f, 0f, w);
        pose.Add(FootL, -40f * crouch, 0f, 0f, w);
        pose.Add(FootR, -40f * crouch, 0f, 0f, w);
        pose.Add(Spine, 20f * crouch - 5f * air, 0f, 0f, w);
        pose.Add(Head, -10f * air, 0f, 0f, w);
        var lift = 120f + 45f * air - 60f * crouch;
        pose.Add(UpperArmL, 0f, 0f, -lift, w);
        pose.Add(UpperArmR, 0f, 0f, lift, w);
        pose.Add(LowerArmL, -15f, 0f, 0f, w);
        pose.Add(LowerArmR, -15f, 0f, 0f, w);
    }

    private static void SpinPose(HumanPose pose, float t, float w)
    {
        var hop = MathF.Sin(MathF.PI * t);
        var wave = 10f * MathF.Sin(2f * Tau * t);
        pose.AddHipsOffset(new Vector3(0f, 0.12f * hop, 0f), w);
        pose.Add(Hips, 0f, 360f * Smooth(t), 0f, w);
        pose.Add(Spine, -5f, 0f, 0f, w);
        pose.Add(Head, -10f, 0f, 0f, w);
        pose.Add(UpperArmL, 0f, 0f, -(85f + wave), w);
        pose.Add(UpperArmR, 0f, 0f, 85f + wave, w);
        pose.Add(UpperLegL, -25f * hop, 0f, 0f, w);
        pose.Add(LowerLegL, 50f * hop, 0f, 0f, w);
    }

    private static void DancePose(HumanPose pose, float t, float w)
    {
        var s = MathF.Sin(t * Tau);
        var bounce = 0.5f - 0.5f * MathF.Cos(2f * Tau * t);
        pose.AddHipsOffset(new Vector3(0.1f * s, -0.08f * bounce, 0f), w);
        pose.Add(Hips, 0f, 0f, 8f * s, w);
        pose.Add(Spine, 0f, 0f, -14f * s, w);
        pose.Add(Chest, 0f, 0f, -4f * s, w);
        pose.Add(Head, 0f, 0f, 10f * s, w);
        pose.Add(UpperArmL, 0f, 0f, -(100f + 55f * s), w);
        pose.Add(UpperArmR, 0f, 0f, 100f - 55f * s, w);
        pose.Add(LowerArmL, -50f, 0f, 0f, w);
        pose.Add(LowerArmR, -50f, 0f, 0f, w);
        pose.Add(UpperLegL, -20f * bounce, 0f, 0f, w);
        pose.Add(UpperLegR, -20f * bounce, 0f, 0f, w);
        pose.Add(LowerLegL, 40f * bounce, 0f, 0f, w);
        pose.Add(LowerLegR, 40f * bounce, 0f, 0f, w);
        pose.Add(FootL, -20f * bounce, 0f, 0f, w);
        pose.Add(FootR, -20f * bounce, 0f, 0f, w);
    }

    private static void DeathPose(HumanPose pose, float t, float w)
    {
        var buckle = MathF.Sin(MathF.PI * Segment(t, 0f, 0.5f));
        var fall = EaseIn(Segment(t, 0.05f, 0.65f));
        var settle = Segment(t, 0.65f, 1f);
        var rebound = MathF.Sin(MathF.PI * settle) * (1f - settle);
        pose.AddHipsOffset(new Vector3(0f, -0.7f * fall + 0.05f * rebound, -0.3f * fall), w);
        pose.Add(Hips, -90f * fall + 8f * rebound, 0f, 0f, w);
        pose.Add(Chest, -5f * fall, 0f, 0f, w);
        pose.Add(Head, 15f * fall, 0f, 0f, w);
        pose.Add(UpperLegL, -30f * buckle, 0f, -6f * fall, w);
        pose.Add(UpperLegR, -30f * buckle, 0f, 6f * fall, w);
        pose.Add(LowerLegL, 40f * buckle, 0f, 0f, w);
        pose.Add(LowerLegR, 40f * buckle, 0f, 0f, w);
        pose.Add(UpperArmL, -30f * buckle, 0f, -(10f + 70f * fall), w);
        pose.Add(UpperArmR, -30f * buckle, 0f, 10f + 70f * fall, w);
        pose.Add(LowerArmL, -20f * fall, 0f, 0f, w);
        pose.Add(LowerArmR, -20f * fall, 0f, 0f, w);
    }

    private static void ThrowPose(HumanPose pose, float t, float w)
    {
        var windUp = Smooth(Segment(t, 0f, 0.4f));
        var release = Smooth(Segment(t, 0.4f, 0.6f));
        var cocked = windUp * (1f - release);
        // From hanging, back and up behind the shoulder (150°), then over the top to forward-down (290°).
        pose.Add(UpperArmR, 150f * windUp + 140f * release, 0f, 20f * cocked, w);
        pose.Add(LowerArmR, -70f * cocked - 10f * release, 0f, 0f, w);
        pose.Add(UpperArmL, -60f * cocked + 20f * release, 0f, -10f, w);
        pose.Add(LowerArmL, -30f * cocked, 0f, 0f, w);
        pose.Add(Spine, -10f * windUp + 25f * release, 30f * windUp - 55f * release, 0f, w);
        pose.Add(Chest, 0f, 10f * windUp - 15f * release, 0f, w);
        pose.Add(Head, 5f * windUp - 15f * release, -20f * windUp + 30f * release, 0f, w);
        pose.Add(UpperLegL, -20f * windUp, 0f, 0f, w);
        pose.Add(UpperLegR, 15f * windUp, 0f, 0f, w);
        pose.Add(LowerLegR, 20f * windUp, 0f, 0f, w);
        pose.AddHipsOffset(new Vector3(0f, -0.04f * windUp, 0f), w);
    }

    private static void HoldPose(HumanPose pose, float t, float w)
    {
        var breath = MathF.Sin(t * Tau);
        pose.AddHipsOffset(new Vector3(0f, 0.01f * breath, 0f), w);
        pose.Add(Spine, -4f, 0f, 0f, w);
        pose.Add(Chest, 1.5f * breath, 0f, 0f, w);
        pose.Add(UpperArmL, -80f + 2f * breath, 0f, 10f, w);
        pose.Add(UpperArmR, -80f + 2f * breath, 0f, -10f, w);
        pose.Add(LowerArmL, -15f, 0f, 0f, w);
        pose.Add(LowerArmR, -15f, 0f, 0f, w);
    }

    private static void DragPose(HumanPose pose, float t, float w)
    {
        var s = MathF.Sin(t * Tau);
        var c = MathF.Cos(t * Tau);
        var tug = 0.5f - 0.5f * c;
        pose.AddHipsOffset(new Vector3(0f, -0.08f, -0.08f - 0.03f * tug), w);
        pose.Add(Spine, -22f - 4f * tug, 0f, 0f, w);
        pose.Add(Chest, -6f, 0f, 0f, w);
        pose.Add(Head, 18f, 0f, 0f, w);
        pose.Add(UpperArmL, -75f + 10f * tug, 0f, 6f, w);
        pose.Add(UpperArmR, -75f + 10f * tug, 0f, -6f, w);
        pose.Add(LowerArmL, -10f, 0f, 0f, w);
        pose.Add(LowerArmR, -10f, 0f, 0f, w);
        pose.Add(UpperLegL, -30f + 12f * s, 0f, 0f, w);
        pose.Add(UpperLegR, -30f - 12f * s, 0f, 0f, w);
        pose.Add(LowerLegL, 30f + 15f * MathF.Max(0f, -c), 0f, 0f, w);
        pose.Add(LowerLegR, 30f + 15f * MathF.Max(0f, c), 0f, 0f, w);
    }

    private static void SwimPose(HumanPose pose, float t, float w)
    {
        var kick = MathF.Sin(2f * Tau * t);
        pose.AddHipsOffset(new Vector3(0f, -0.45f, 0f), w);
        pose.Add(Hips, 80f, 0f, 0f, w);
        pose.Add(Spine, 0f, 10f * MathF.Sin(t * Tau), 0f, w);
        pose.Add(Head, -55f, 0f, 0f, w);
        pose.Add(UpperArmL, -360f * t, 0f, -10f, w);
        pose.Add(UpperArmR, -360f * t - 180f, 0f, 10f, w);
        pose.Add(UpperLegL, 15f * kick, 0f, 0f, w);
        pose.Add(UpperLegR, -15f * kick, 0f, 0f, w);
        pose.Add(LowerLegL, 10f + 10f * kick, 0f, 0f, w);
        pose.Add(LowerLegR, 10f - 10f * kick, 0f, 0f, w);
    }

    private static void SitPose(HumanPose pose, float t, float w)
    {
        var breath = MathF.Sin(t * Tau);
        pose.AddHipsOffset(new Vector3(0f, -0.45f + 0.005f * breath, 0f), w);
        pose.Add(Spine, -4f + 1.5f * breath, 0f, 0f, w);
        pose.Add(Chest, 1.5f * breath, 0f, 0f, w);
        pose.Add(Head, 0f, 4f * MathF.Sin(t * Tau + 0.7f), 0f, w);
        pose.Add(UpperLegL, -88f, 0f, 0f, w);
        pose.Add(UpperLegR, -88f, 0f, 0f, w);
        pose.Add(LowerLegL, 88f, 0f, 0f, w);
        pose.Add(LowerLegR, 88f, 0f, 0f, w);
        pose.Add(UpperArmL, -35f, 0f, 0f, w);
        pose.Add(UpperArmR, -35f, 0f, 0f, w);
        pose.Add(LowerArmL, -45f, 0f, 0f, w);
        pose.Add(LowerArmR, -45f, 0f, 0f, w);
    }

    private static float Segment(float t, float start, float end) => Maths.Maths.Clamp01((t - start) / (end - start));

    private static float Smooth(float x)
    {
        x = Maths.Maths.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static float EaseIn(float x) => x * x;

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
