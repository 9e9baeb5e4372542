using LevelRush.Engine.Scene;

/// <summary>Marks the reticle object, so a dropped bomb finds the drop area's reticle among its parent's children.</summary>
public sealed class IamReticle : Behaviour
{
}
