using LevelRush.Engine.Raylib.Text;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame of the engine's state: the renderers are walked once, then each enabled camera in
/// draw order (clear, opaque meshes, sky, see-through meshes, blob shadows, particles, world texts, and
/// for the main camera the world-space UI), then the screen UI on top. Call between raylib's
/// BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly List<Camera> _cameras = new(8);
    private readonly MeshCache _meshCache = new();
    private readonly FrameDrawList _drawList = new();
    private readonly SpriteTextures _textures = new();
    private readonly SkyPass _sky = new();
    private readonly MeshPass _meshes;
    private readonly ShadowPass _shadows;
    private readonly ParticlePass _particles;
    private readonly WorldTextPass _worldTexts;
    private readonly UIPainter _ui;

    public FrameRenderer(GameFont font)
    {
        var text = new TextPainter(font);
        _meshes = new MeshPass(_meshCache);
        _shadows = new ShadowPass(_textures, new GroundProbe());
        _particles = new ParticlePass(_textures);
        _worldTexts = new WorldTextPass(text);
        _ui = new UIPainter(text);
    }

    /// <summary>Mesh renderers drawn in the last frame, over all cameras.</summary>
    public int RenderersDrawn { get; private set; }

    internal MeshCache Meshes => _meshCache;

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        var drawList = UISystem.BuildDrawList();
        Camera.GetDrawOrder(_cameras);
        _drawList.Gather();
        RenderersDrawn = 0;
        if (_cameras.Count == 0) RL.ClearBackground(DisplayColor.ToBytes(RenderSettings.SkyHorizon));

        var main = Camera.Main;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var view = new CameraView(camera);
            if (!BeginViewport(view.PixelRect)) continue;
            Clear(camera);
            _meshes.Prepare(_drawList, view, i);
            _meshes.DrawOpaque();
            if (camera.ClearFlags == CameraClearFlags.Sky) _sky.Draw(view);
            _meshes.DrawTransparent();
            RenderersDrawn += _meshes.DrawnCount;
            BatchSpace.BeginWorld(view);
            _shadows.Draw(view);
            _particles.Draw(view);
            _worldTexts.Draw(view);
            if (camera == main) _ui.DrawWorld(drawList, view);
            BatchSpace.EndWorld();
        }
        EndViewports();

        _ui.DrawScreen(drawList);
        _meshCache.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _sky.Dispose();
        _textures.Dispose();
        _meshCache.Dispose();
    }

    /// <summary>Limits drawing to a camera's pixel rectangle (GL's origin is bottom-left, like the engine's); false when it has no area.</summary>
    private static bool BeginViewport(ViewRect rect)
    {
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var width = (int)MathF.Round(rect.X + rect.Width) - x;
        var height = (int)MathF.Round(rect.Y + rect.Height) - y;
        if (width <= 0 || height <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        return true;
    }

    private static void EndViewports()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>Clears the viewport; a sky camera's colour is painted after its opaque meshes.</summary>
    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                var color = DisplayColor.ToBytes(camera.ClearColor);
                Rlgl.ClearColor(color.R, color.G, color.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // A clear with colour writes masked off touches depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }
}
