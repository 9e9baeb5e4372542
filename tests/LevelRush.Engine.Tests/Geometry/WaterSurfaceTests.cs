/*
 * Checks the height that a water surface reports and which surface counts as the main one. The
 * tests step no frames: they change a transform, the waves or the enabled state and read the
 * result at once, so such changes must take effect immediately.
 */
using System.Numerics;
using LevelRush.Engine.Geometry;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class WaterSurfaceTests : WaterTest
{
    [Fact]
    public void Still_water_is_level_at_its_transform_height_wherever_it_moves()
    {
        var water = Water(1.5f);

        // The query's own height of 9 must play no part; only the surface's level counts.
        Assert.Equal(1.5f, water.GetHeight(new Vector3(-40f, 9f, 17f)));
        water.Transform.Position = new Vector3(3f, -2f, 0f);
        Assert.Equal(-2f, water.GetHeight(new Vector3(5f, 0f, -3f)));
    }

    [Fact]
    public void Waves_roll_within_their_height_and_repeat_for_the_same_place_and_time()
    {
        var water = Water(1f);
        water.WaveHeight = 0.3f;
        water.WaveLength = 6f;

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 400; i++)
        {
            var (x, z, t) = (i * 0.37f - 50f, i * 0.21f - 30f, i * 0.05f);
            var height = water.GetHeight(x, z, t);
            Assert.Equal(height, water.GetHeight(x, z, t));
            lowest = MathF.Min(lowest, height);
            highest = MathF.Max(highest, height);
        }
        // The waves may swing 0.3 around level 1, so heights stay within 0.7 and 1.3. The inner
        // bounds demand at least half of that swing, which flat water would fail.
        Assert.InRange(lowest, 0.7f, 0.85f);
        Assert.InRange(highest, 1.15f, 1.3f);
        Assert.NotEqual(water.GetHeight(2f, 3f, 0f), water.GetHeight(2f, 3f, 1f));
    }

    [Fact]
    public void Main_is_the_latest_enabled_surface_and_falls_back_when_it_goes()
    {
        Assert.Null(WaterSurface.Main);
        var lake = Water(0f);
        var sea = Water(-1f);
        Assert.Same(sea, WaterSurface.Main);

        sea.SceneObject.SetActive(false);
        Assert.Same(lake, WaterSurface.Main);
        lake.Enabled = false;
        Assert.Null(WaterSurface.Main);
        // Being enabled again makes the sea the latest surface once more.
        sea.SceneObject.SetActive(true);
        Assert.Same(sea, WaterSurface.Main);
    }
}
