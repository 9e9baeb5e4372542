/*
 * Checks the point layouts of the radial, row and box formations, the noise and spread applied to
 * them, and the methods that change their size. Layout tests set the fields, then pass the
 * expected raw positions to AssertLayout, which adds the constant default noise before comparing.
 * A final point is the raw position plus noise, multiplied by Spread. Formations compute their
 * points on each evaluation, so fields may be changed between two calls.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Cameras;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

public sealed class FormationTests : GameTest
{
    // With the default noise scale of 0 every point samples the noise at the origin, a lattice point where it is 0.5.
    private static readonly Vector3 OriginNoise = new(0.5f, 0f, 0.5f);

    private static T Formation<T>() where T : FormationBase, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Starts with a new list on each call, so results taken before and after a settings change can
    /// be compared.
    /// </summary>
    private static List<Vector3> Points(FormationBase formation)
    {
        var points = new List<Vector3>();
        formation.EvaluatePoints(points);
        return points;
    }

    /// <summary>
    /// Expects positions before noise, in the exact order of placement. It holds only while _noise
    /// is 0 and Spread is at its default, since it adds a fixed offset and no scaling. PointCount
    /// must agree with the number of points placed.
    /// </summary>
    private static void AssertLayout(Vector3[] raw, FormationBase formation)
    {
        var points = Points(formation);
        Assert.Equal(raw.Length, points.Count);
        Assert.Equal(raw.Length, formation.PointCount);
        for (var i = 0; i < raw.Length; i++) Near.Equal(raw[i] + OriginNoise, points[i]);
    }

    /// <summary>
    /// 5 units over 2 rings give 2 per ring, and the fifth is dropped. Ring 0 has radius 2 and its
    /// second unit 2 + 1 = 3 on the opposite side; ring 1 starts at 2 + 3 = 5, then 6, and is
    /// turned a quarter circle onto the z axis.
    /// </summary>
    [Fact]
    public void Radial_PlacesRingByRing_GrowingOutwards_TurningOddRings_AndDroppingTheRemainder()
    {
        var formation = Formation<RadialFormation>();
        formation._amount = 5;
        formation._rings = 2;
        formation._radius = 2f;
        formation._ringOffset = 3f;
        formation._radiusGrowthMultiplier = 1f;
        formation._nthOffset = MathF.PI / 2f;

        AssertLayout(
        [
            new(2f, 0f, 0f), new(-3f, 0f, 0f),
            new(0f, 0f, 5f), new(0f, 0f, -6f),
        ], formation);
    }

    [Fact]
    public void Radial_ByDefault_SpreadsTenUnitsEvenlyOnTheUnitCircle_AndRotationsWindThem()
    {
        var formation = Formation<RadialFormation>();
        var full = Points(formation);

        Assert.Equal(10, full.Count);
        for (var j = 0; j < 10; j++)
        {
            var angle = j * MathF.Tau / 10f;
            Near.Equal(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) + OriginNoise, full[j]);
        }

        // Half a rotation spreads the 4 units over 180 degrees, in steps of 45 instead of 90, so
        // the last stands at 135 degrees.
        formation._amount = 4;
        formation._rotations = 0.5f;
        var s = MathF.Sqrt(0.5f);
        AssertLayout([new(1f, 0f, 0f), new(s, 0f, s), new(0f, 0f, 1f), new(-s, 0f, s)], formation);
    }

    /// <summary>
    /// Unit k stands at x = k % 3 and z = k / 3 in whole numbers, so unit 6 opens a third row at
    /// (0, 2).
    /// </summary>
    [Fact]
    public void Row_FillsRowsAlongX_StackedAlongZ_FromTheOrigin()
    {
        var formation = Formation<RowFormation>();
        formation._amount = 7;
        formation._unitWidth = 3;

        AssertLayout(
        [
            new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f),
            new(0f, 0f, 1f), new(1f, 0f, 1f), new(2f, 0f, 1f),
            new(0f, 0f, 2f),
        ], formation);
    }

    /// <summary>
    /// Half the width and depth is subtracted from each grid index, and rows with an odd z index
    /// move by the offset in x. Column 2, row 1 gives x = 2 - 1.5 + 0.25 = 0.75 and z = 1 - 1 = 0.
    /// </summary>
    [Fact]
    public void Box_IsCentred_FilledColumnByColumn_WithOddRowsShifted()
    {
        var formation = Formation<BoxFormation>();
        formation._unitWidth = 3;
        formation._unitDepth = 2;
        formation._nthOffset = 0.25f;

        AssertLayout(
        [
            new(-1.5f, 0f, -1f), new(-1.25f, 0f, 0f),
            new(-0.5f, 0f, -1f), new(-0.25f, 0f, 0f),
            new(0.5f, 0f, -1f), new(0.75f, 0f, 0f),
        ], formation);
    }

    /// <summary>
    /// A 4 by 3 grid has 12 cells, 2 of them inside, so 10 remain. The middle columns lose their
    /// point at z = -0.5, while the outer ones keep all three.
    /// </summary>
    [Fact]
    public void HollowBox_KeepsOnlyTheBorder()
    {
        var formation = Formation<BoxFormation>();
        formation._unitWidth = 4;
        formation._unitDepth = 3;
        formation._hollow = true;

        AssertLayout(
        [
            new(-2f, 0f, -1.5f), new(-2f, 0f, -0.5f), new(-2f, 0f, 0.5f),
            new(-1f, 0f, -1.5f), new(-1f, 0f, 0.5f),
            new(0f, 0f, -1.5f), new(0f, 0f, 0.5f),
            new(1f, 0f, -1.5f), new(1f, 0f, -0.5f), new(1f, 0f, 0.5f),
        ], formation);
    }

    [Fact]
    public void Noise_IsSampledAtTheScaledPoint_AddedEquallyToXAndZ_ThenEverythingIsSpread()
    {
        var formation = Formation<RowFormation>();
        formation._amount = 6;
        formation._unitWidth = 3;
        formation._noise = 0.37f;
        formation.Spread = 2f;

        var points = Points(formation);

        var offsets = new HashSet<float>();
        for (var k = 0; k < points.Count; k++)
        {
            // Rebuilds the row layout from the index; k / 3 is a whole-number division, so k = 4
            // gives (1, 0, 1).
            var raw = new Vector3(k % 3, 0f, k / 3);
            var n = Rng.PerlinNoise(0.37f * raw.X, 0.37f * raw.Z);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(new Vector3(n, 0f, n), formation.GetNoise(raw));
            // Noise is added before the spread, so it is doubled as well: a raw x of 1 with n =
            // 0.5 ends at 3, not 2.5.
            Near.Equal((raw + new Vector3(n, 0f, n)) * 2f, points[k], 1e-5f);
            offsets.Add(n);
        }
        Assert.True(offsets.Count > 1, "the noise should differ from point to point");
    }

    /// <summary>
    /// A scale of 0 turns every coordinate into 0 before sampling, so the position passed in cannot
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(12.3f, -4.5f)]
    public void WithoutANoiseScale_EveryPointGetsTheOriginsNoise(float x, float z)
    {
        var formation = Formation<BoxFormation>();

        Assert.Equal(OriginNoise, formation.GetNoise(new Vector3(x, 7f, z)));
    }

    /// <summary>
    /// The sequence is created once, before the amount changes, yet must yield the new layout when
    /// it is enumerated again: 10 + 4 = 14 units, 7 on each of the 2 rings.
    /// </summary>
    [Fact]
    public void TheLazySequence_MatchesTheFilledList_AndEveryEvaluationStartsAfresh()
    {
        var formation = Formation<RadialFormation>();
        formation._rings = 2;
        formation._noise = 0.5f;
        var sequence = formation.EvaluatePoints();

        Assert.Equal(Points(formation), sequence);
        formation.SetAmountOf(4);
        Assert.Equal(14, sequence.Count());
        Assert.Equal(Points(formation), sequence);

        // The stale point shows that filling a list replaces its content instead of appending to
        // it.
        var reused = new List<Vector3> { new(99f, 99f, 99f) };
        formation.EvaluatePoints(reused);
        Assert.Equal(Points(formation), reused);
    }

    /// <summary>
    /// The setters add to the current value: 10 + 3 - 2 = 11 units and 1 + 2 - 1 = 2 rings.
    /// GetSumBack reports the 11 asked for, while only 2 x 5 = 10 can be placed.
    /// </summary>
    [Fact]
    public void Radial_AddToOperations_AreSigned_AndTheSumIsTheAmountAskedFor()
    {
        var formation = Formation<RadialFormation>();

        formation.SetAmountOf(3);
        formation.SetRings(2);
        Assert.Equal((13, 3), (formation._amount, formation._rings));
        formation.SetAmountOf(-2);
        formation.SetRings(-1);

        Assert.Equal((11, 2), (formation._amount, formation._rings));
        Assert.Equal(11, formation.GetSumBack());
        Assert.Equal(10, formation.PointCount);
    }

    /// <summary>
    /// Both fields start at 5, so 5 + 4 = 9 units and 5 - 2 = 3 per row.
    /// </summary>
    [Fact]
    public void Row_AddToOperations_AreSigned_AndTheSumIsTheAmount()
    {
        var formation = Formation<RowFormation>();

        formation.SetAmountOf(4);
        formation.SetWidth(-2);

        Assert.Equal((9, 3), (formation._amount, formation._unitWidth));
        Assert.Equal(9, formation.GetSumBack());
    }

    /// <summary>
    /// From 5 by 5 the grid becomes 6 by 3, or 18 cells. Being hollow removes the 4 x 1 inner
    /// cells, which lowers PointCount to 14 but leaves the sum alone.
    /// </summary>
    [Fact]
    public void Box_AddToOperations_AreSigned_AndTheSumIsTheFullGridEvenWhenHollow()
    {
        var formation = Formation<BoxFormation>();
        formation._hollow = true;

        formation.SetWidth(1);
        formation.SetDepth(-2);

        Assert.Equal((6, 3), (formation._unitWidth, formation._unitDepth));
        Assert.Equal(18, formation.GetSumBack());
        Assert.Equal(14, formation.PointCount);
    }

    /// <summary>
    /// Each name is matched by the switch in the test below. A new name needs its own arm there,
    /// because the default arm builds the box with negative depth.
    /// </summary>
    public static TheoryData<string> EmptyLayouts =>
    [
        "radial without rings", "radial with negative rings", "radial with fewer units than rings", "radial without units",
        "row without width", "row with negative width", "row with a negative amount",
        "box without width", "box with negative depth",
    ];

    [Theory]
    [MemberData(nameof(EmptyLayouts))]
    public void SettingsThatDescribeNoLayout_PlaceNothing_InsteadOfFailing(string layout)
    {
        FormationBase formation = layout switch
        {
            "radial without rings" => Radial(amount: 10, rings: 0),
            "radial with negative rings" => Radial(amount: 10, rings: -2),
            "radial with fewer units than rings" => Radial(amount: 3, rings: 4),
            "radial without units" => Radial(amount: 0, rings: 1),
            "row without width" => Row(amount: 5, width: 0),
            "row with negative width" => Row(amount: 5, width: -1),
            "row with a negative amount" => Row(amount: -3, width: 5),
            "box without width" => Box(width: 0, depth: 4),
            _ => Box(width: 4, depth: -1),
        };

        // The filled list, the lazy sequence and the count must agree on nothing. With 3 units on
        // 4 rings the whole-number share per ring is 0, so that case is empty too.
        Assert.Empty(Points(formation));
        Assert.Empty(formation.EvaluatePoints());
        Assert.Equal(0, formation.PointCount);
    }

    private static RadialFormation Radial(int amount, int rings)
    {
        var formation = Formation<RadialFormation>();
        formation._amount = amount;
        formation._rings = rings;
        return formation;
    }

    private static RowFormation Row(int amount, int width)
    {
        var formation = Formation<RowFormation>();
        formation._amount = amount;
        formation._unitWidth = width;
        return formation;
    }

    private static BoxFormation Box(int width, int depth)
    {
        var formation = Formation<BoxFormation>();
        formation._unitWidth = width;
        formation._unitDepth = depth;
        return formation;
    }
}
