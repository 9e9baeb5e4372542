/*
 * Checks picking, holding, throwing and restoring objects with TouchAndDrag by injecting pointer
 * input and stepping the engine. The constructor assembles the yard, switches the owner on and
 * raises SectionStart, so a test can press at once. A typical test presses where the camera shows
 * an object, waits out the flight to the hand, releases, and reads the body, the tags or the last
 * throw velocity. ThrowVelocity is also called directly where only the arithmetic matters.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.AI;
using LevelRush.Game.Tests.LevelComponents;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

/// <summary>
/// The pick-up hand on a small yard: a main camera 2 up and 5 back looking along +z over a floor, the hand's
/// owner at the origin (its walker switching the hand with the level), a crate on the weapon layer lying
/// 3 ahead, and a chaser 6 ahead. Everything is pressed on where the camera shows it.
/// </summary>
public sealed class TouchAndDragTests : GameTest
{
    private const int WeaponLayer = 10;
    private const int HeldLayer = 12;

    /// <summary>
    /// The crate is a 0.6 cube, so a centre at y 0.3 puts its underside at y 0.
    /// </summary>
    private static readonly Vector3 CrateAt = new(0.5f, 0.3f, 3f);
    private static readonly Vector3 HandAt = new(0f, 1f, 0.5f);

    private readonly Camera _camera;
    private readonly TouchAndDrag _hand;
    private readonly Rigidbody _crate;
    private readonly CountingFeedback _picks;

    public TouchAndDragTests()
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        _camera = SwerveFixture.MainCamera();
        _camera.Transform.Position = new Vector3(0f, 2f, -5f);
        var chasers = new ChaserFixture();

        // The owner stays inactive until every field of the hand is set, so its components do not
        // come alive half configured.
        var owner = Inactive("Picker");
        owner.AddComponent<Rigidbody>().IsKinematic = true;
        owner.AddComponent<AutoMovePlayer>();
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(owner.Transform, false);
        hand.Transform.LocalPosition = HandAt;
        _hand = owner.AddComponent<TouchAndDrag>();
        // One bit per layer that can be picked: layer 10 gives 1 << 10 = 1024, joined with the
        // enemy layer's bit. A prop on another layer would be outside this mask.
        _hand.layerM = (1 << WeaponLayer) | (1 << ChaserFixture.EnemyLayer);
        _hand.HeldLayer = HeldLayer;
        _hand.destPoint = hand.Transform;
        _hand.ThrowForce = 10f;
        var reach = new AnimatorController("Hand");
        // The states carry the names held in TouchAndDrag's constants, which the tests later pass
        // to IsName to tell a resting hand from a reaching one.
        reach.AddState(TouchAndDrag.IdleState, new AnimationClip("Idle", 1f, loop: true));
        reach.AddState(TouchAndDrag.DragState, new AnimationClip("Drag", 1f, loop: true));
        _hand.handAnim = hand.AddComponent<Animator>();
        _hand.handAnim.Controller = reach;
        _hand.LowestY = -5f;
        (_hand.PickUpFeedback, _picks) = CountingFeedback.On(owner);

        _crate = Prop("Crate", CrateAt);
        Chaser = chasers.Add(new Vector3(0f, 0f, 6f));
        Chaser.Root.SetActive(true);
        owner.SetActive(true);
        Step();
        // Picking depends on the level being in play, so the start event and a frame for it come
        // before any press.
        GameEvent.Trigger(EventNames.SectionStart);
        Step();
    }

    private ChaserFixture.Chaser Chaser { get; }

    /// <summary>
    /// Drops the depth that WorldToScreenPoint also returns, as the pointer has only two
    /// coordinates.
    /// </summary>
    private Vector2 OnScreen(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static Rigidbody Prop(string name, Vector3 at, WeaponType type = WeaponType.None)
    {
        var prop = new SceneObject(name) { Tag = Tags.Weapon, Layer = WeaponLayer };
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        var body = prop.AddComponent<Rigidbody>();
        // Kinematic props stay where they are placed despite gravity, which lets tests compare
        // their position exactly until a throw frees them.
        body.IsKinematic = true;
        prop.AddComponent<BombSettings>().WeaponType = type;
        return body;
    }

    /// <summary>Presses on <paramref name="body"/> and waits out its flight to the hand.</summary>
    private void PickAndWait(Rigidbody body, Vector3 grip = default)
    {
        // The grip shifts the press away from the body's own position. The chaser's root stands at
        // y 0, so its test presses 1 unit higher.
        InputInjector.PointerDown(OnScreen(body.Position + grip));
        Step();
        Assert.True(_hand.IsHolding);
        // The hold begins in the press frame, but dragging has to wait for the flight. Fifteen
        // more frames are enough for it to end.
        Step(15);
        Assert.True(_hand.readyToDrag);
    }

    [Fact]
    public void A_pick_flies_to_the_hand_first_and_only_then_follows_the_finger()
    {
        // Worked out up front as a screen point; the same point is turned back into a world
        // position at the end of the test.
        var finger = OnScreen(new Vector3(-1.5f, 1.5f, 2f));
        InputInjector.PointerDown(OnScreen(CrateAt));
        Step();
        Assert.Same(_crate, _hand.curWeaponRgb);
        Assert.True(_crate.IsKinematic);
        Assert.False(_crate.DetectCollisions);

        InputInjector.PointerMove(finger);
        Step(8);
        // Mid-flight the finger's pull is ignored: the crate is on its way from where it lay to the hand, and the hand has not reached for it.
        Assert.False(_hand.readyToDrag);
        Assert.True(_hand.handAnim!.GetCurrentStateInfo().IsName(TouchAndDrag.IdleState));
        var onTheWay = _crate.Position;
        // Nine frames in, the crate must lie strictly between its start at z 3 and the hand at z
        // 0.5. Jumping to the hand or following the finger early would fail here.
        Assert.True(onTheWay.Z < CrateAt.Z && onTheWay.Z > HandAt.Z, $"crate at {onTheWay}");
        Assert.InRange(onTheWay.X, 0f, CrateAt.X);

        Step(6);
        Assert.True(_hand.readyToDrag);
        // Gives the crate time to settle under the finger, which is why the distance checked below
        // can be as small as 0.01.
        Step(60);
        Assert.True(_hand.handAnim.GetCurrentStateInfo().IsName(TouchAndDrag.DragState));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: near 1 means equal facing whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(_hand.Transform.Rotation, _crate.Transform.Rotation)) > 0.9999f, "the held crate turns with the hand");
        var held = _camera.ScreenToWorldPoint(finger, TouchAndDrag.HoldDepth);
        Assert.True(Vector3.Distance(held, _crate.Position) < 0.01f, $"crate at {_crate.Position}, finger at {held}");
    }

    [Fact]
    public void A_press_that_starts_on_a_UI_button_picks_nothing()
    {
        InterfaceCover.OverTheScreen();
        InputInjector.PointerDown(OnScreen(CrateAt));
        // Longer than a whole flight to the hand, so a pick that was merely late would show up
        // too.
        Step(20);
        InputInjector.PointerUp();
        Step();

        Assert.False(_hand.IsHolding);
        Assert.Equal(0, _picks.Plays);
        Assert.Equal(CrateAt, _crate.Position);
        Assert.True(_crate.IsKinematic);
    }

    [Fact]
    public void A_picked_and_thrown_enemy_gets_its_tag_layers_body_and_place_back_on_a_new_play()
    {
        // The place and the gravity flag are read before the pick, because the pick and the throw
        // may change both.
        var root = Chaser.Root;
        var start = root.Transform.Position;
        var gravity = Chaser.Body.UseGravity;
        var logged = Log.StartCapture();
        PickAndWait(Chaser.Body, grip: new Vector3(0f, 1f, 0f));
        // An enemy has no throwing settings of its own, and that is no fault worth a warning.
        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Warning);
        // While held, the enemy counts as a weapon and sits on the held layer. The second half of
        // the test demands that both changes are undone.
        Assert.Equal(Tags.Weapon, root.Tag);
        Assert.Equal(HeldLayer, root.Layer);
        Assert.True(Chaser.Script.IsLifted);

        InputInjector.PointerMove(OnScreen(new Vector3(3f, 0f, 8f)));
        Step(3);
        InputInjector.PointerUp();
        // A second of flight carries the enemy away from its start, so finding it back there later
        // proves a real reset.
        Step(60);
        Assert.NotEqual(start, root.Transform.Position);

        GameEvent.Trigger(EventNames.SectionPrepare);
        Step();
        Assert.Equal(Tags.Enemy, root.Tag);
        Assert.Equal(ChaserFixture.EnemyLayer, root.Layer);
        Assert.Equal(start, root.Transform.Position);
        Assert.True(Chaser.Body.IsKinematic);
        Assert.True(Chaser.Body.DetectCollisions);
        Assert.Equal(gravity, Chaser.Body.UseGravity);
        // The chaser must end without throwing settings, so none may be left on it from being used
        // as a weapon.
        Assert.Null(root.GetComponent<BombSettings>());
        Assert.False(Chaser.Script.IsLifted);
    }

    [Fact]
    public void A_thrown_object_that_falls_out_of_the_level_is_put_back_where_it_was_picked()
    {
        PickAndWait(_crate);
        InputInjector.PointerUp();
        Step();
        Assert.False(_crate.IsKinematic);

        var logged = Log.StartCapture();
        // One unit below the limit, at y -6, with the crate already released and free to fall.
        _crate.Position = new Vector3(0f, _hand.LowestY - 1f, 20f);
        Step();
        // Short frames without a physics step: the body has not caught up with the place it was put back to.
        Step(3, 0.004f);
        Assert.Equal(CrateAt, _crate.Transform.Position);
        Assert.True(_crate.IsKinematic);
        Assert.Equal(Vector3.Zero, _crate.Velocity);
        Assert.False(_crate.GetComponent<BombSettings>()!.IsThrown);
        // Put back once, not again in every frame until the body catches up.
        Assert.Single(logged, e => e.Text.Contains("fell out of the level", StringComparison.Ordinal));

        // Picked again, it flies to the hand again.
        InputInjector.PointerDown(OnScreen(CrateAt));
        // Nine frames after the new press the crate must still be on its way, between z 0.51 and
        // 2.99. Flight progress left over from the first pick would put it in the hand too soon.
        Step(9);
        Assert.False(_hand.readyToDrag);
        Assert.InRange(_crate.Position.Z, HandAt.Z + 0.01f, CrateAt.Z - 0.01f);
        Step(6);
        Assert.True(_hand.readyToDrag);
    }

    [Fact]
    public void A_release_with_no_travel_tosses_along_the_ground_the_way_the_hand_faces()
    {
        PickAndWait(_crate);
        // Read before the release, so the expected direction is the one the hand had when it let
        // go.
        var facing = _hand.Transform.Forward;
        InputInjector.PointerUp();
        Step();
        var toss = _hand.LastThrowVelocity;
        // The facing is flattened before it is scaled: no height, yet still the full throw force
        // of 10 in length.
        Assert.Equal(0f, toss.Y);
        Assert.Equal(_hand.ThrowForce, toss.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z)), Vector3.Normalize(toss), new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 10f)]
    [InlineData(90f, 10f, 10f, 0f, 0f)]
    [InlineData(-90f, 10f, 0f, 0f, 10f)] // facing straight up: no ground direction, straight along z
    [InlineData(0f, float.NaN, 0f, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f, 0f, 0f)]
    public void A_toss_without_aim_is_finite_whatever_the_facing_and_speed(float turn, float force, float ex, float ey, float ez)
    {
        // The sign of the turn picks the axis: negative values pitch the hand, positive ones yaw
        // it. So -90 looks straight up, while 90 looks along +x.
        _hand.Transform.Rotation = turn < 0f ? Maths.Euler(turn, 0f, 0f) : Maths.Euler(0f, turn, 0f);
        _hand.ThrowForce = force;
        // Zero travel selects the toss without aim, which reports a flight time of 0. A force that
        // is not finite must yield a zero velocity, not spread into the body.
        var velocity = _hand.ThrowVelocity(Vector3.UnitY, OnScreen(CrateAt), travel: 0f, out var flight);
        Assert.Equal(new Vector3(ex, ey, ez), velocity, new Vector3Comparer(1e-4f));
        Assert.Equal(0f, flight);
    }

    [Fact]
    public void An_aimed_throw_comes_down_where_the_finger_points()
    {
        var target = new Vector3(-1f, 0f, 7f);
        var from = new Vector3(0f, 1.5f, 1f);
        // A travel of 100 counts as a real drag, so the throw is aimed at the ground point under
        // the finger.
        var velocity = _hand.ThrowVelocity(from, OnScreen(target), travel: 100f, out var flight);
        // Replays the motion as start + v·t + ½·g·t² at the reported flight time, which must end
        // at the target on the floor.
        var landing = from + velocity * flight + 0.5f * Physics.Gravity * flight * flight;
        Assert.Equal(target, landing, new Vector3Comparer(0.05f));
    }

    [Fact]
    public void The_finger_is_read_once_a_frame_whatever_the_number_of_physics_steps()
    {
        // A frame too short for a physics step still sees the press; a long one with five steps picks once.
        InputInjector.PointerDown(OnScreen(CrateAt));
        Step(1, delta: 0.001f);
        Assert.True(_hand.IsHolding);
        Step(1, delta: 0.1f);
        Assert.Equal(1, _picks.Plays);

        InputInjector.PointerUp();
        // The release is also seen in a frame too short for a physics step, and the crate becomes
        // dynamic in that same frame.
        Step(1, delta: 0.001f);
        Assert.False(_hand.IsHolding);
        Assert.False(_crate.IsKinematic);
    }

    [Fact]
    public void After_the_win_nothing_is_picked_until_the_next_start()
    {
        GameEvent.Trigger(EventNames.SectionCompleted);
        Step();
        InputInjector.PointerDown(OnScreen(CrateAt));
        Step(3);
        Assert.False(_hand.IsHolding);
        // Lifting the finger before the next start makes the later press a fresh one, not a press
        // held over from the finished level.
        InputInjector.PointerUp();
        Step();

        GameEvent.Trigger(EventNames.SectionStart);
        Step();
        InputInjector.PointerDown(OnScreen(CrateAt));
        Step();
        Assert.True(_hand.IsHolding);
    }

    [Fact]
    public void A_thrown_axe_spins_at_twenty_radians_a_second_about_the_world_x_axis()
    {
        // Placed 1.3 units to the side of the crate. Both boxes are 0.6 wide, so a press on the
        // axe's centre does not land on the crate.
        var axe = Prop("Axe", new Vector3(-0.8f, 0.3f, 2.5f), WeaponType.Axe);
        Step();
        PickAndWait(axe);
        InputInjector.PointerUp();
        Step();
        Assert.Equal(new Vector3(-20f, 0f, 0f), axe.AngularVelocity, new Vector3Comparer(1e-3f));
    }
}
