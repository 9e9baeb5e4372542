/*
 * Checks that MyTargets raises TARGETDOWN once per life, first on a bare target with a renderer,
 * then on a whole chaser. SetAimed counts and swaps the material; ResetMe restores the look and
 * allows another count.
 */
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

public sealed class MyTargetsTests : GameTest
{
    [Fact]
    public void ATarget_CountsOnceUntilReset_WearingTheDeathLookMeanwhile()
    {
        var events = EventLog.Subscribed();
        var target = Inactive("Target").AddComponent<MyTargets>();
        var renderer = target.SceneObject.AddComponent<MeshRenderer>();
        var alive = new Material();
        var dead = new Material();
        renderer.Material = alive;
        target.playerRendere = renderer;
        target.DeathMat = dead;
        // Activated only after the renderer and both materials are assigned, so the target wakes
        // with its living look in place.
        target.SceneObject.SetActive(true);

        target.SetAimed();
        target.SetAimed();
        Assert.Equal(1, events.Count(EventNames.TARGETDOWN));
        Assert.Same(dead, renderer.Material);

        target.ResetMe();
        Assert.Same(alive, renderer.Material);
        target.SetAimed();
        Assert.Equal(2, events.Count(EventNames.TARGETDOWN));
    }

    [Fact]
    public void ARagdollThatAnnouncesItsDeathTwice_StillCountsOnce()
    {
        var events = EventLog.Subscribed();
        var fx = new ChaserFixture();
        // Set through configure, before the chaser is activated.
        var chaser = fx.Add(new(0f, 0f, 0f), c => c.GetComponent<RagdollScript>()!.disableOnDead = true);
        Step();

        chaser.Script.DieNow(chaser.Root.Transform, 5f, 1f);
        // Long enough for the ragdoll to switch its root off, which the next check confirms.
        Step(400);

        Assert.False(chaser.Root.ActiveSelf);
        Assert.Equal(1, events.Count(EventNames.TARGETDOWN));
    }
}
