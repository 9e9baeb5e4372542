namespace LevelRush.Engine.Rendering;

/// <summary>Where a particle system spawns particles, in the emitter's local space, and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, flying outwards from the centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius facing +z, flying along +z spread up to the shape angle at the rim.</summary>
    Cone,

    /// <summary>Inside a box of the shape size, flying along +z.</summary>
    Box,
}
