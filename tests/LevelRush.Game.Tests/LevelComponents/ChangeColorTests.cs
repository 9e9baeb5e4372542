/*
 * Checks the timed colour blends of ChangeColor on a gradient sky and on the scene's fog. The
 * constructor gives the dome an orange-to-navy gradient and the changer the same colours swapped,
 * so a finished blend turns the sky upside down. Tests start a blend, step by a fixed Tick and
 * read the colours from the renderer or RenderSettings.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ChangeColorTests : GameTest
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so 8 ticks add up to exactly 0.5 s and 16 to 1
    /// s, without rounding drift.
    /// </summary>
    private const float Tick = 0.0625f;

    private static readonly Color Orange = new(1f, 0.5f, 0f);
    private static readonly Color Navy = new(0f, 0f, 0.5f);

    private readonly MeshRenderer _sky;
    private readonly ChangeColor _changer;

    public ChangeColorTests()
    {
        var dome = new SceneObject("sky dome");
        _sky = dome.AddComponent<MeshRenderer>();
        _sky.Material = new Material("gradient", MaterialShading.Gradient) { TopColor = Orange, BottomColor = Navy };
        _changer = dome.AddComponent<ChangeColor>();
        _changer.Color1 = Navy;
        _changer.Color2 = Orange;
    }

    /// <summary>
    /// Sums the differences of red, green and blue; alpha is not compared.
    /// </summary>
    private static void NearColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void DoChangeColor_BlendsFromTheDrawnGradient_ToBothTargets()
    {
        _changer.DoChangeColor(0.5f);
        Step(1, Tick);

        // The first step starts from the material's colours, not from an empty override.
        var top = _sky.GetColor(ColorProperty.TopColor);
        // Red goes from 1 to 0 here. Below 1 shows that the blend has begun, and at least 0.5 that
        // it began at orange, not at black.
        Assert.InRange(top.R, 0.5f, 1f - 1e-3f);
        Assert.Equal(1f, top.A);

        Step(7, Tick);
        NearColor(Navy, _sky.GetColor(ColorProperty.TopColor));
        NearColor(Orange, _sky.GetColor(ColorProperty.BottomColor));
        // The blend is drawn through the renderer, so the material itself must keep its orange.
        NearColor(Orange, _sky.Material!.TopColor);
    }

    [Fact]
    public void DoChangeFog_WithAClearColour_BlendsTowardThePreviousTarget_WhiteAtFirst()
    {
        RenderSettings.FogColor = Navy;

        _changer.DoChangeFog(1f, Color.Clear);
        Step(8, Tick);
        // Eight ticks are half of the 1 s blend, hence the midpoint between navy and white.
        NearColor(Color.Lerp(Navy, Color.White, 0.5f), RenderSettings.FogColor);

        Step(8, Tick);
        NearColor(Color.White, RenderSettings.FogColor);
    }

    [Fact]
    public void DoChangeFog_OfNoDuration_SetsTheFogAtOnce_AndStopsARunningBlend()
    {
        _changer.DoChangeFog(1f, Navy);
        Step(2, Tick);

        _changer.DoChangeFog(0f, Orange);
        NearColor(Orange, RenderSettings.FogColor);

        // Twenty ticks last 1.25 s, longer than the first blend, which would have pulled the fog
        // to navy had it kept running.
        Step(20, Tick);
        NearColor(Orange, RenderSettings.FogColor);
    }
}
