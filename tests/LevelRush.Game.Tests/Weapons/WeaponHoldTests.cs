/*
 * Checks how a thrower picks up, holds and releases a weapon, by stepping a scene and reading the
 * handler's state, the axe's body, the arm chains and the captured log. A test gets its thrower
 * from Build, fills the hands by a walk, a direct InitWeapon call or a point event, and throws
 * with a swipe. Without an animator the swipe releases the weapon within the call; with one,
 * release waits for the clip's event or the handler's timeout. Step counts take 60 steps to the
 * second.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

public sealed class WeaponHoldTests : GameTest
{
    private const float HandTolerance = 1e-3f;

    private readonly IReadOnlyList<LogEntry> _logged = Log.StartCapture();

    /// <summary>
    /// Throwing starts disabled in the fixture, hence StartPlay. The flags choose the release path:
    /// immediate, by clip event, or by timeout when the clip has no event.
    /// </summary>
    private ThrowFixture Build(bool withAnimator = false, bool releaseEvent = true)
    {
        var f = new ThrowFixture(withAnimator, releaseEvent);
        f.StartPlay();
        return f;
    }

    /// <summary>Walks the player onto <paramref name="at"/> and back to the origin.</summary>
    private void WalkThrough(ThrowFixture f, Vector3 at)
    {
        // The position is set directly, so nothing between the two places is touched. The steps at
        // each stop give physics time to report what overlaps there.
        f.Player.Position = at;
        Step(2);
        f.Player.Position = Vector3.Zero;
        Step(2);
    }

    [Fact]
    public void WalkingIntoAWeapon_TakesItIntoTheHands_OnTheAttachPoint()
    {
        var f = Build();
        var axe = f.PlaceAxe(new Vector3(0f, 0f, 5f));

        WalkThrough(f, new Vector3(0f, 0f, 5f));

        Assert.True(f.Hands.IsHolding);
        Assert.Same(axe, f.Hands.HeldWeapon);
        Assert.Same(f.Attach, axe.Transform.Parent);
        Assert.Equal(Vector3.Zero, axe.Transform.LocalPosition);
        var body = axe.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.DetectCollisions);
        Assert.Contains(_logged, e => e.Text == "Weapon Collected: " + axe.Name);
    }

    [Fact]
    public void TheHands_ReachTheGrips_AndFollowThemAsTheThrowerMoves()
    {
        var f = Build();
        var axe = f.Hold();
        Step();

        // The grips are within reach: the left shoulder is at (-0.25, 1.5, 0) and the left grip at
        // (-0.15, 1.2, 0.5), about 0.59 apart, and the arm is 2 x 0.35 = 0.7 long. Moving either
        // point too far would fail this check even with a working chain.
        Assert.True(Vector3.Distance(ThrowFixture.Grip(axe, 0).Position, f.LeftHand.Position) < HandTolerance);
        Assert.True(Vector3.Distance(ThrowFixture.Grip(axe, 1).Position, f.RightHand.Position) < HandTolerance);

        f.Player.SetPositionAndRotation(new Vector3(3f, 0f, 2f), Maths.Euler(0f, 70f, 0f));
        Step();

        Assert.True(Vector3.Distance(ThrowFixture.Grip(axe, 0).Position, f.LeftHand.Position) < HandTolerance);
        Assert.True(Vector3.Distance(ThrowFixture.Grip(axe, 1).Position, f.RightHand.Position) < HandTolerance);
    }

    [Fact]
    public void AfterTheThrow_TheHandsLetGo()
    {
        var f = Build();
        f.Hold();
        Step();
        Assert.True(f.LeftChain.Enabled && f.RightChain.Enabled);

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);

        // No step runs between the swipe and this check, so both chains must be switched off
        // inside the swipe event itself.
        Assert.False(f.LeftChain.Enabled || f.RightChain.Enabled);
    }

    [Fact]
    public void WhileHolding_OrWithinASecondOfAThrow_OtherWeaponsAreLeftLying_ThenTakenAgain()
    {
        var f = Build();
        var first = f.PlaceAxe(new Vector3(0f, 0f, 5f));
        var second = f.PlaceAxe(new Vector3(5f, 0f, 0f));
        WalkThrough(f, new Vector3(0f, 0f, 5f));

        WalkThrough(f, new Vector3(5f, 0f, 0f));
        Assert.Same(first, f.Hands.HeldWeapon);

        // The first walk reaches the second axe about 31 steps after the throw, inside the
        // one-second pause. Two steps back and 40 more put the next walk at about step 75, past
        // it.
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Step(30);
        WalkThrough(f, new Vector3(5f, 0f, 0f));
        Assert.False(f.Hands.IsHolding);

        Step(40);
        WalkThrough(f, new Vector3(5f, 0f, 0f));
        Assert.Same(second, f.Hands.HeldWeapon);
    }

    [Fact]
    public void AThrownWeapon_IsNeverTakenAgain_UntilItIsBackInThePool()
    {
        var f = Build();
        var axe = f.Hold();
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        // Seventy steps outlast the one-second pause after a throw, so that pause can't explain
        // the refusals below.
        Step(70);
        Assert.False(f.Hands.hasWeapon);

        // The flying weapon passes through the thrower: its zone does not give it back.
        var body = axe.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        axe.Transform.Position = new Vector3(0f, 1f, 0f);
        Step(3);

        Assert.False(f.Hands.hasWeapon);
        // Asking directly bypasses the trigger zone, so InitWeapon itself has to refuse the axe.
        Assert.False(f.Hands.InitWeapon("", axe));
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void TheReleaseMoment_ThrowsOnce_HoweverOftenItComes()
    {
        var f = Build(withAnimator: true);
        var axe = f.Hold();
        var body = axe.GetComponent<Rigidbody>()!;

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Assert.True(f.Hands.IsHolding);
        Assert.True(StepUntil(() => !body.IsKinematic, maxFrames: 30));

        // With gravity off a stopped axe stays stopped, so a second throw would show up as
        // velocity. The relay, a direct call and a new swipe each try to cause one, and the 30
        // steps let a delayed throw appear.
        body.Velocity = Vector3.Zero;
        var relay = f.Animator!.GetComponent<HelperThrow>()!;
        relay.Throw();
        f.Hands.ThrowWeapon();
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Step(30);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(f.Hands.IsHolding);
    }

    [Fact]
    public void WithoutAReleaseMoment_TheWeaponLeavesAtTheTimeout()
    {
        var f = Build(withAnimator: true, releaseEvent: false);
        var axe = f.Hold();
        var body = axe.GetComponent<Rigidbody>()!;

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        // The checks bracket the timeout: the axe is still held five steps before it and flying
        // five steps after it.
        Step((int)(f.Hands.ReleaseTimeout * 60f) - 5);
        Assert.True(body.IsKinematic);
        Step(10);

        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Z > 0f);
    }

    [Fact]
    public void AnAddBombPointEvent_HandsOverAWeaponFromThePool()
    {
        var f = Build();

        PointEvent.Trigger(PointsMethods.AddBomb, 1, "");

        Assert.True(f.Hands.IsHolding);
        Assert.True(ObjectPooler.StringsMatch(ThrowFixture.AxeName, f.Hands.HeldWeapon!.Name));
        var held = f.Hands.HeldWeapon;
        PointEvent.Trigger(PointsMethods.AddBomb, 1, "");
        Assert.Same(held, f.Hands.HeldWeapon);
    }

    [Fact]
    public void APoolMiss_LogsAndHandsOverNothing()
    {
        var f = Build();
        // The pool holds only axes, so both lookups miss: Spear through the template the event
        // uses, Club through the name passed to InitWeapon.
        f.Hands.weaponTemplates[0] = ThrowFixture.Inactive("Spear");

        PointEvent.Trigger(PointsMethods.AddBomb, 1, "");
        Assert.False(f.Hands.InitWeapon("Club", null));

        Assert.False(f.Hands.hasWeapon);
        Assert.Contains(_logged, e => e.Level == LogLevel.Warning && e.Text.Contains("'Spear'", StringComparison.Ordinal));
        Assert.Contains(_logged, e => e.Level == LogLevel.Warning && e.Text.Contains("'Club'", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTemplates_AnAddBombPointEvent_OnlyLogs()
    {
        var f = Build();
        f.Hands.weaponTemplates.Clear();

        PointEvent.Trigger(PointsMethods.AddBomb, 1, "");

        Assert.False(f.Hands.hasWeapon);
        Assert.Contains(_logged, e => e.Text == "No Weapons defined..");
        Assert.Null(f.Hands.GetWeaponIdx(0));
    }

    [Fact]
    public void AWeaponWithoutSettings_IsHeldAndThrownWithTheDefaults()
    {
        var f = Build();
        // At z = 30 the axe is out of the thrower's reach, so the step after Destroy can't pick it
        // up before InitWeapon does.
        var stick = f.PlaceAxe(new Vector3(0f, 0f, 30f));
        SceneObject.Destroy(stick.GetComponent<BombSettings>());
        Step();

        Assert.True(f.Hands.InitWeapon("", stick));
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);

        // The destroyed settings had type Axe, so None here shows that the weapon was given new
        // ones with default values.
        var settings = stick.GetComponent<BombSettings>()!;
        Assert.Equal(WeaponType.None, settings.WeaponType);
        Assert.True(settings.IsThrown);
        Assert.Contains(_logged, e => e.Level == LogLevel.Warning && e.Text.StartsWith("No BombSettings found on: ", StringComparison.Ordinal));
    }
}
