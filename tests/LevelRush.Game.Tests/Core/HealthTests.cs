/*
 * Exercises damage, death, revival and health bars on small characters made in code, with no level
 * loaded. The Character helper builds an object while it is inactive, lets the test configure it,
 * hooks the hit and death counters, then activates it and steps one frame so that it has started.
 * Tests then call Damage, Kill, GetHealth or Revive directly and read the state, the counters or
 * an EventLog. With the default setup health starts at 10, which the expected numbers build on.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class HealthTests : GameTest
{
    /// <summary>
    /// Shared by all characters a test makes; xUnit's new instance per test case sets both counters
    /// back to zero.
    /// </summary>
    private int _deaths;
    private int _hits;

    /// <summary>A started character with health, a collider, a model and, unless <paramref name="type"/> is null, a <see cref="Character"/>.</summary>
    private Health Character(CharacterTypes? type = CharacterTypes.Player, Action<Health>? configure = null)
    {
        // Built inactive so that the type, model and test settings are in place before the
        // components wake.
        var obj = Inactive("Hero");
        obj.AddComponent<BoxCollider>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(obj.Transform, false);
        model.AddComponent<MeshRenderer>().Color = Color.Green;
        if (type.HasValue)
        {
            var character = obj.AddComponent<Character>();
            character.CharacterType = type.Value;
            character.CharacterModel = model.Transform;
        }
        var health = obj.AddComponent<Health>();
        health.Model = model;
        // Runs after the defaults and before activation, so a test can override settings that are
        // read at the start, such as InitialHealth.
        configure?.Invoke(health);
        health.OnDeath += () => _deaths++;
        health.OnHit += () => _hits++;
        obj.SetActive(true);
        Step();
        return health;
    }

    [Fact]
    public void Damage_TakesHealthAway_AndNeverBelowZero()
    {
        var health = Character();

        health.Damage(3, null, false);
        Assert.Equal(7, health.CurrentHealth);
        // Goes through the longer overload with more damage than is left: 10 - 3 = 7, and 7 - 50
        // stops at 0. Both hits count and one death follows.
        health.Damage(50, null, 0f, 0f, false);

        Assert.Equal(0, health.CurrentHealth);
        Assert.Equal(2, _hits);
        Assert.Equal(1, _deaths);
    }

    [Fact]
    public void Death_SwitchesOffCollidersModelAndObject_AndFurtherDamageIsIgnored()
    {
        var health = Character();

        health.Damage(10, null, false);
        // The character is already dead, so this hit must not reach OnHit; the counter stays at 1.
        health.Damage(1, null, false);

        Assert.False(health.GetComponent<Collider>()!.Enabled);
        Assert.False(health.Model!.ActiveSelf);
        Assert.False(health.SceneObject.ActiveSelf);
        Assert.True(health.Invulnerable);
        Assert.Equal(1, _hits);
    }

    [Fact]
    public void APlayerCharactersDeath_IsAnnouncedWithItself_AndAnAIsIsNot()
    {
        // Subscribed before the kills, since the log hears nothing from before. Of the three
        // deaths the one with a player Character is announced; the AI and the object without a
        // Character stay silent.
        var log = EventLog.Subscribed();
        var player = Character(CharacterTypes.Player);
        var ai = Character(CharacterTypes.AI);
        var bare = Character(null);

        player.Kill();
        ai.Kill();
        bare.Kill();

        var death = Assert.Single(log.Flows);
        Assert.Equal(FlowEventTypes.PlayerDeath, death.EventType);
        Assert.Same(player.GetComponent<Character>(), death.OriginCharacter);
    }

    [Fact]
    public void DeathPoints_AreAnnouncedOnlyWhenSet()
    {
        var log = EventLog.Subscribed();
        Character(CharacterTypes.AI, h => h.PointsWhenDestroyed = 25).Kill();
        // This one leaves the points at their default and must add nothing to the log.
        Character(CharacterTypes.AI).Kill();

        var points = Assert.Single(log.Points);
        Assert.Equal((PointsMethods.Add, 25, ""), (points.PointsMethod, points.Points, points.PointTag));
    }

    [Fact]
    public void WithNoInitialHealth_EveryHitKillsAgain_UnlessTheKillIsSkipped()
    {
        var health = Character(CharacterTypes.AI, h =>
        {
            h.InitialHealth = 0;
            // Keeps the object in play after a death, so that it can be hit again.
            h.DestroyOnDeath = false;
        });

        health.Damage(1, null, false);
        // A death leaves the character invulnerable, so damage has to be allowed again or the next
        // hit would be ignored.
        health.DamageEnabled();
        health.Damage(1, null, false);
        health.DamageEnabled();
        // The third hit skips the kill, so the deaths stay at 2 even though health is still 0.
        health.Damage(1, null, true);

        Assert.Equal(2, _deaths);
        Assert.Equal(0, health.CurrentHealth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkippingTheKill_LeavesTheCharacterAtZero_AndInPlay(bool withInvincibilityForm)
    {
        var health = Character();

        if (withInvincibilityForm) health.Damage(10, null, 0f, 0f, true);
        else health.Damage(10, null, true);

        Assert.Equal(0, health.CurrentHealth);
        Assert.Equal(0, _deaths);
        Assert.True(health.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnInvincibilityWindow_IgnoresHitsUntilItEnds()
    {
        var health = Character();

        health.Damage(2, null, 0f, 0.5f, false);
        // Falls inside the half second opened by the first hit and is ignored: 10 - 2 = 8, not 6.
        health.Damage(2, null, 0f, 0.5f, false);
        Assert.Equal(8, health.CurrentHealth);
        // At 60 frames a second this is about 0.58 seconds, just past the window of 0.5.
        Step(35);
        health.Damage(2, null, false);

        Assert.Equal(6, health.CurrentHealth);
    }

    [Fact]
    public void Healing_StopsAtTheMaximum()
    {
        var health = Character();
        health.Damage(4, null, false);

        health.GetHealth(100, null);

        Assert.Equal(10, health.CurrentHealth);
    }

    [Fact]
    public void Revive_BringsADeadCharacterBack_WhereItFirstStood()
    {
        var health = Character(CharacterTypes.AI, h => h.RespawnAtInitialLocation = true);
        var renderer = health.Model!.GetComponent<MeshRenderer>()!;
        var start = health.Transform.Position;
        // A second round proves that a revived character can die and be revived again with the
        // same result.
        for (var i = 0; i < 2; i++)
        {
            // Moved and recoloured before the kill, so the checks on place and colour show that
            // Revive restores them and does not merely leave them untouched.
            health.Transform.Position = new Vector3(5f, 0f, 3f);
            renderer.Color = Color.Red;
            health.Kill();

            health.Revive();

            Assert.True(health.SceneObject.ActiveSelf);
            Assert.Equal(10, health.CurrentHealth);
            Assert.False(health.Invulnerable);
            Assert.True(health.GetComponent<Collider>()!.Enabled);
            Assert.True(health.Model.ActiveSelf);
            Assert.Equal(Color.Green, renderer.Color);
            Assert.Equal(start, health.Transform.Position);
        }
    }

    [Fact]
    public void AReviveWithinTheDestructionDelay_IsNotUndoneByIt()
    {
        var health = Character(CharacterTypes.AI, h => h.DelayBeforeDestruction = 0.5f);

        health.Kill();
        Assert.True(health.SceneObject.ActiveSelf);
        health.Revive();
        // A full second, twice the delay, so a destruction still pending from the kill would have
        // switched the object off by now.
        Step(60);

        Assert.True(health.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReviveBeforeTheStart_DoesNothing()
    {
        // Active but never stepped, so its start has not run and there is no recorded state to
        // return to; the 3 set by hand must survive.
        var obj = new SceneObject("Unstarted");
        var health = obj.AddComponent<Health>();
        health.CurrentHealth = 3;

        health.Revive();

        Assert.Equal(3, health.CurrentHealth);
    }

    [Fact]
    public void APlayersHealth_ReachesItsHudBar_AndNoGuiIsCreatedWhenThereIsNone()
    {
        var health = Character();
        health.Damage(4, null, false);
        // Hitting a player updates the HUD if there is one; looking for it must not bring a GUI
        // manager into being.
        Assert.False(GUIManager.Exists);

        var gui = TestGui.Create();
        health.Damage(1, null, false);

        // The new GUI catches up on the next hit: 10 - 4 - 1 = 5 of 10, which is half a bar.
        Assert.Equal(0.5f, gui.HealthBars[0].BarProgress);
    }

    [Fact]
    public void TheCharactersOwnBar_FollowsHealth_AndAnEmptyRangeDrawsAnEmptyBar()
    {
        var health = Character(CharacterTypes.AI, h =>
        {
            var fill = new SceneObject("Fill");
            fill.Transform.SetParent(h.Transform, false);
            var bar = h.SceneObject.AddComponent<HealthBar>();
            bar.ForegroundBar = fill.Transform;
        });
        var bar = health.GetComponent<HealthBar>()!;

        health.Damage(5, null, false);
        Assert.Equal(0.5f, bar.BarProgress);
        Assert.Equal(0.5f, bar.ForegroundBar!.LocalScale.X, 1e-5f);
        // The fill shrinks about its centre, so it is shifted left by half of what it lost, (1 -
        // 0.5) / 2 = 0.25, to keep its left edge in place.
        Assert.Equal(-0.25f, bar.ForegroundBar.LocalPosition.X, 1e-5f);

        // Minimum and maximum are both 4, so the range has no width to divide by; the bar must
        // come out as 0 and not as an invalid number.
        bar.UpdateBar(3f, 4f, 4f, true);
        Assert.Equal(0f, bar.BarProgress);
        Assert.Equal(0f, bar.ForegroundBar.LocalScale.X);
    }
}
