/*
 * Checks that the mirrored matrices meant for the GPU give the same picture as the engine's own.
 * Matrices here use the row-vector convention of System.Numerics, so products read model, view,
 * projection from left to right, while ToGpu and NormalToGpu return the form the GPU takes.
 * Raylib's own look-at serves as an independent reference for the view.
 */
using System.Numerics;
using LevelRush.Engine.Raylib.Drawing;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Tests.Drawing;

public class RenderMatricesTests
{
    private static readonly Matrix4x4 Model =
        Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(1f, 2f, 5f);

    private static readonly Matrix4x4 View =
        Matrix4x4.CreateTranslation(-0.5f, -4f, 7f) * Matrix4x4.CreateFromYawPitchRoll(-0.4f, 0.5f, 0f);

    /// <summary>
    /// The 1 in the third row copies view-space z into w, so the camera looks along +Z. Depth is 0
    /// at z of about 0.2 and 1 at about 100.
    /// </summary>
    private static readonly Matrix4x4 Projection = new(
        1.5f, 0f, 0f, 0f,
        0f, 2f, 0f, 0f,
        0f, 0f, 1.002f, 1f,
        0f, 0f, -0.2002f, 0f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -2f, 3f)]
    [InlineData(-0.5f, 0.25f, -4f)]
    public void Mirrored_pipeline_puts_every_point_at_the_same_clip_position(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var engine = Vector4.Transform(new Vector4(p, 1f), Model * View * Projection);
        // The point and all three matrices must be mirrored together; leaving one out would break
        // the match. Comparing before the division by w also checks w itself.
        var mirrored = Vector4.Transform(
            new Vector4(RenderMatrices.Mirror(p), 1f),
            RenderMatrices.MirrorModel(Model) * RenderMatrices.MirrorView(View) * RenderMatrices.MirrorProjection(Projection));

        AssertClose(engine, mirrored);
    }

    [Fact]
    public void Mirrored_view_is_raylibs_look_at_from_the_mirrored_pose()
    {
        var position = new Vector3(2f, 6f, -9f);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.45f, 0f);
        // A view matrix is the inverse of the camera pose: it first moves by the negated position,
        // then turns by the conjugate rotation.
        var view = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        var ours = RenderMatrices.ToGpu(RenderMatrices.MirrorView(view));
        // Look-at takes a target point and not a direction, so forward is added to the position
        // before mirroring.
        var raylib = Raymath.MatrixLookAt(RenderMatrices.Mirror(position), RenderMatrices.Mirror(position + forward), RenderMatrices.Mirror(up));

        AssertClose(ours, raylib);
    }

    [Fact]
    public void Normal_matrix_keeps_normals_perpendicular_to_the_surface_under_uneven_scale()
    {
        var model = RenderMatrices.MirrorModel(Model);
        // The two vectors are perpendicular, but scaling both by 2 in x and 0.5 in y would give a
        // dot product of (4 - 0.25) / 2 = 1.875. A normal therefore needs a matrix of its own.
        var normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var tangent = Vector3.Normalize(new Vector3(1f, -1f, 0f));

        // The GPU form is column-vector: n' = N n, i.e. n · Nᵀ in the row-vector convention.
        var movedNormal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(RenderMatrices.NormalToGpu(model)));
        var movedTangent = Vector3.TransformNormal(tangent, model);

        Assert.Equal(0f, Vector3.Dot(movedNormal, movedTangent), 4);
    }

    private static void AssertClose(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++) Assert.Equal(expected[row, column], actual[row, column], 4);
        }
    }
}
