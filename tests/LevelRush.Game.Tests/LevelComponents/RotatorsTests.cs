/*
 * Checks components that turn an object: one follows a finger, one aims by itself and one spins
 * steadily. The constructor supplies the main camera, which converts world points to screen points
 * for the simulated pointer. Turner builds the object under test, Hold and TurnOverTwoSeconds run
 * the frames, and Yaw reads the result in signed degrees. Walls close one side of the turning
 * range, and events carrying a transform's instance id stop or restart a single turner.
 */
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class RotatorsTests : GameTest
{
    private readonly Camera _camera;

    public RotatorsTests()
    {
        // Camera and turners both stand at the origin, so the angle to a world point is the yaw
        // that faces it. For (3, 0, 10) that is about 16.7 degrees.
        _camera = new SceneObject("main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    private static float Yaw(Component c)
    {
        var yaw = Maths.ToEuler(c.Transform.Rotation).Y;
        // Folds angles above 180 to the negative side, so that a left turn read as 350 becomes -10
        // and can be compared with a limit.
        return yaw > 180f ? yaw - 360f : yaw;
    }

    /// <summary>A turner at the camera's feet, with a kinematic body and a trigger so walls reach it.</summary>
    private static T Turner<T>(Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject("turner");
        // Kept inactive until the collider, body and settings are in place, so the turner wakes
        // fully configured.
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var turner = obj.AddComponent<T>();
        configure?.Invoke(turner);
        obj.SetActive(true);
        return turner;
    }

    private static void Wall(float x)
    {
        var wall = new SceneObject("wall") { Tag = Tags.Wall };
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // One unit wide, a wall at x = 0.9 spans 0.4 to 1.4. It reaches the side of a turner at
        // the origin but not its centre.
        box.Size = new Vector3(1f, 2f, 2f);
    }

    /// <summary>A finger turner limited to ±10°, so a finger 3 units aside at depth 10 (about 17°) reaches the limit.</summary>
    private RotateYAxe FingerTurner() => Turner<RotateYAxe>(r =>
    {
        r.yTouchOffset = 0f;
        r.yMin = -10f;
        r.yMax = 10f;
    });

    /// <summary>Holds the finger over the world point at depth 10 with side offset <paramref name="x"/> for some frames.</summary>
    private void Hold(float x, int frames)
    {
        // Projecting a world point keeps the tests independent of the screen size.
        var screen = _camera.WorldToScreenPoint(new Vector3(x, 0f, 10f));
        InputInjector.PointerDown(new Vector2(screen.X, screen.Y));
        Step(frames);
        InputInjector.PointerUp();
        // One more frame lets the release be seen before the test goes on.
        Step();
    }

    [Fact]
    public void RotateYAxe_TurnsTowardAHeldFinger_WithinItsLimit()
    {
        var turner = FingerTurner();
        Step();

        // Two seconds is enough to arrive. The finger asks for about 17 degrees, and the limit
        // holds the turner at 10.
        Hold(3f, 120);

        Assert.Equal(10f, Yaw(turner), 0.5f);
    }

    [Fact]
    public void RotateYAxe_AShortTouch_DoesNotTurnIt()
    {
        var turner = FingerTurner();
        Step();

        // A quarter of a second is too short a hold to start a turn.
        Hold(3f, 15);

        Assert.Equal(0f, Yaw(turner), 0.01f);
    }

    [Fact]
    public void RotateYAxe_APressOnTheInterface_DoesNotTurnIt()
    {
        var turner = FingerTurner();
        Step();
        InterfaceCover.OverTheScreen();
        Step();

        Hold(3f, 120);

        Assert.Equal(0f, Yaw(turner), 0.01f);
    }

    /// <summary>
    /// A wall on the right closes the positive side: a finger at 3 gives 0 instead of 10, while one
    /// at -3 still reaches -10. A wall on the left mirrors this.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 3f, 0f)]
    [InlineData(0.9f, -3f, -10f)]
    [InlineData(-0.9f, -3f, 0f)]
    [InlineData(-0.9f, 3f, 10f)]
    public void RotateYAxe_AWallCloses_TheLimitOnItsSide(float wallX, float fingerX, float expectedYaw)
    {
        var turner = FingerTurner();
        Wall(wallX);
        // The wall contact has to be registered before the finger goes down, or the turn could
        // begin with both sides open.
        Step(3);

        var screen = _camera.WorldToScreenPoint(new Vector3(fingerX, 0f, 10f));
        InputInjector.PointerDown(new Vector2(screen.X, screen.Y));
        Step(120);

        Assert.Equal(expectedYaw, Yaw(turner), 0.5f);
        // The rotation must remain a unit quaternion. Limiting its parts without normalising again
        // would change its length.
        Assert.True(turner.Transform.Rotation.Length() is > 0.999f and < 1.001f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void RotateYAxe_BodyMode_TurnsTheBodyTowardTheFinger_AndSeesEachPressAndReleaseOnce(int fps)
    {
        var (puts, releases) = (0, 0);
        var turner = Turner<RotateYAxe>(r =>
        {
            r.rotType = RotationType.RigibodyRot;
            r.yTouchOffset = 0f;
            r.OnPutFinger.Add(() => puts++);
            r.OnReleaseFinger.Add(() => releases++);
        });
        Step();

        var screen = _camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        InputInjector.PointerDown(new Vector2(screen.X, screen.Y));
        // Half a second of holding is 15 frames at 30 fps and 72 at 144. The press and the release
        // must still be reported once each.
        for (var i = 0; i < fps / 2; i++) Host.Frame(1f / fps);
        InputInjector.PointerUp();
        for (var i = 0; i < 10; i++) Host.Frame(1f / fps);

        Assert.Equal((1, 1), (puts, releases));
        Assert.True(Yaw(turner) > 1f, $"yaw {Yaw(turner)}");
    }

    [Fact]
    public void RotateYAxeAuto_TurnsTowardARandomPointAhead_AndStraightensAgainstAWall()
    {
        var turner = Turner<RotateYAxeAuto>(r =>
        {
            r.RateOfFire = 0.5f;
            // Equal bounds leave the random choice a single value, which makes the aim
            // predictable.
            r.xMin = r.xMax = 20f;
        });
        Step(180);
        // The aim point lies 20 aside and 50 ahead, so the expected yaw is atan(20 / 50), about
        // 21.8 degrees.
        var expected = MathF.Atan2(20f, 50f) * 180f / MathF.PI;
        Assert.Equal(expected, Yaw(turner), 0.5f);

        Wall(0.9f);
        Step(180);

        Assert.Equal(0f, Yaw(turner), 0.5f);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a kind and Make builds the
    /// turner for it.
    /// </summary>
    public enum Kind
    {
        Finger,
        Auto,
    }

    /// <summary>How far the turner turns in two seconds of a held finger (or of its own aiming).</summary>
    private float TurnOverTwoSeconds(Component turner)
    {
        // Measures the change and not the final yaw, so it also works for a turner that has
        // already turned. The self-aiming kind gets the same two seconds and does not need the
        // finger.
        var before = Yaw(turner);
        var screen = _camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        InputInjector.PointerDown(new Vector2(screen.X, screen.Y));
        Step(120);
        InputInjector.PointerUp();
        Step();
        return MathF.Abs(Yaw(turner) - before);
    }

    private Component Make(Kind kind) => kind == Kind.Finger
        ? FingerTurner()
        : Turner<RotateYAxeAuto>(r =>
        {
            r.RateOfFire = 0.5f;
            r.xMin = r.xMax = 20f;
        });

    [Theory]
    [InlineData(Kind.Finger)]
    [InlineData(Kind.Auto)]
    public void StopAndStartRotation_AddressTheTurnerByItsTransformsInstanceId(Kind kind)
    {
        var turner = Make(kind);
        var other = Make(kind);
        Step();
        // Events carry text, so the id is written in the invariant culture to keep its form the
        // same under any regional settings.
        var id = turner.Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        var otherId = other.Transform.InstanceId.ToString(CultureInfo.InvariantCulture);

        GameEvent.Trigger(EventNames.StopRotation, id);
        Assert.Equal(0f, TurnOverTwoSeconds(turner), 0.01f);
        Assert.True(MathF.Abs(Yaw(other)) > 5f, "the other turner was not addressed and goes on turning");

        // Stopping and starting the other turner must not release the first one, which has to stay
        // at a change of 0.
        GameEvent.Trigger(EventNames.StopRotation, otherId);
        GameEvent.Trigger(EventNames.StartRotation, otherId);
        Assert.Equal(0f, TurnOverTwoSeconds(turner), 0.01f);

        GameEvent.Trigger(EventNames.StartRotation, id);
        Assert.True(TurnOverTwoSeconds(turner) > 5f);
    }

    [Fact]
    public void StopRotation_WithAnotherId_LeavesTheTurnerTurning()
    {
        var turner = FingerTurner();
        Step();

        GameEvent.Trigger(EventNames.StopRotation, "-1");

        Assert.True(TurnOverTwoSeconds(turner) > 5f);
    }

    [Fact]
    public void Rotator_SpinsAboutItsDownwardAxis_AtItsRate()
    {
        var spinner = new SceneObject("fan").AddComponent<Rotator>();
        spinner.rotationSpeed = 45f;

        Step(60);

        // 60 frames are one second, so 45 degrees per second gives 45. The sign is negative
        // because the axis points down.
        Assert.Equal(-45f, Yaw(spinner), 0.5f);
    }
}
