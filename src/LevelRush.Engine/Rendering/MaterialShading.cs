namespace LevelRush.Engine.Rendering;

/// <summary>How the backend shades a surface.</summary>
public enum MaterialShading
{
    /// <summary>Diffuse light from the directional light plus ambient, and fog.</summary>
    Lit,

    /// <summary>The colour as it is (still fogged): markers, effects, sky props.</summary>
    Unlit,

    /// <summary>Lit, with the colour blended from the top colour at the mesh's top to the bottom colour at its bottom (local y).</summary>
    Gradient,
}
