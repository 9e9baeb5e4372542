using System.Numerics;
using LevelRush.Engine.Geometry;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class BuoyancyTests : WaterTest
{
    [Theory]
    // float strength, expected height of the hull's centre, tilt at the drop (x and z, degrees)
    [InlineData(4f, 0f, 0f, 0f)]
    [InlineData(8f, 0.125f, 0f, 0f)]
    [InlineData(4f, 0f, 15f, 0f)]
    [InlineData(4f, 0f, 0f, -25f)]
    public void A_dropped_boat_settles_level_at_its_waterline(float floatStrength, float centreHeight, float tiltX, float tiltZ)
    {
        Water();
        var boat = Boat(new Vector3(0f, 1.5f, 0f), Maths.Maths.Euler(tiltX, 0f, tiltZ));
        boat.GetComponent<Buoyancy>()!.FloatStrength = floatStrength;

        StepPhysics(250);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 50; i++)
        {
            StepPhysics();
            lowest = MathF.Min(lowest, boat.Position.Y);
            highest = MathF.Max(highest, boat.Position.Y);
        }

        // The bottom floats 1 / strength deep: a quarter of a metre under for the default.
        Assert.True(highest - lowest < 0.01f, $"still bobbing between {lowest} and {highest}");
        Assert.InRange((lowest + highest) / 2f, centreHeight - 0.02f, centreHeight + 0.02f);
        Assert.True(Tilt(boat.Transform) < 1f, $"tilted {Tilt(boat.Transform)} degrees");
    }

    [Fact]
    public void Given_sample_points_carry_the_boat_where_they_are()
    {
        Water();
        var boat = Boat(new Vector3(0f, 1f, 0f));
        // Points at the hull's top: they sink a quarter of a metre, so the hull rides half a metre lower.
        boat.GetComponent<Buoyancy>()!.SamplePoints = [new(-0.5f, 0.25f, -1f), new(0.5f, 0.25f, -1f), new(-0.5f, 0.25f, 1f), new(0.5f, 0.25f, 1f)];

        StepPhysics(300);

        Assert.InRange(boat.Position.Y, -0.52f, -0.48f);
        Assert.True(Tilt(boat.Transform) < 1f);
    }

    [Fact]
    public void Without_water_the_boat_falls()
    {
        var boat = Boat(new Vector3(0f, 1f, 0f));

        StepPhysics(50);

        Assert.True(boat.Position.Y < -3f, $"at {boat.Position.Y}");
    }
}
