namespace LevelRush.Engine.Rendering;

/// <summary>The four colour slots of a material and of a renderer's overrides.</summary>
public enum ColorSlot
{
    /// <summary>The main colour ("_Color", "_BaseColor", "_DiffuseColor").</summary>
    Main = 0,

    /// <summary>The gradient's top colour ("_TopColor").</summary>
    Top = 1,

    /// <summary>The gradient's bottom colour ("_BottomColor").</summary>
    Bottom = 2,

    /// <summary>Light the surface gives off whatever the lighting ("_EmissionColor"); black for none.</summary>
    Emission = 3,
}
