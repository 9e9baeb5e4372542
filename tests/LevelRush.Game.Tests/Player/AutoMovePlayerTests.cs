/*
 * Drives a walking player through simulated frames and game events and checks its movement,
 * damage, facing and the loss of the level. The constructor assembles the player while inactive,
 * wakes it and steps once. Play begins when StartLevel raises its two events, and until then
 * touches cost nothing. RunInto puts an enemy onto the walker and takes it back to Aside, so each
 * call is a separate touch. The event log shared by the tests shows how often the level was lost.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

/// <summary>
/// The walking player of the throwing levels, without gravity: a body with a solid box and a slightly
/// larger trigger, 3 health points and the throwing hands, at the origin facing +z; enemies are
/// kinematic blocks tagged "Enemy" waiting off to the side.
/// </summary>
public sealed class AutoMovePlayerTests : GameTest
{
    /// <summary>
    /// Parking place 20 units to the side, clear of the walker's colliders and of its paths along
    /// z.
    /// </summary>
    private static readonly Vector3 Aside = new(20f, 0f, 0f);

    private readonly AutoMovePlayer _walker;
    private readonly Health _health;
    private readonly Rigidbody _body;
    private readonly WeaponHandler _hands;
    private readonly EventLog _events;

    public AutoMovePlayerTests()
    {
        // Without gravity the walker needs no floor and stays at height 0.
        Physics.Gravity = Vector3.Zero;
        var player = new SceneObject("Walker") { Tag = Tags.Player };
        player.SetActive(false);
        player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.8f);
        var hurtBox = player.AddComponent<SphereCollider>();
        // The trigger reaches 0.7 from the centre and the solid box only 0.4 along x and z, so a
        // close enemy touches both.
        hurtBox.Radius = 0.7f;
        hurtBox.IsTrigger = true;
        _body = player.AddComponent<Rigidbody>();
        _health = player.AddComponent<Health>();
        _health.InitialHealth = 3;
        _health.MaximumHealth = 3;
        // The object has to survive death, because tests still read its state afterwards.
        _health.DestroyOnDeath = false;
        _hands = player.AddComponent<WeaponHandler>();
        _walker = player.AddComponent<AutoMovePlayer>();
        player.SetActive(true);
        _events = EventLog.Subscribed();
        Step();
    }

    private static Rigidbody Enemy(string name = "Chaser", bool trigger = false)
    {
        var enemy = new SceneObject(name) { Tag = Tags.Enemy };
        enemy.Transform.Position = Aside;
        var box = enemy.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 2f, 0.6f);
        box.IsTrigger = trigger;
        var body = enemy.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>The enemy runs into the player and away again.</summary>
    private void RunInto(Rigidbody enemy)
    {
        // The enemy is 0.3 deep on each side of its centre, so its near face lies 0.2 from the
        // walker's centre, inside both colliders. The frames after each move let physics notice
        // the contact and then its end.
        enemy.Transform.Position = _walker.Transform.Position + new Vector3(0f, 0f, 0.5f);
        Step(3);
        enemy.Transform.Position = Aside;
        Step(3);
    }

    /// <summary>
    /// Prepare comes before start, and carries the restart value.
    /// </summary>
    private void StartLevel()
    {
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
    }

    [Fact]
    public void ItWalksToItsTarget_InTheGroundPlane_KinematicOnlyWhileWalking()
    {
        StartLevel();
        // The target lies 3 units below the ground plane; the walker must ignore that height and
        // end near (0, 0, 5).
        _walker.SetTarget(new Vector3(0f, -3f, 5f));
        Step();
        Assert.True(_walker.moving);
        Assert.True(_body.IsKinematic);

        // With the frame above this makes 30 frames, so half a second of walking is expected.
        Step(29);
        Assert.Equal(_walker.Speed * 0.5f, _walker.Transform.Position.Z, 1);

        Assert.True(StepUntil(() => !_walker.moving, maxFrames: 60));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), _walker.Transform.Position) <= AutoMovePlayer.ArriveDistance);
        // The flag is read one frame after moving turns false, not in the same frame.
        Step();
        Assert.False(_body.IsKinematic);
    }

    [Fact]
    public void SettingATarget_TurnsTheWalkerToFaceIt_OverASecond_EachTime()
    {
        StartLevel();
        _walker.SetTarget(new Vector3(10f, 0f, 0f));

        // 65 frames are about 1.08 s, just over the second that the turn takes.
        Step(65);

        Assert.True(Maths.Angle(Vector3.UnitX, _walker.Transform.Forward) < 1f);

        // The target is relative to the current position because the walker has moved on
        // meanwhile; straight behind is then exactly -z.
        _walker.SetTarget(_walker.Transform.Position + new Vector3(0f, 0f, -10f));
        Step(65);
        Assert.True(Maths.Angle(-Vector3.UnitZ, _walker.Transform.Forward) < 1f);
    }

    [Fact]
    public void EachEnemyThatRunsIntoIt_CostsOnePoint()
    {
        StartLevel();
        var chaser = Enemy();

        RunInto(chaser);
        // The runs are 40 frames apart, two thirds of a second, and count as two hits: 3 - 2 = 1.
        Step(40);
        RunInto(chaser);

        Assert.Equal(1, _health.CurrentHealth);
        Assert.Equal(0, _events.Count(EventNames.GameOver));
    }

    [Fact]
    public void OneTouch_CostsOnePoint_HoweverManyCollidersTakePart()
    {
        StartLevel();
        var chaser = Enemy();
        var arm = new SceneObject("Arm") { Tag = Tags.Enemy };
        arm.Transform.SetParent(chaser.Transform, false);
        // The arm spans x from 0.15 to 0.45 and so overlaps the walker's box as well. One run thus
        // brings two enemy colliders against two of the walker's.
        arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);

        RunInto(chaser);

        Assert.Equal(2, _health.CurrentHealth);
    }

    [Fact]
    public void AStandingWalker_IsHurtByTheCollision_OfAnEnemyRunningIntoIt()
    {
        // Only the solid box: the enemy meets the dynamic body.
        _walker.GetComponent<SphereCollider>()!.Enabled = false;
        StartLevel();
        // No target is set, so the body is still dynamic.
        Assert.False(_body.IsKinematic);
        var chaser = Enemy();
        chaser.Transform.Position = new Vector3(0f, 0f, 3f);
        Step();

        // Contact comes when the centres are 0.4 + 0.3 = 0.7 apart, after about 23 steps of 0.1
        // from 3 units away. The loop ends at the first lost point, so the enemy does not push on.
        for (var i = 0; i < 40 && _health.CurrentHealth == 3; i++)
        {
            chaser.MovePosition(chaser.Position - new Vector3(0f, 0f, 0.1f));
            Step();
        }

        Assert.Equal(2, _health.CurrentHealth);
    }

    [Fact]
    public void DetectionZones_DownedEnemies_AndTouchesOutsidePlay_DoNotHurt()
    {
        // This run happens before the level starts.
        var chaser = Enemy();
        RunInto(chaser);
        Assert.Equal(3, _health.CurrentHealth);

        StartLevel();
        // An enemy whose collider is a trigger counts as a detection zone, not as a body that
        // hurts.
        RunInto(Enemy("Detection", trigger: true));
        var downed = Enemy("Downed");
        downed.SceneObject.AddComponent<RagdollScript>().GotAimed = true;
        RunInto(downed);
        Assert.Equal(3, _health.CurrentHealth);

        GameEvent.Trigger(EventNames.SectionCompleted);
        Step(40);
        RunInto(chaser);
        Assert.Equal(3, _health.CurrentHealth);
    }

    [Fact]
    public void WhenTheHealthRunsOut_TheLevelIsLostOnce()
    {
        StartLevel();
        var chaser = Enemy();
        // The target is far away, so that the walker is still under way when it dies and the
        // cleared target comes from the death.
        _walker.SetTarget(new Vector3(0f, 0f, 50f));

        // Five runs against 3 points: the last two hit a dead walker and must neither take health
        // below 0 nor raise GameOver again.
        for (var i = 0; i < 5; i++)
        {
            RunInto(chaser);
            Step(40);
        }

        Assert.Equal(0, _health.CurrentHealth);
        Assert.Equal(1, _events.Count(EventNames.GameOver));
        Assert.Contains((EventNames.GameOver, (string?)EventNames.PlayerValue), _events.Games);
        Assert.True(_walker.isDeath);
        Assert.False(_walker.HasTarget);
        Assert.True(_hands.ControlDisabled);
    }

    [Fact]
    public void ItsOwnRagdollFalling_LosesTheLevel()
    {
        StartLevel();

        // The event's value tells whose ragdoll fell; an enemy's does not lose the level.
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tags.Enemy);
        Assert.Equal(0, _events.Count(EventNames.GameOver));
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tags.Player);

        Assert.Equal(1, _events.Count(EventNames.GameOver));
        Assert.True(_walker.isDeath);
    }

    [Fact]
    public void TheThrowingHands_AreOnDuringPlay_AndOffOnceTheLevelIsWon()
    {
        Assert.True(_hands.ControlDisabled);

        StartLevel();
        Assert.False(_hands.ControlDisabled);
        _walker.SetTarget(new Vector3(0f, 0f, 50f));
        Step(10);

        GameEvent.Trigger(EventNames.SectionCompleted);
        Step(10);

        Assert.True(_hands.ControlDisabled);
        Assert.False(_walker.moving);
        Assert.False(_walker.HasTarget);
        // Unlike after an ordinary arrival, the body stays kinematic once the level is won, yet it
        // still detects collisions.
        Assert.True(_body.IsKinematic);
        Assert.True(_body.DetectCollisions);
        var z = _walker.Transform.Position.Z;
        Step(10);
        Assert.Equal(z, _walker.Transform.Position.Z);
    }

    [Fact]
    public void LookAtMe_TurnsAtMostTwoRadiansASecond_StayingUpright()
    {
        var marker = new SceneObject("Look here").Transform;
        marker.Position = new Vector3(-5f, 4f, 0f);
        _walker.LookAtTrans = marker;

        Step();
        _walker.LookAtMe();

        // The marker is 90 degrees to the left, so the rate sets the result: 2 rad/s over 1/60 s
        // is 0.033 rad, about 1.9 degrees. The marker's height of 4 must not tilt the walker.
        Assert.Equal(2f * Frame60 * 180f / MathF.PI, Maths.Angle(Vector3.UnitZ, _walker.Transform.Forward), 2);
        Assert.Equal(0f, _walker.Transform.Forward.Y, 4);
        Assert.True(_walker.Transform.Forward.X < 0f);
    }

    [Fact]
    public void ANearbyMarker_BecomesWhatTheWalkerLooksAt()
    {
        var marker = new SceneObject("Marker");
        marker.SetActive(false);
        marker.Transform.Position = new Vector3(-2.5f, 0f, 10f);
        marker.AddComponent<SphereCollider>();
        var check = marker.AddComponent<CheckNearBy>();
        check.TagsToCheck = [Tags.Player];
        // The walker passes 2.5 units to the side, so its centre comes within 3 units at about z =
        // 8.3, well before its target at 20.
        check.TriggerRadius = 3f;
        marker.SetActive(true);
        StartLevel();

        _walker.SetTarget(new Vector3(0f, 0f, 20f));
        Assert.True(StepUntil(() => _walker.LookAtTrans != null, maxFrames: 200));

        Assert.Same(marker.Transform, _walker.LookAtTrans);
        Step(10);
        Assert.True(_walker.Transform.Forward.X < 0f, "turning towards the marker on the left");
    }
}
