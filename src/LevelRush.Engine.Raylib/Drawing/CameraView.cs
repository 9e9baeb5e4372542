using System.Numerics;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>One camera's matrices for a frame, worked out once and shared by every pass.</summary>
internal readonly struct CameraView
{
    public CameraView(Camera camera)
    {
        Camera = camera;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        Frustum = Frustum.FromViewProjection(view * projection);
        MirroredView = RenderMatrices.MirrorView(view);
        MirroredProjection = RenderMatrices.MirrorProjection(projection);
        var mirroredViewProjection = MirroredView * MirroredProjection;
        ViewProjectionGpu = RenderMatrices.ToGpu(mirroredViewProjection);
        InverseViewProjectionGpu = Matrix4x4.Invert(mirroredViewProjection, out var inverse) ? RenderMatrices.ToGpu(inverse) : Matrix4x4.Identity;
        var transform = camera.Transform;
        Position = transform.Position;
        Right = transform.Right;
        Up = transform.Up;
        Forward = transform.Forward;
        PixelRect = camera.PixelRect;
    }

    public Camera Camera { get; }

    /// <summary>In the engine's world, for culling.</summary>
    public Frustum Frustum { get; }

    /// <summary>Row-vector matrices of the mirrored world (see <see cref="RenderMatrices"/>).</summary>
    public Matrix4x4 MirroredView { get; }

    public Matrix4x4 MirroredProjection { get; }

    public Matrix4x4 ViewProjectionGpu { get; }

    public Matrix4x4 InverseViewProjectionGpu { get; }

    /// <summary>Engine world position and axes of the camera.</summary>
    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public ViewRect PixelRect { get; }
}
