using LevelRush.Engine.Raylib;
using LevelRush.Engine.Runtime;
using Camera = LevelRush.Engine.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>
/// One drawing scene in the window, ready to be drawn by our renderer and by the raylib reference.
/// Opening checks that both draw the same renderers and the same picture (at most
/// <see cref="MaxDifferentShare"/> of the pixels differ).
/// </summary>
internal sealed class DrawBench : IDisposable
{
    public const double MaxDifferentShare = 0.005;

    private readonly EngineHost _host;
    private readonly RaylibWindow _window;
    private readonly RaylibInstancedBaseline _baseline;

    public DrawBench(string scene)
    {
        _host = DrawScene.Build(scene);
        _window = RaylibWindow.Open(new WindowSettings { VSync = false, TargetFps = 0, Audio = false });
        try
        {
            _window.Attach(_host);
            _host.Frame(1f / 60f);
            _baseline = new RaylibInstancedBaseline(Camera.Main!);
            Check(scene);
        }
        catch
        {
            _window.Dispose();
            throw;
        }
    }

    /// <summary>Renderers drawn per frame, and the reference's DrawMeshInstanced calls.</summary>
    public string Description => $"{_baseline.Count} renderers, raylib in {_baseline.Calls} instanced calls";

    public void DrawOurs() => _window.Render();

    public void DrawBaseline()
    {
        RL.BeginDrawing();
        _baseline.Draw();
        RL.EndDrawing();
    }

    public void Dispose()
    {
        _baseline.Dispose();
        _window.Dispose();
    }

    private void Check(string scene)
    {
        var ours = FrameImages.Capture(_window.Renderer.Draw);
        var reference = FrameImages.Capture(_baseline.Draw);
        try
        {
            if (_window.RenderersDrawn != _baseline.Count)
                throw new InvalidOperationException($"{scene}: our renderer drew {_window.RenderersDrawn} renderers, the reference {_baseline.Count}.");
            var share = FrameImages.DifferentShare(ours, reference);
            if (share > MaxDifferentShare)
                throw new InvalidOperationException($"{scene}: the two pictures differ in {share:P2} of the pixels; they must show the same.");
        }
        finally
        {
            RL.UnloadImage(ours);
            RL.UnloadImage(reference);
        }
    }
}
