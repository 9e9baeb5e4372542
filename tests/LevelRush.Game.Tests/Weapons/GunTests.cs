/*
 * Tests when a gun fires, where its shots go and how projectiles return to their pool. The
 * constructor wires a projectile template, a pool, a gunner with the gun as its child, and a
 * feedback player holding ShotLog. SectionStart sets the gun firing, and each shot plays the
 * feedback, which notes the game time. Tests step frames of a sixtieth of a second, then compare
 * those times or inspect the active pool copies that Flying returns.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>
/// A gun at (0, 1, 10) facing the origin, carried by a one-body ragdoll, firing a shot every half
/// second at 10 units per second from a pool of trigger projectiles; no gravity.
/// </summary>
public sealed class GunTests : GameTest
{
    private const float Period = 0.5f;

    private sealed class ShotLog : Feedback
    {
        public List<float> Times { get; } = [];

        /// <summary>
        /// Runs when the gun plays its feedback, so Times counts shots fired and not projectiles in
        /// the air.
        /// </summary>
        protected internal override void Play(Vector3 position, float intensity) => Times.Add(Time.GameTime);
    }

    /// <summary>
    /// Capture starts in a field initialiser, before the constructor body builds anything that
    /// might log.
    /// </summary>
    private readonly IReadOnlyList<LogEntry> _logged = Log.StartCapture();
    private readonly ShotLog _shots = new();
    private readonly SceneObject _projectileTemplate;
    private readonly ObjectPooler _pool;
    private readonly Transform _poolParent;
    private readonly weaponScript _gun;
    private readonly RagdollScript _gunner;

    public GunTests()
    {
        Physics.Gravity = Vector3.Zero;
        _poolParent = new SceneObject("Pooled").Transform;
        _projectileTemplate = ThrowFixture.Inactive("Bullet");
        _projectileTemplate.Tag = Tags.Enemy;
        var sphere = _projectileTemplate.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        _projectileTemplate.AddComponent<Rigidbody>().IsKinematic = true;
        var flight = _projectileTemplate.AddComponent<projectileScript>();
        flight.meshRen = _projectileTemplate.AddComponent<MeshRenderer>();
        var poolObject = ThrowFixture.Inactive("Pool");
        _pool = poolObject.AddComponent<ObjectPooler>();
        _pool.parentPooledObj = _poolParent;
        _pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = _projectileTemplate, amountToPool = 4, shouldExpand = true, deactivateOnReturn = true });
        poolObject.SetActive(true);

        var gunner = ThrowFixture.Inactive("Gunner");
        // A half turn about Y makes forward point along -Z. With the muzzle 0.5 ahead, shots start
        // at z = 9.5.
        gunner.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 10f), Maths.Euler(0f, 180f, 0f));
        _gunner = gunner.AddComponent<RagdollScript>();
        var gunObject = new SceneObject("Gun");
        gunObject.Transform.SetParent(gunner.Transform, false);
        var muzzle = new SceneObject("Muzzle").Transform;
        muzzle.SetParent(gunObject.Transform, false);
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.5f);
        _gun = gunObject.AddComponent<weaponScript>();
        _gun.startPos = muzzle;
        _gun.projTemplate = _projectileTemplate;
        _gun.RateOfFire = Period;
        _gun.projMuzzleVelocity = 10f;
        var feedback = new SceneObject("Shots").AddComponent<FeedbackPlayer>();
        feedback.Entries.Add(_shots);
        _gun.ShootingFeedBack = feedback;
        // The gun hangs under the inactive gunner, so this call wakes both, after the fields have
        // been set.
        gunner.SetActive(true);
    }

    private List<projectileScript> Flying()
    {
        var flying = new List<projectileScript>();
        foreach (var copy in _pool.pooledObjects)
        {
            // The pool lists idle copies too. IsAlive is tested first, so ActiveSelf is not read
            // on a destroyed object.
            if (copy.IsAlive() && copy.ActiveSelf) flying.Add(copy.GetComponent<projectileScript>()!);
        }
        return flying;
    }

    [Fact]
    public void TheGun_HoldsFireUntilTheLevelStarts_ThenFiresEveryPeriod()
    {
        Step(120);
        Assert.Empty(_shots.Times);

        GameEvent.Trigger(EventNames.SectionStart);
        var start = Time.GameTime;
        // 170 frames hold five shots whether a period takes 30 or 31 frames: the fifth comes by
        // frame 155 and a sixth not before 180.
        Step(170);

        Assert.Equal(5, _shots.Times.Count);
        // A shot can come up to one frame late, since time moves in whole frames; the 1e-4 allows
        // for float rounding.
        Assert.InRange(_shots.Times[0] - start, Period, Period + Frame60 + 1e-4f);
        for (var i = 1; i < _shots.Times.Count; i++) Assert.InRange(_shots.Times[i] - _shots.Times[i - 1], Period, Period + Frame60 + 1e-4f);
    }

    [Fact]
    public void AShot_LeavesTheMuzzle_AlongTheGunsForward()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Step(33);

        var shot = Assert.Single(Flying());
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -10f), shot.muzzleVelocity) < 1e-4f);
        Assert.True(shot.Transform.Position.Z < 9.5f);
        // A fired copy has left the pool's parent, so it does not move with any other object.
        Assert.Null(shot.Transform.Parent);
    }

    [Fact]
    public void Inaccuracy_SpreadsTheShots_WithinItsCone()
    {
        // A fixed seed makes the spread the same on every run.
        Rng.Seed(7);
        _gun.Inaccuracy = 0.2f;
        GameEvent.Trigger(EventNames.SectionStart);
        Step(130);

        var directions = new HashSet<Vector3>();
        foreach (var shot in Flying())
        {
            var v = shot.muzzleVelocity;
            // Inaccuracy may turn the velocity but not change the speed of 10.
            Assert.Equal(10f, v.Length(), 3);
            // A sideways offset of 0.2 per unit forward is a cone of atan(0.2), about 11.3
            // degrees.
            Assert.True(Maths.Angle(-Vector3.UnitZ, v) <= MathF.Atan(0.2f) * 180f / MathF.PI + 1e-3f);
            directions.Add(v);
        }
        Assert.True(directions.Count > 1);
    }

    [Theory]
    [InlineData(EventNames.SectionCompleted)]
    [InlineData(EventNames.GameOver)]
    public void TheGun_StopsWhenTheLevelEnds(string end)
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Step(40);
        GameEvent.Trigger(end, EventNames.PlayerValue);
        // 40 frames hold one shot, at about half a second. The 120 that follow would hold at least
        // three more if the gun went on.
        var fired = _shots.Times.Count;

        Step(120);

        Assert.Equal(1, fired);
        Assert.Equal(fired, _shots.Times.Count);
    }

    [Fact]
    public void ADownedGunner_FiresNoMore()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        // Set after SectionStart, so the gun has to notice it while already running.
        _gunner.GotAimed = true;

        Step(120);

        Assert.Empty(_shots.Times);
    }

    [Fact]
    public void APoolMiss_LogsOnce_AndFiresNothing()
    {
        // The pool's list does not hold this template, so a request for a copy fails. 200 frames
        // cover six periods, yet one warning is expected.
        _gun.projTemplate = ThrowFixture.Inactive("Rocket");
        GameEvent.Trigger(EventNames.SectionStart);

        Step(200);

        Assert.Empty(_shots.Times);
        Assert.Single(_logged, e => e.Level == LogLevel.Warning && e.Text.Contains("'Rocket'", StringComparison.Ordinal));
    }

    [Fact]
    public void AProjectile_StopsOnWhatItHits_AndIsBackInThePoolATenthOfASecondLater()
    {
        var wall = new SceneObject("Wall");
        // The near face is at z = 7.1. From 9.5, a sphere of radius 0.1 flies 2.3 units, about 14
        // frames at speed 10, well within the limit of 40.
        wall.Transform.Position = new Vector3(0f, 1f, 7f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(31);
        var shot = Assert.Single(Flying());

        Assert.True(StepUntil(() => shot.stopMe, maxFrames: 40));
        var stoppedAt = shot.Transform.Position;
        Step(3);
        Assert.Equal(stoppedAt, shot.Transform.Position);
        // Together with the three frames above this makes eight, or 0.13 s, just past the tenth of
        // a second.
        Step(5);

        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Same(_poolParent, shot.Transform.Parent);
    }

    [Fact]
    public void AnUnhitProjectile_LivesFifteenSeconds_AndComesBackFresh()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Step(31);
        // Ends the firing, so this stays the one projectile in flight.
        GameEvent.Trigger(EventNames.SectionCompleted);
        var shot = Assert.Single(Flying());
        // Both fields are put into a used state by hand, so the last lines can show that
        // activating the copy resets them.
        shot.meshRen!.Enabled = false;
        shot.stopMe = true;

        // Stops 40 frames short of the lifetime; the 45 after it go just beyond. The flag set
        // above must not bring the copy back early.
        Step((int)(projectileScript.DefaultTTL * 60f) - 40);
        Assert.True(shot.SceneObject.ActiveSelf);
        Step(45);
        Assert.False(shot.SceneObject.ActiveSelf);

        shot.SceneObject.SetActive(true);
        Assert.False(shot.stopMe);
        Assert.True(shot.meshRen.Enabled);
    }
}
