using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A directional light shining along the object's forward axis, like the sun; ambient light comes from
/// <see cref="RenderSettings.AmbientColor"/>. The backend lights the scene with <see cref="Main"/>.
/// </summary>
public sealed class Light : Behaviour, ILiveListItem
{
    private static readonly LiveList<Light> LiveLights = new();

    private int _enableStamp;

    public static ReadOnlySpan<Light> AllEnabled => LiveLights.AsSpan();

    /// <summary>The earliest enabled light, or null.</summary>
    public static Light? Main
    {
        get
        {
            Light? first = null;
            foreach (var light in LiveLights.AsSpan())
            {
                if (first == null || light._enableStamp < first._enableStamp) first = light;
            }
            return first;
        }
    }

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Kept for content that sets it; shadows are blob shadows, so nothing reads it.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    int ILiveListItem.LiveIndex { get; set; } = -1;

    protected internal override void OnEnabled()
    {
        _enableStamp = RenderingFrame.NextStamp();
        LiveLights.Add(this);
    }

    protected internal override void OnDisabled() => LiveLights.Remove(this);

    static Light() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveLights.Clear();
}
