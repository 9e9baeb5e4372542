using System.Numerics;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Geometry;

/// <summary>Water at y = 0 and a floating boat: a 1 × 0.5 × 2 m box with the default buoyancy, stepped one physics step per frame.</summary>
public abstract class WaterTest : EngineTest
{
    protected const float StepTime = 0.02f;

    protected static readonly Vector3 HullSize = new(1f, 0.5f, 2f);

    protected void StepPhysics(int steps = 1) => Step(steps, StepTime);

    protected static WaterSurface Water(float level = 0f)
    {
        var water = new SceneObject("Water");
        water.Transform.Position = new Vector3(0f, level, 0f);
        return water.AddComponent<WaterSurface>();
    }

    protected static Rigidbody Boat(Vector3 position, Quaternion? rotation = null)
    {
        var boat = new SceneObject("Boat");
        boat.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        boat.AddComponent<BoxCollider>().Size = HullSize;
        var body = boat.AddComponent<Rigidbody>();
        body.Mass = 10f;
        boat.AddComponent<Buoyancy>();
        return body;
    }

    /// <summary>A boat with a motor, left to settle on the water for two seconds.</summary>
    protected BoatMotor SettledBoat(Quaternion? rotation = null)
    {
        var motor = Boat(Vector3.Zero, rotation).SceneObject.AddComponent<BoatMotor>();
        StepPhysics(100);
        return motor;
    }

    /// <summary>Tilt of the boat's up axis from the vertical, in degrees.</summary>
    protected static float Tilt(Transform boat) => Maths.Maths.Angle(boat.Up, Vector3.UnitY);
}
