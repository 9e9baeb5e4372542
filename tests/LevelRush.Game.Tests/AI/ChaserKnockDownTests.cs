/*
 * Checks what brings a chaser down, namely thrown weapons, spikes and lost ground, and that each
 * fall is counted once. Most tests get a chaser from StandingChaser, send something at it or lure
 * it with the player, step the simulation, then compare three signs of a fall: the ragdoll's
 * GotAimed, the death feedback's play count and the number of TARGETDOWN events. The event log is
 * subscribed in the constructor, before a chaser exists, so no early event is missed.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

/// <summary>
/// xUnit creates a new instance for each test case, so the seed, the arena and the event log start
/// afresh every time.
/// </summary>
public sealed class ChaserKnockDownTests : GameTest
{
    private readonly ChaserFixture _fx;
    private readonly EventLog _events;

    public ChaserKnockDownTests()
    {
        Rng.Seed(7);
        _fx = new ChaserFixture();
        _events = EventLog.Subscribed();
    }

    /// <summary>
    /// Steps once between adding the chaser and raising SectionStart, so the chaser has already
    /// been through a frame when the event arrives. The player is still far away, so it stands
    /// until a test moves the player.
    /// </summary>
    private ChaserFixture.Chaser StandingChaser(Vector3 position = default)
    {
        var chaser = _fx.Add(position);
        chaser.Script.SetPathMoveStatus(true);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        return chaser;
    }

    /// <summary>A weapon thrown from 3 units behind, at chest height, straight at the chaser at the origin.</summary>
    private static Rigidbody ThrowAt(WeaponType? type, float speed = 12f) =>
        ChaserFixture.Weapon(new Vector3(0f, 1.2f, -3f), new Vector3(0f, 0f, speed), type);

    /// <summary>
    /// The ball has 2.5 units to fly before it touches the hull (3 minus its radius of 0.2 and the
    /// hull's half depth of 0.3), about 0.21 s at speed 12. The null case carries the weapon tag
    /// but no BombSettings, and must do nothing.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Axe, true, true)]
    [InlineData(WeaponType.None, true, false)]
    [InlineData(WeaponType.Bomb, true, false)]
    [InlineData(null, false, false)]
    public void AThrownWeapon_KnocksTheChaserDown_AndOnlyAnAxeStaysStuckInTheBody(WeaponType? type, bool knocksDown, bool sticks)
    {
        var chaser = StandingChaser();
        var weapon = ThrowAt(type);

        Step(30);

        Assert.Equal(knocksDown, chaser.Ragdoll.GotAimed);
        Assert.Equal(knocksDown ? 1 : 0, chaser.Deaths.Plays);
        Assert.Equal(knocksDown ? 1 : 0, _events.Count(EventNames.TARGETDOWN));
        Assert.Equal(sticks, weapon.Transform.IsChildOf(chaser.Hips.Transform));
        Assert.Equal(sticks, weapon.IsKinematic);
    }

    /// <summary>
    /// The push must follow the velocity, not the rotation. At a yaw of 180 a push along the
    /// weapon's forward would give a negative Z, and at 90 it would go along X, so the two checks
    /// on the hips' movement catch both.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Axe, 0f)]
    [InlineData(WeaponType.Axe, 180f)]
    [InlineData(WeaponType.Axe, 90f)]
    [InlineData(WeaponType.None, 180f)]
    public void AThrownWeapon_PushesTheChaserTheWayItFlew_WhereverItsForwardPoints(WeaponType type, float yaw)
    {
        // A spinning axe may hit with its forward back at the thrower behind it (at -z).
        var chaser = StandingChaser();
        var start = chaser.Hips.Transform.Position;
        var weapon = ThrowAt(type);
        weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

        Assert.True(StepUntil(() => chaser.Ragdoll.GotAimed, 30));
        // GotAimed turns true at the hit; the ragdoll needs further steps before its hips have
        // moved measurably.
        Step(20);

        var moved = chaser.Hips.Transform.Position - start;
        Assert.True(moved.Z > 0.2f, $"pushed by {moved}");
        Assert.True(MathF.Abs(moved.X) < moved.Z, $"pushed by {moved}");
    }

    /// <summary>
    /// The ball is of the type that does knock down in flight, so only its lack of speed spares the
    /// chaser. The hull's front meets it at about z = 1.5 (2 - 0.2 - 0.3), so passing 2.5 proves
    /// the two have touched.
    /// </summary>
    [Fact]
    public void AWeaponLyingOnTheGround_IsNoHit_WhenTheChaserRunsIntoIt()
    {
        var chaser = StandingChaser();
        var weapon = ChaserFixture.Weapon(new Vector3(0f, 0.9f, 2f), Vector3.Zero);
        weapon.UseGravity = false;
        _fx.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        Step(5);

        Assert.True(StepUntil(() => chaser.Position.Z > 2.5f, 240));

        Assert.False(chaser.Ragdoll.GotAimed);
        Assert.Equal(0, _events.Count(EventNames.TARGETDOWN));
    }

    [Fact]
    public void ADownedChaser_CountsOnce_HoweverManyWeaponsAndSpikesHitIt_AndStopsWhereItFell()
    {
        var chaser = StandingChaser();
        _fx.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        // Waits for a target, so the hit lands on a chaser that is chasing and the later position
        // check can show that the chase ended.
        Assert.True(StepUntil(() => chaser.Script.TargetTrans != null, 120));
        ThrowAt(WeaponType.None, 20f);
        Assert.True(StepUntil(() => chaser.Ragdoll.GotAimed, 30));
        var fellAt = chaser.Position;

        ThrowAt(WeaponType.Axe, 20f);
        // Aimed from the side relative to where the chaser now is, because it may have left the
        // origin. With the direct DieNow call, this makes three more attempts on a chaser that is
        // already down.
        ChaserFixture.Weapon(chaser.Position + new Vector3(3f, 1f, 0f), new Vector3(-15f, 0f, 0f));
        chaser.Script.DieNow(chaser.Root.Transform, 10f, 10f);
        Step(60);

        Assert.Equal(1, _events.Count(EventNames.TARGETDOWN));
        Assert.Equal(1, chaser.Deaths.Plays);
        Assert.Equal(fellAt, chaser.Position);
        Assert.False(chaser.Hull.Enabled);
        Assert.False(chaser.Script.TriggerSphere!.Enabled);
    }

    [Fact]
    public void AChaserWithLivesLeft_TakesTheHit_AndFallsOnTheLastOne()
    {
        var chaser = _fx.Add(Vector3.Zero, lives: 2);
        Step();

        var first = ThrowAt(WeaponType.None);
        Step(30);
        Assert.False(chaser.Ragdoll.GotAimed);
        Assert.True(chaser.Hull.Enabled);
        // Removed so that the same ball cannot touch the hull again and use up the second life.
        SceneObject.Destroy(first.SceneObject);

        ThrowAt(WeaponType.None);
        Step(30);
        Assert.True(chaser.Ragdoll.GotAimed);
        Assert.Equal(1, _events.Count(EventNames.TARGETDOWN));
    }

    [Fact]
    public void Restart_StandsTheChaserUp_WithItsCollidersBack_AndItMayCountAgain()
    {
        var chaser = StandingChaser();
        var first = ThrowAt(WeaponType.None);
        Step(30);
        Assert.True(chaser.Ragdoll.GotAimed);
        // An untyped ball does not stick and would stay in the arena, where it could hit the
        // chaser again after the restart.
        SceneObject.Destroy(first.SceneObject);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step(2);
        Assert.False(chaser.Ragdoll.GotAimed);
        Assert.True(chaser.Hull.Enabled);
        Assert.False(chaser.Target.Aimed);

        GameEvent.Trigger(EventNames.SectionStart);
        ThrowAt(WeaponType.None);
        Step(30);
        Assert.Equal(2, _events.Count(EventNames.TARGETDOWN));
    }

    /// <summary>
    /// At x = 14 the chaser is 4 units past the floor's edge, with nothing under its probe. Its
    /// root is kinematic and would not drop by itself, so the ground check alone decides. No
    /// SectionStart is raised, so the check must work without one.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void LostGround_KnocksTheChaserDown_AtTheFirstCheck_UnlessTheCheckIsOff(bool onTheFloor, bool checkOff, bool falls)
    {
        var chaser = _fx.Add(onTheFloor ? Vector3.Zero : new Vector3(14f, 0f, 0f), c => c.m_DisableGroundCheck = checkOff);

        Step(40);

        Assert.Equal(falls, chaser.Ragdoll.GotAimed);
        Assert.Equal(falls ? 1 : 0, chaser.Deaths.Plays);
        Assert.Equal(falls ? 1 : 0, _events.Count(EventNames.TARGETDOWN));
    }

    /// <summary>
    /// The player waits beyond the edge at z = 10. The probe sits on the root's axis, so ground is
    /// lost only once the root itself has passed the edge.
    /// </summary>
    [Fact]
    public void RunningOffTheEdge_KnocksTheChaserDown()
    {
        var chaser = StandingChaser(new Vector3(0f, 0f, 7f));
        _fx.Player.Transform.Position = new Vector3(0f, 0f, 11f);
        Step(5);

        Assert.True(StepUntil(() => chaser.Ragdoll.GotAimed, 240));
        Assert.True(chaser.Position.Z > 10f, $"fell at {chaser.Position}");
    }

    /// <summary>
    /// The spikes begin at z = 2.75, so the hull, reaching 0.3 ahead, touches them at about z =
    /// 2.45, inside the asserted range. While the chaser stands at the origin its hull is well
    /// short of them, so a fall then could only come from the sphere.
    /// </summary>
    [Fact]
    public void ASpikeTrap_KnocksDownAChaserRunningIntoIt_ButNotOneWhoseDetectionSphereMerelyReachesIt()
    {
        var spike = ChaserFixture.Box("Spikes", Tags.Spike, new Vector3(0f, 0.25f, 3f), new Vector3(4f, 0.5f, 0.5f), trigger: true);
        spike.AddComponent<SpikeTrap>();
        var chaser = StandingChaser();
        Step(30);
        Assert.False(chaser.Ragdoll.GotAimed);

        _fx.Player.Transform.Position = new Vector3(0f, 0f, 4.5f);
        Assert.True(StepUntil(() => chaser.Ragdoll.GotAimed, 240));
        Assert.InRange(chaser.Position.Z, 2f, 3f);
        Assert.Equal(1, _events.Count(EventNames.TARGETDOWN));
    }

    /// <summary>
    /// With no BombSettings this ball would be harmless under the weapon tag; the spike tag alone
    /// makes it count. At speed 4 it flies for about 0.63 s, hence more steps than for a thrown
    /// weapon.
    /// </summary>
    [Fact]
    public void AFlyingSpike_KnocksTheChaserDown_WhateverItsSpeed()
    {
        var chaser = StandingChaser();
        var spike = ChaserFixture.Weapon(new Vector3(0f, 1.2f, -3f), new Vector3(0f, 0f, 4f), type: null);
        spike.SceneObject.Tag = Tags.Spike;

        Step(60);

        Assert.True(chaser.Ragdoll.GotAimed);
        Assert.Equal(1, _events.Count(EventNames.TARGETDOWN));
    }
}
