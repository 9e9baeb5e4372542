/*
 * Checks what a swipe does to the held weapon: the velocity it leaves with, the cases where
 * nothing is thrown, and where the weapon ends up. The constructor starts play on a ThrowFixture;
 * a test then takes an axe with Hold, swipes and reads the rigid body. A held weapon has a
 * kinematic body and a thrown one does not, so that flag is checked beside IsHolding. Swipes are
 * made with ThrowFixture.Swipe, except in the test that injects pointer input to involve the UI.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

public sealed class WeaponThrowTests : GameTest
{
    /// <summary>
    /// The expected vectors are rounded to four decimals, so they are compared by distance and not
    /// for equality.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private readonly ThrowFixture _f;

    public WeaponThrowTests()
    {
        _f = new ThrowFixture();
        _f.StartPlay();
    }

    private static Rigidbody Body(SceneObject weapon) => weapon.GetComponent<Rigidbody>()!;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Swipes from the screen centre (pixels, seconds) and the velocity the axe (lift 5, push 10) leaves with.
    /// At the fixture's depth a pixel is 0.0120281 units; the speed is capped at 40.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector3> Swipes => new()
    {
        // 1.2028 units in 0.1 s across: 12.03 sideways, the lift replaces the (zero) vertical part.
        { "right", 100f, 0f, 0.1f, new Vector3(12.0281f, 6.2028f, 10f) },
        // Straight up or down: only the length counts upwards, the push forwards.
        { "up", 0f, 200f, 0.2f, new Vector3(0f, 7.4056f, 10f) },
        { "down", 0f, -200f, 0.2f, new Vector3(0f, 7.4056f, 10f) },
        // No time at all is timed as one frame (72.17 sideways), then held to the speed cap.
        { "zero duration", 100f, 0f, 0f, new Vector3(39.4786f, 3.3931f, 5.4703f) },
        { "unmeasured duration", 100f, 0f, float.NaN, new Vector3(39.4786f, 3.3931f, 5.4703f) },
        { "negative duration", 100f, 0f, -1f, new Vector3(39.4786f, 3.3931f, 5.4703f) },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void ASwipe_ThrowsWithItsSpeedAndTheWeaponsLiftAndPush(string swipe, float dx, float dy, float seconds, Vector3 expected)
    {
        var axe = _f.Hold();

        ThrowFixture.Swipe(new Vector2(dx, dy), seconds);

        Assert.False(_f.Hands.IsHolding, swipe);
        Assert.False(Body(axe).IsKinematic);
        AssertNear(expected, Body(axe).Velocity);
    }

    [Fact]
    public void AHugeSwipe_LeavesAtTheSpeedCap_InItsDirection()
    {
        var axe = _f.Hold();

        // By the scale given for Swipes this is about 1.2 million units a second sideways, far
        // over the cap, so the numbers must stay finite while the vector is scaled down.
        ThrowFixture.Swipe(new Vector2(1e7f, 1e7f), 0.1f);

        var velocity = Body(axe).Velocity;
        Assert.True(float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z));
        Assert.Equal(_f.Hands.MaxThrowSpeed, velocity.Length(), 3);
        // The upward part grows with the swipe's length but is not divided by its time: about
        // 170,000 against 1,200,000 sideways. Scaled to the cap, X therefore keeps about 0.99 of
        // the speed, which passes the 0.95 bound.
        Assert.True(velocity.X > 0.95f * velocity.Length());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(80f, 0f)]
    public void ASwipeNotLongerThanTheLimit_ThrowsNothing(float dx, float dy)
    {
        // The limit is in world units, not pixels: 80 pixels are 0.96 units and stay below 1,
        // while the 90 pixels swiped at the end are 1.08 and throw.
        _f.Hands.SwipeLimit = 1f;
        var axe = _f.Hold();

        ThrowFixture.Swipe(new Vector2(dx, dy), 0.1f);

        Assert.True(_f.Hands.IsHolding);
        Assert.True(Body(axe).IsKinematic);
        // The refused swipe must leave the hands ready, so a longer one throws the same axe
        // without a new Hold.
        ThrowFixture.Swipe(new Vector2(90f, 0f), 0.1f);
        Assert.False(_f.Hands.IsHolding);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void TheThrow_GoesWhereTheSwipePoints_WhicheverWayTheThrowerFaces(float yaw)
    {
        // The facing is set before the axe is taken and thrown. At 180 degrees the push points
        // along -z, giving (12.03, 6.20, -10), while the sideways part stays on world +x.
        _f.Player.Rotation = Maths.Euler(0f, yaw, 0f);
        var axe = _f.Hold();

        ThrowFixture.Swipe(new Vector2(100f, 0f), 0.1f);

        // The swipe's 12.03 to the right (world +x), the lift, and the push along the thrower's facing.
        var expected = new Vector3(12.0281f, 6.2028f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 10f), _f.Player.Rotation);
        AssertNear(expected, Body(axe).Velocity);
    }

    [Fact]
    public void AnAxe_SpinsAboutTheWorldXAxis_OtherWeaponsDoNot()
    {
        var axe = _f.Hold();
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        AssertNear(new Vector3(-WeaponHandler.AxeSpin, 0f, 0f), Body(axe).AngularVelocity);

        Step(70);
        var bomb = _f.PlaceAxe(new Vector3(0f, 0f, 30f));
        // The bomb is an axe from the fixture with its type changed, so the spin has to be decided
        // by WeaponType and not by the object.
        bomb.GetComponent<BombSettings>()!.WeaponType = WeaponType.Bomb;
        Assert.True(_f.Hands.InitWeapon("", bomb));
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        AssertNear(Vector3.Zero, Body(bomb).AngularVelocity);
    }

    [Fact]
    public void ThrownWeapons_JoinTheLatestSection_OrTheSceneRootWithoutALevel()
    {
        var axe = _f.Hold();

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);

        // This fixture sets up no level, so there is no section to join and the axe is left
        // without a parent.
        Assert.Null(axe.Transform.Parent);
        Assert.True(axe.GetComponent<BombSettings>()!.IsThrown);
    }

    [Fact]
    public void NoSwipeThrows_WhileTheControlIsOff_OrWithEmptyHands()
    {
        // The first swipe comes before Hold and must leave the hands empty; the second has an axe
        // but the control is off.
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Assert.False(_f.Hands.hasWeapon);

        var axe = _f.Hold();
        _f.Hands.ControlDisabled = true;
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);

        Assert.True(_f.Hands.IsHolding);
        Assert.True(Body(axe).IsKinematic);
    }

    [Fact]
    public void ASwipeThroughTheInputPath_Throws_UnlessItStartedOnAButton()
    {
        var canvas = new SceneObject("Hud").AddComponent<Canvas>();
        var button = new SceneObject("PauseButton");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().SetAnchor(UIAlignment.Center, new Vector2(200f, 100f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var axe = _f.Hold();

        // This swipe starts at (270, 480), on the centred button, and must be left to the UI
        // although it ends far away. The next one starts at y 200, clear of the button, and
        // throws.
        InputInjector.Swipe(new Vector2(270f, 480f), new Vector2(400f, 800f), 6);
        Step(10);
        Assert.True(_f.Hands.IsHolding);

        InputInjector.Swipe(new Vector2(270f, 200f), new Vector2(400f, 500f), 6);
        Step(10);
        Assert.False(_f.Hands.IsHolding);
        Assert.True(Body(axe).Velocity.X > 0f, "thrown to the right, as swiped");
    }

    [Fact]
    public void WithoutACamera_NothingIsThrown_AndTheHandsKeepTheWeapon()
    {
        var logged = Log.StartCapture();
        // Both the assigned camera and the scene's camera object are taken away, so the hands have
        // neither to turn pixels into world units.
        _f.Hands.camToUse = null;
        _f.Camera.SceneObject.SetActive(false);
        _f.Hold();

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        // The second swipe fails in the same way, yet the log may hold a single warning: it must
        // not be repeated for each attempt.
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);

        Assert.True(_f.Hands.IsHolding);
        Assert.Single(logged, e => e.Level == LogLevel.Warning && e.Text.Contains("no camera", StringComparison.Ordinal));
    }

    [Fact]
    public void PredictThrow_TellsTheVelocityASwipeWouldGive()
    {
        var axe = _f.Hold();
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;

        // The prediction uses the same path and time as the swipe below, which starts at the
        // screen centre. It must not use up the weapon, since that swipe still has to throw it.
        Assert.True(_f.Hands.PredictThrow(centre, centre + new Vector2(100f, 0f), 0.1f, out var predicted));
        Assert.False(_f.Hands.PredictThrow(centre, centre, 0.1f, out _));
        ThrowFixture.Swipe(new Vector2(100f, 0f), 0.1f);

        AssertNear(predicted, Body(axe).Velocity);
        // The axe has left the hands by now, so the arguments that gave a prediction before must
        // give none.
        Assert.False(_f.Hands.PredictThrow(centre, centre + new Vector2(100f, 0f), 0.1f, out _));
    }
}
