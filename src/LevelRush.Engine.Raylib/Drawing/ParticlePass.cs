/*
 * Turns particles into camera-facing quads on the CPU, taking size, fog and colour per particle,
 * and flushes them through raylib's batch in one bracket of render state that opens at the first
 * system with something to draw.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using Raylib_cs;
using Color = LevelRush.Engine.Maths.Color;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>Draws every live particle as a soft round dot facing the camera, fogged like the scene.</summary>
internal sealed class ParticlePass
{
    private readonly SpriteTextures _textures;

    public ParticlePass(SpriteTextures textures) => _textures = textures;

    public void Draw(in CameraView view)
    {
        var camera = view.Camera;
        var right = RenderMatrices.Mirror(view.Right);
        var up = RenderMatrices.Mirror(view.Up);
        var fogColor = RenderSettings.FogColor;
        var begun = false;
        foreach (var system in ParticleSystem.AllEnabled)
        {
            if (system.ParticleCount == 0 || !camera.DrawsLayer(system.SceneObject.Layer)) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_textures.SoftDot.Id);
            }
            foreach (ref readonly var particle in system.Particles)
            {
                var half = particle.Size * 0.5f;
                // The negated test also drops a NaN size, which half <= 0 would let through.
                if (!(half > 0f) || particle.Color.A <= 0f) continue;
                var position = system.ToWorld(particle);
                var fog = RenderSettings.FogAmount(Vector3.Distance(position, view.Position));
                // Fog shifts only the colour: the target borrows the particle's alpha, so at fog 1
                // a dot of alpha 0.3 is fog-coloured, still at 0.3.
                var color = fog > 0f ? Color.Lerp(particle.Color, fogColor.WithAlpha(particle.Color.A), fog) : particle.Color;
                var centre = RenderMatrices.Mirror(position);
                var r = right * half;
                var u = up * half;
                BatchSpace.Quad(centre - r + u, centre - r - u, centre + r - u, centre + r + u, DisplayColor.ToBytes(color));
            }
        }
        if (!begun) return;
        // Flush before restoring state, or quads still batched would be drawn with depth writes
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }
}
