using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>Builds the effect templates: sparks on every hit (bigger and hotter for a flaming shot), dust, sparkles, confetti, embers and a blast's fire and smoke.</summary>
internal static class EffectTemplates
{
    public const int ConfettiPerBurst = 80;

    public static EffectSet Build(Transform templates)
    {
        var folder = Shapes.Node(templates, "Effects").Transform;
        return new EffectSet(
            PlayerHit: HitEffect(folder, "HitSpark", Looks.Spark, Looks.BallYellow, power: false),
            PlayerPowerHit: HitEffect(folder, "HitPowerBlast", Looks.FlameCore, Looks.Flame, power: true),
            EnemyHit: HitEffect(folder, "EnemyHitSpark", Color.FromHex("#FFE0C2"), Looks.Enemy, power: false),
            EnemyPowerHit: HitEffect(folder, "EnemyPowerBlast", Looks.FlameCore, Color.FromHex("#E8321E"), power: true),
            Dust: Particles.Burst(folder, "DustBurst", 14, Color.FromHex("#FFFFFF").WithAlpha(0.8f), Color.FromHex("#D9D2C5").WithAlpha(0.7f),
                new FloatRange(1f, 2.5f), new FloatRange(0.25f, 0.5f), new FloatRange(0.4f, 0.7f), 0.1f, playOnEnable: false),
            Sparkles: Particles.Burst(folder, "SparkleBurst", 24, Looks.Spark, Looks.Coin,
                new FloatRange(2f, 5f), new FloatRange(0.1f, 0.22f), new FloatRange(0.35f, 0.6f), 0.2f, playOnEnable: false),
            Confetti: Confetti(folder),
            Embers: Particles.Burst(folder, "EmberBurst", 30, Looks.FlameCore, Looks.Flame,
                new FloatRange(3f, 8f), new FloatRange(0.12f, 0.3f), new FloatRange(0.4f, 0.8f), 0.6f, playOnEnable: false),
            Fireball: Fireball(folder),
            Smoke: Smoke(folder));
    }

    /// <summary>A blast's ball of fire: a few big, hot puffs that swell and burn out within a third of a second.</summary>
    private static ParticleSystem Fireball(Transform folder)
    {
        var fire = Particles.Burst(folder, "FireballBurst", 8, Color.FromHex("#FFE36B"), Color.FromHex("#FF6A1A"),
            new FloatRange(0.5f, 2f), new FloatRange(1.8f, 2.8f), new FloatRange(0.25f, 0.38f), 0f, playOnEnable: false);
        fire.ShapeRadius = 0.4f;
        fire.SizeOverLifetime = new FloatRange(0.6f, 1.6f);
        // Full colour for most of its life, so the ball reads as fire rather than a haze.
        fire.ColorOverLifetime = new ColorRange(Color.White.WithAlpha(2f), Color.White.WithAlpha(0f));
        return fire;
    }

    /// <summary>The smoke a blast leaves: dark puffs that rise slowly and thin out.</summary>
    private static ParticleSystem Smoke(Transform folder)
    {
        var smoke = Particles.Burst(folder, "SmokeBurst", 10, Color.FromHex("#5B5560").WithAlpha(0.75f), Color.FromHex("#8E8790").WithAlpha(0.6f),
            new FloatRange(0.8f, 2.2f), new FloatRange(0.7f, 1.2f), new FloatRange(0.7f, 1.1f), -0.15f, playOnEnable: false);
        smoke.ShapeRadius = 0.5f;
        smoke.SizeOverLifetime = new FloatRange(0.8f, 1.8f);
        return smoke;
    }

    /// <summary>A pooled hit effect: a burst of sparks and, for a flaming shot, a hot flash and embers; it goes back to the pool after a second.</summary>
    private static SceneObject HitEffect(Transform folder, string name, Color from, Color to, bool power)
    {
        var root = Shapes.Node(folder, name);
        root.Layer = ContentLayers.Effects;
        var sparks = Particles.Burst(root.Transform, "Sparks", power ? 40 : 24, from, to,
            power ? new FloatRange(5f, 11f) : new FloatRange(3f, 7f), new FloatRange(0.1f, power ? 0.32f : 0.22f),
            new FloatRange(0.25f, 0.5f), 0.4f, playOnEnable: true);
        sparks.ShapeRadius = 0.2f;
        if (power)
        {
            var flash = Particles.Burst(root.Transform, "Flash", 6, Color.White, from, new FloatRange(0.2f, 0.6f),
                new FloatRange(1.2f, 1.8f), new FloatRange(0.15f, 0.25f), 0f, playOnEnable: true);
            flash.SizeOverLifetime = new FloatRange(0.6f, 1.4f);
            Particles.Burst(root.Transform, "Embers", 20, to, Color.FromHex("#5A2A12"), new FloatRange(2f, 5f),
                new FloatRange(0.15f, 0.3f), new FloatRange(0.5f, 0.9f), 0.8f, playOnEnable: true);
        }
        root.AddComponent<DeactivateAfter>().Seconds = 1.2f;
        return root;
    }

    /// <summary>One burst per colour pair: a burst mixes only between its two colours, and bright pairs keep every piece vivid.</summary>
    private static IReadOnlyList<ParticleSystem> Confetti(Transform folder) =>
    [
        ConfettiBurst(folder, "ConfettiWarm", Color.FromHex("#FF2D6F"), Color.FromHex("#FFD000")),
        ConfettiBurst(folder, "ConfettiCool", Color.FromHex("#00B4FF"), Color.FromHex("#3BE36B")),
        ConfettiBurst(folder, "ConfettiBerry", Color.FromHex("#8F4DFF"), Color.FromHex("#FF4FD8")),
    ];

    private static ParticleSystem ConfettiBurst(Transform folder, string name, Color from, Color to)
    {
        var confetti = Particles.Burst(folder, name, ConfettiPerBurst, from, to,
            new FloatRange(7f, 14f), new FloatRange(0.3f, 0.5f), new FloatRange(2.4f, 3.4f), 0.6f, playOnEnable: false);
        confetti.Shape = ParticleShape.Cone;
        confetti.ShapeAngle = 50f;
        confetti.Aimed(Vector3.UnitY);
        // Fades only towards the end of its fall, so the burst reads at full colour.
        confetti.ColorOverLifetime = new ColorRange(Color.White.WithAlpha(1.6f), Color.White.WithAlpha(0f));
        confetti.SizeOverLifetime = new FloatRange(1f, 0.85f);
        return confetti;
    }
}
