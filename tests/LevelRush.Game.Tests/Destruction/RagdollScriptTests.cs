/*
 * Checks how RagdollScript takes hits, falls, announces the fall, resets and disappears, using
 * characters from RagdollFixture. The constructor seeds the random generator, lays the floor and
 * subscribes the event log before a test builds its character, so the log holds whatever that
 * character announces. A test then steps once to let the character start, calls the script or lets
 * physics hit it, and steps on to see the result. Assertions made straight after a call, with no
 * step between, require the effect to happen inside that call.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Destruction;

public sealed class RagdollScriptTests : GameTest
{
    private readonly EventLog _events;

    public RagdollScriptTests()
    {
        // The random shots draw on Rng, so a fixed seed keeps the pushes the same from run to run.
        Rng.Seed(3);
        RagdollFixture.Floor();
        _events = EventLog.Subscribed();
    }

    /// <summary>
    /// A parent's tag wins over the character's own: under the "Army" object the event carries
    /// "Army", while a character without a parent reports its own "Enemy".
    /// </summary>
    [Theory]
    [InlineData(true, "Army")]
    [InlineData(false, "Enemy")]
    public void KnockDown_DropsTheBodies_AndAnnouncesTheTagOfTheParentOrItsOwn(bool underAParent, string expectedTag)
    {
        var parent = underAParent ? new SceneObject("Army") { Tag = "Army" }.Transform : null;
        var character = new RagdollFixture(parent: parent);
        Step();

        character.Ragdoll.ShootMeRandom();
        Step(60);

        Assert.True(character.Ragdoll.GotAimed);
        Assert.False(character.Animator.Enabled);
        Assert.False(character.Hips!.IsKinematic);
        Assert.False(character.Chest!.IsKinematic);
        // The hips start at a height of 1, and their box is 0.3 high, so anything under 0.6 means
        // they really fell instead of only losing their kinematic flag.
        Assert.True(character.Hips.Position.Y < 0.6f, $"the hips stayed up at {character.Hips.Position}");
        // Comparing the whole list also proves that the fall is announced once and that no other
        // game event goes with it.
        Assert.Equal([(EventNames.RAGDOLLDOWN, (string?)expectedTag)], _events.Games);
    }

    /// <summary>
    /// With two lives the first shot costs one and only plays the animation; the second takes the
    /// last one and knocks the character down.
    /// </summary>
    [Fact]
    public void HitWithALifeLeft_PlaysHit_AndKeepsTheBodiesOnTheAnimation()
    {
        var character = new RagdollFixture(lives: 2);
        Step();

        character.Ragdoll.ShootMeRandom();
        Step();

        Assert.Equal("Hit", character.Animator.GetCurrentStateInfo().Name);
        Assert.True(character.Hips!.IsKinematic);
        Assert.False(character.Ragdoll.GotAimed);
        Assert.Empty(_events.Games);

        character.Ragdoll.ShootMeRandom();
        Assert.True(character.Ragdoll.GotAimed);
        Assert.Equal(1, _events.Count(EventNames.RAGDOLLDOWN));
    }

    [Fact]
    public void SectionPrepare_StandsTheCharacterUpInItsFirstPose_WithItsConfiguredLives()
    {
        var character = new RagdollFixture(lives: 2);
        var resets = 0;
        character.Ragdoll.ResetEvent.Add(() => resets++);
        // Taken before the first step, while the hips are still where the fixture put them, as the
        // pose the reset has to restore.
        var hipsPose = character.Hips!.Transform.LocalPosition;
        Step();
        // Set by hand so that the reset has a true value to clear.
        character.Ragdoll.bombExpl = true;
        character.Ragdoll.ShootMeRandom();
        character.Ragdoll.ShootMeRandom();
        Step(60);

        // The reset calls run inside the trigger, so they are counted before any step; the pose
        // and flags are checked one step later.
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Assert.Equal(1, resets);
        Step();

        Assert.False(character.Ragdoll.GotAimed);
        Assert.False(character.Ragdoll.bombExpl);
        Assert.Equal(2, character.Ragdoll.Lives);
        Assert.True(character.Animator.Enabled);
        Assert.True(character.Hips.IsKinematic);
        Assert.True(character.Chest!.IsKinematic);
        Assert.Equal(hipsPose, character.Hips.Transform.LocalPosition);
        // Thirty more steps would expose a body that was still falling or carrying speed after
        // being stood up.
        Step(30);
        Assert.Equal(hipsPose, character.Hips.Transform.LocalPosition);
    }

    /// <summary>
    /// The kick uses up the character like a shot does, but the event log has to stay empty.
    /// </summary>
    [Fact]
    public void KickFromTheShip_KnocksDownWithoutAnnouncingIt()
    {
        var character = new RagdollFixture();
        Step();

        character.Ragdoll.KickMeFromShip();

        Assert.True(character.Ragdoll.GotAimed);
        Assert.Empty(_events.Games);
    }

    [Fact]
    public void WithoutARagdollRoot_TheCharacterStillGoesDown_WithoutAPush()
    {
        var character = new RagdollFixture(withBodies: false);
        Step();

        character.Ragdoll.ShootMeRandom();
        // The second hit lands on a character that is already down: it must neither fail without
        // bodies nor announce the fall again.
        character.Ragdoll.BombShootMeRandom();

        Assert.True(character.Ragdoll.GotAimed);
        Assert.False(character.Animator.Enabled);
        Assert.Equal(1, _events.Count(EventNames.RAGDOLLDOWN));
    }

    /// <summary>
    /// The last value is the number of death calls by the end of the run: one when the character is
    /// destroyed, two when it is switched off.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    public void AfterGoingDown_TheCharacterIsRemovedOrSwitchedOff(bool destroyOnDead, bool disableOnDead, int deathEvents)
    {
        var character = new RagdollFixture();
        character.Ragdoll.destroyOnDead = destroyOnDead;
        character.Ragdoll.disableOnDead = disableOnDead;
        var deaths = 0;
        character.Ragdoll.DeathEvent.Add(() => deaths++);
        Step();

        character.Ragdoll.ShootMeRandom();
        // Counting 60 steps to a second, the character must still be there after 230 steps, just
        // short of four seconds, and gone after 300, at five.
        Step(4 * 60 - 10);
        Assert.True(character.Root.IsAlive() && character.Root.ActiveSelf);
        Step(70);

        Assert.Equal(deathEvents, deaths);
        if (destroyOnDead) Assert.False(character.Root.IsAlive());
        else Assert.False(character.Root.ActiveSelf);
    }

    [Fact]
    public void ShooterPush_ThrowsTheBodyAlongTheShootersForward()
    {
        var character = new RagdollFixture();
        var shooter = new SceneObject("Shooter").Transform;
        // The shooter stands at the origin, so looking at (1, 0, 0) turns its forward to +X, the
        // direction checked on the chest below.
        shooter.LookAt(new Vector3(1f, 0f, 0f));
        Step();
        character.Ragdoll.shooter = shooter;
        character.Ragdoll.force = 20f;

        character.Ragdoll.ShootMe(character.Chest!.Transform);
        Step(3);

        Assert.True(character.Chest.Velocity.X > 1f, $"chest velocity {character.Chest.Velocity}");
    }

    [Fact]
    public void SomethingListedHittingTheFeet_KnocksTheCharacterDownByThem()
    {
        var character = new RagdollFixture();
        var feet = character.Hips!.SceneObject.AddComponent<CheckRagdollFeet>();
        feet.rgl = character.Ragdoll;
        feet.TagsToCheck.Add(Tags.Spike);
        Step();
        var spike = new SceneObject("Spike") { Tag = Tags.Spike };
        // The spike starts level with the hips. Its front face at x = -1.8 has 1.6 units to cover
        // to the hips' face at -0.2, about 0.16 s at speed 10, well inside the 120-step limit.
        spike.Transform.Position = new Vector3(-2f, 1f, 0f);
        spike.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        spike.AddComponent<Rigidbody>().Velocity = new Vector3(10f, 0f, 0f);

        Assert.True(StepUntil(() => character.Ragdoll.GotAimed, 120), "the feet never reported the spike");
        Assert.False(character.Hips.IsKinematic);
    }
}
