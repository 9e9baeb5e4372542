using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Points rlgl's batch (raylib's shapes, textures and text) at a camera's mirrored matrices, for the
/// sprites drawn in the world: shadows, particles, world text. Vertices given to the batch in between
/// are in the mirrored world (<see cref="RenderMatrices.Mirror"/>).
/// </summary>
internal static class BatchSpace
{
    public static void BeginWorld(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToGpu(view.MirroredProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToGpu(view.MirroredView));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the screen's 2D space (raylib's restore of its own 3D mode does exactly that).</summary>
    public static void EndWorld() => RL.EndMode3D();

    /// <summary>Draws the following batch geometry placed by <paramref name="worldFromLocal"/> (row-vector, mirrored world).</summary>
    public static void PushTransform(in Matrix4x4 worldFromLocal)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RenderMatrices.ToGpu(worldFromLocal));
    }

    public static void PopTransform() => Rlgl.PopMatrix();

    /// <summary>One textured quad, corners counter-clockwise, all four of one colour.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }
}
