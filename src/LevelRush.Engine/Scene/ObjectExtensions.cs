using System.Diagnostics.CodeAnalysis;

namespace LevelRush.Engine.Scene;

/// <summary>The one liveness check gameplay code uses for "still exists".</summary>
public static class ObjectExtensions
{
    /// <summary>False for null and for objects removed by a destroy (after the end of the frame it was asked in).</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is { IsDestroyed: false } && obj.Epoch == SceneObject.CurrentEpoch;

    /// <summary>False for null, for removed components and for components whose object was removed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is { IsDestroyed: false, IsAttached: true } && component.SceneObject.IsAlive();
}
