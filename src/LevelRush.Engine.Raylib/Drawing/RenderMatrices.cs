using System.Numerics;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// The render boundary between the engine's left-handed world (z forward) and OpenGL's right-handed
/// one. Every point crossing it is mirrored in z by S = diag(1, 1, -1): a model matrix M becomes
/// S·M·S, the camera's view V becomes S·V·S and its projection P becomes S·P (both in the row-vector
/// convention of System.Numerics). Meshes are uploaded mirrored too, with two indices of each
/// triangle swapped, so their front faces wind counter-clockwise as OpenGL culls by default.
/// The GPU takes column-vector matrices: <see cref="ToGpu"/> turns one into the other.
/// </summary>
internal static class RenderMatrices
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S: negates the entries that mix z with the other axes.</summary>
    public static Matrix4x4 MirrorModel(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>S·V·S, the right-handed view looking down -z.</summary>
    public static Matrix4x4 MirrorView(in Matrix4x4 view) => MirrorModel(view);

    /// <summary>S·P, the usual right-handed OpenGL perspective: negates the row that z feeds.</summary>
    public static Matrix4x4 MirrorProjection(in Matrix4x4 p) => new(
        p.M11, p.M12, p.M13, p.M14,
        p.M21, p.M22, p.M23, p.M24,
        -p.M31, -p.M32, -p.M33, -p.M34,
        p.M41, p.M42, p.M43, p.M44);

    /// <summary>A row-vector matrix as the column-vector matrix the GPU and rlgl take.</summary>
    public static Matrix4x4 ToGpu(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The matrix that takes normals of a mirrored mesh to the mirrored world, already in the GPU's
    /// column-vector form: the inverse transpose of the model matrix, transposed once more.
    /// </summary>
    public static Matrix4x4 NormalToGpu(in Matrix4x4 mirroredModel) =>
        Matrix4x4.Invert(mirroredModel, out var inverse) ? inverse : Matrix4x4.Identity;
}
