/*
 * Checks what InstanceData.Of packs for one mesh renderer: the matrix rows, the linear colours and
 * the alpha it returns beside them. The expected values come from RenderMatrices.Mirror and
 * DisplayColor, which ties the packed data to the same conventions.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Raylib.Drawing;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Raylib.Tests.Drawing;

public class InstanceDataTests
{
    [Fact]
    public void Rows_take_a_mirrored_mesh_point_to_the_mirrored_world_point()
    {
        _ = new EngineHost();
        var obj = new SceneObject("Block");
        obj.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 5f), Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f));
        // Uneven scale along with a turn on three axes makes swapped rows or a wrong order of
        // transforms visible.
        obj.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);
        var renderer = obj.AddComponent<MeshRenderer>();

        var data = InstanceData.Of(renderer, out _);

        var local = new Vector3(0.5f, -1f, 2f);
        var expected = RenderMatrices.Mirror(obj.Transform.TransformPoint(local));
        // A w of 1 lets the fourth component of each row add its translation.
        var p = new Vector4(RenderMatrices.Mirror(local), 1f);
        var actual = new Vector3(Vector4.Dot(data.Row0, p), Vector4.Dot(data.Row1, p), Vector4.Dot(data.Row2, p));
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
    }

    /// <summary>
    /// Lit takes its alpha from Color (0.25) and Gradient from BottomColor (0.5); the 0.9 of
    /// TopColor must not turn up.
    /// </summary>
    public static TheoryData<MaterialShading, float> Alphas => new()
    {
        { MaterialShading.Lit, 0.25f },
        { MaterialShading.Gradient, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void Colours_and_alpha_follow_the_shading(MaterialShading shading, float expectedAlpha)
    {
        _ = new EngineHost();
        var material = new Material("Look", shading)
        {
            Color = new Color(1f, 0f, 0f, 0.25f),
            TopColor = new Color(0f, 1f, 0f, 0.9f),
            BottomColor = new Color(0f, 0f, 1f, 0.5f),
        };
        var renderer = new SceneObject("Block").AddComponent<MeshRenderer>();
        renderer.Material = material;
        // The emission is set on the renderer and not on the material, so this also covers
        // per-renderer colours reaching the instance.
        renderer.SetColor(ColorSlot.Emission, new Color(0.5f, 0.5f, 0.5f));

        var data = InstanceData.Of(renderer, out var alpha);

        Assert.Equal(expectedAlpha, alpha);
        var gradient = shading == MaterialShading.Gradient;
        Assert.Equal(DisplayColor.ToLinear(gradient ? material.BottomColor : material.Color), data.Color);
        // Lit has no second colour, so Color fills both slots.
        Assert.Equal(DisplayColor.ToLinear(gradient ? material.TopColor : material.Color), data.TopColor);
        Assert.Equal(new Vector4(DisplayColor.ToLinearRgb(new Color(0.5f, 0.5f, 0.5f)), 0f), data.Emission);
    }
}
