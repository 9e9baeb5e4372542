using System.Collections;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Blends the two colours of the gradient renderer on its object (the sky dome's "_TopColor" and
/// "_BottomColor") and the scene's fog colour. A new blend of either kind takes over from a running one.
/// </summary>
public sealed class ChangeColor : PersistentSingleton<ChangeColor>
{
    public Color FogColor = Color.White;
    public Color Color1 = Color.White;
    public Color Color2 = Color.Black;

    private Routine? _gradientBlend;
    private Routine? _fogBlend;

    /// <summary>Moves the top colour to <see cref="Color1"/> and the bottom colour to <see cref="Color2"/> over <paramref name="time"/> seconds.</summary>
    public void DoChangeColor(float time)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        StopRoutine(_gradientBlend);
        if (time > 0f)
        {
            _gradientBlend = StartRoutine(BlendGradient(renderer, time));
            return;
        }
        renderer.SetColor(ColorProperty.TopColor, Color1);
        renderer.SetColor(ColorProperty.BottomColor, Color2);
    }

    /// <summary>
    /// Blends the fog from its colour now to <see cref="FogColor"/> over <paramref name="time"/> seconds; a
    /// clear <paramref name="fogColor"/> keeps the last target.
    /// </summary>
    public void DoChangeFog(float time, Color fogColor)
    {
        if (fogColor != Color.Clear) FogColor = fogColor;
        StopRoutine(_fogBlend);
        if (time > 0f) _fogBlend = StartRoutine(BlendFog(time));
        else RenderSettings.FogColor = FogColor;
    }

    /// <summary>Each frame moves both colours from their current value toward the targets by the share of the time gone.</summary>
    private IEnumerator BlendGradient(MeshRenderer renderer, float time)
    {
        for (var elapsed = 0f; elapsed < time;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (!renderer.IsAlive()) yield break;
            var share = elapsed / time;
            renderer.SetColor(ColorProperty.TopColor, Color.Lerp(renderer.GetColor(ColorProperty.TopColor), Color1, share));
            renderer.SetColor(ColorProperty.BottomColor, Color.Lerp(renderer.GetColor(ColorProperty.BottomColor), Color2, share));
        }
    }

    /// <summary>A straight blend from the fog colour at its start.</summary>
    private IEnumerator BlendFog(float time)
    {
        var from = RenderSettings.FogColor;
        for (var elapsed = 0f; elapsed < time;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            RenderSettings.FogColor = Color.Lerp(from, FogColor, elapsed / time);
        }
    }
}
