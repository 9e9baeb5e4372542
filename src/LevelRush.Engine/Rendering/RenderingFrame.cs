using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// The rendering model's share of the frame loop, run right after the late updates: shakes age, brains
/// place the cameras, particles move, then visibility is worked out against the cameras' final poses.
/// </summary>
internal static class RenderingFrame
{
    private static int _stamp;

    /// <summary>A number that grows with every enable, so "earliest" and "most recent" enables can be compared.</summary>
    public static int NextStamp() => ++_stamp;

    public static void AfterLateUpdate()
    {
        try
        {
            CameraShake.Advance(MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime));
            CameraBrain.TickAll();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Camera brains");
        }
        try
        {
            ParticleSystem.SimulateAll();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Particle systems");
        }
        try
        {
            RendererVisibility.Run();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Renderer visibility");
        }
    }

    static RenderingFrame() => EngineStatics.Register(Reset);

    private static void Reset() => _stamp = 0;
}
