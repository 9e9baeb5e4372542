using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The effect templates kept under the templates root: pooled hit effects (each switches itself off when
/// done) and the burst systems that feedback players copy and emit.
/// </summary>
internal sealed record EffectSet(
    SceneObject PlayerHit,
    SceneObject PlayerPowerHit,
    SceneObject EnemyHit,
    SceneObject EnemyPowerHit,
    ParticleSystem Dust,
    ParticleSystem Sparkles,
    IReadOnlyList<ParticleSystem> Confetti,
    ParticleSystem Embers,
    ParticleSystem Fireball,
    ParticleSystem Smoke)
{
    /// <summary>The pooled hit effects, which the general pool must list as items.</summary>
    public IEnumerable<SceneObject> Pooled => [PlayerHit, PlayerPowerHit, EnemyHit, EnemyPowerHit];
}
