using LevelRush.Engine.Audio;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// Feedback players and their entries, kept small: every action gets a short sound, and hits add a little
/// camera shake, a particle burst and a punch of the thing hit. Sounds are quiet and vary their pitch.
/// </summary>
internal static class FeedbackRecipes
{
    /// <summary>A feedback player on its own child object of <paramref name="parent"/>, so it plays where that object is.</summary>
    public static FeedbackPlayer On(Transform parent, string name, params Feedback[] entries)
    {
        var player = Shapes.Node(parent, name).AddComponent<FeedbackPlayer>();
        player.Entries = [.. entries];
        return player;
    }

    public static SoundFeedback Sound(string clip, float volume = 0.5f, float pitch = 1f) =>
        new() { ClipName = clip, Volume = volume, Pitch = pitch };

    public static CameraShakeFeedback Shake(float amplitude, float duration = 0.25f) => new() { Amplitude = amplitude, Duration = duration };

    public static ParticleBurstFeedback Burst(ParticleSystem template, int count) => new() { Template = template, Count = count };

    /// <summary>A punch of <paramref name="target"/>'s scale, in real time so it answers during the duel's freeze too.</summary>
    public static ScalePunchFeedback Punch(Transform target, float amount, float duration = 0.25f) =>
        new() { Target = target, Punch = new System.Numerics.Vector3(amount), Duration = duration, Vibrato = 8, Elasticity = 0.6f, Unscaled = true };

    public static ScreenFlashFeedback Flash(Color color, float duration = 0.18f) => new() { Color = color, Duration = duration };

    /// <summary>Time runs at <paramref name="scale"/> for <paramref name="seconds"/> of real time, then as before.</summary>
    public static TimeScaleFreezeFeedback SlowMotion(float scale, float seconds) => new() { Scale = scale, Duration = seconds };

    /// <summary>The ball was hit: a crack and a small shake (the sparks come from the pooled hit effect at the ball).</summary>
    public static Feedback[] BallHit(float shake) => [Sound(SoundBank.Hit, 0.55f), Shake(shake, 0.2f)];

    /// <summary>A flaming shot: a boom, a whoosh, a bigger shake and a warm flash.</summary>
    public static Feedback[] PowerHit() =>
        [Sound(SoundBank.Explosion, 0.5f), Sound(SoundBank.Whoosh, 0.4f, 1.2f), Shake(0.35f, 0.35f), Flash(Looks.FlameCore.WithAlpha(0.35f))];
}
