using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using Raylib_cs;
using Color = LevelRush.Engine.Maths.Color;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Soft dark discs on the ground under the renderers that ask for one (<see cref="MeshRenderer.CastsBlobShadow"/>).
/// A disc fades and shrinks as its owner rises, and none is drawn once the owner has fallen below the ground.
/// </summary>
internal sealed class ShadowPass
{
    /// <summary>Darkness of a shadow right under its owner.</summary>
    public const float Strength = 0.45f;

    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public const float FadeHeight = 4f;

    /// <summary>How far above the ground the disc floats, so it never fights the ground for depth.</summary>
    private const float Lift = 0.02f;

    private readonly SpriteTextures _textures;
    private readonly GroundProbe _ground;

    public ShadowPass(SpriteTextures textures, GroundProbe ground)
    {
        _textures = textures;
        _ground = ground;
    }

    public void Draw(in CameraView view)
    {
        var camera = view.Camera;
        var begun = false;
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            if (!renderer.CastsBlobShadow || renderer.Mesh == null || !camera.DrawsLayer(renderer.SceneObject.Layer)) continue;
            var bounds = renderer.WorldBounds;
            var feet = bounds.Min.Y;
            var ground = _ground.HeightBelow(renderer, bounds);
            var height = feet - ground;
            if (height < -Lift * 5f) continue;
            var rise = Math.Clamp(height / FadeHeight, 0f, 1f);
            var size = renderer.BlobShadowSize > 0f ? renderer.BlobShadowSize : MathF.Max(bounds.Size.X, bounds.Size.Z);
            var radius = size * 0.5f * (1f - 0.4f * rise);
            var centre = new Vector3(bounds.Center.X, ground + Lift, bounds.Center.Z);
            var alpha = Strength * (1f - rise) * (1f - RenderSettings.FogAmount(Vector3.Distance(centre, view.Position)));
            if (alpha <= 0.004f || radius <= 0f) continue;
            if (!view.Frustum.Intersects(new Bounds(centre, new Vector3(radius * 2f, 0.01f, radius * 2f)))) continue;

            if (!begun)
            {
                begun = true;
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_textures.BlobShadow.Id);
            }
            var color = DisplayColor.ToBytes(Color.Black, alpha);
            BatchSpace.Quad(
                RenderMatrices.Mirror(centre + new Vector3(-radius, 0f, -radius)),
                RenderMatrices.Mirror(centre + new Vector3(-radius, 0f, radius)),
                RenderMatrices.Mirror(centre + new Vector3(radius, 0f, radius)),
                RenderMatrices.Mirror(centre + new Vector3(radius, 0f, -radius)),
                color);
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }
}
