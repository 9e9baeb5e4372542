namespace LevelRush.Engine.Rendering;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSpace
{
    /// <summary>In the emitter's space: particles move along with it (a glow around a character).</summary>
    Local,

    /// <summary>In the world: particles stay where they were emitted (smoke, trails, confetti).</summary>
    World,
}
