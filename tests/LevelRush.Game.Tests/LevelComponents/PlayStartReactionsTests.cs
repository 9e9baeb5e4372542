/*
 * Covers components that stay idle until the SectionStart event. Placed puts a component on an
 * object and wakes it, and the tests then send events and count callbacks or look at the active
 * state of an object. The distance tests build their scene with Shower and step to just before and
 * just after the two-second check, taking 60 frames as one second.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class PlayStartReactionsTests : GameTest
{
    private static T Placed<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        // The object is inactive while the component is added and configured, so the settings are
        // in place before activation wakes it.
        var obj = Inactive(name);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    [Fact]
    public void DoActionOnFeedBack_CallsOnEachPlayStart_AndOnNothingElse()
    {
        var calls = 0;
        Placed<DoActionOnFeedBack>("intro", c => c.DoEvent.Add(() => calls++));
        Step();

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Assert.Equal(0, calls);
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ActionOnDisable_CallsOnEveryDisable_OnlyAfterPlayHasStarted()
    {
        var calls = 0;
        var watcher = Placed<ActionOnDisable>("section piece", c => c.onDisableEvent.Add(() => calls++));
        Step();

        // This disable comes before play and must not count. The two after SectionStart do, which
        // gives 2.
        watcher.SceneObject.SetActive(false);
        Assert.Equal(0, calls);
        watcher.SceneObject.SetActive(true);
        GameEvent.Trigger(EventNames.SectionStart);
        watcher.SceneObject.SetActive(false);
        watcher.SceneObject.SetActive(true);
        watcher.SceneObject.SetActive(false);

        Assert.Equal(2, calls);
        Assert.True(watcher.IamReady);
    }

    private (ShowObjectOnDistance Shower, SceneObject Shown, SceneObject Player) Shower()
    {
        // The objects are left at the origin, so the Z position a test gives the player is also
        // its distance.
        var shown = new SceneObject("far decoration");
        var player = new SceneObject("player") { Tag = Tags.Player };
        var shower = Placed<ShowObjectOnDistance>("shower", c => c.OjbetToShow = shown);
        Step();
        return (shower, shown, player);
    }

    /// <summary>
    /// 3 and 10 hide the object and 12 shows it, so a distance of exactly 10 still counts as near.
    /// </summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(10f, false)]
    [InlineData(3f, false)]
    public void ShowObjectOnDistance_ShowsTheObjectWhileThePlayerIsFar(float distance, bool shown)
    {
        var (_, decoration, player) = Shower();
        // Starts in the opposite state, so the expected result can only come from the component's
        // own check.
        decoration.SetActive(!shown);
        player.Transform.Position = new Vector3(0f, 0f, distance);

        GameEvent.Trigger(EventNames.SectionStart);
        // 100 frames are about 1.7 s, before the first check. The next 30 bring it to about 2.2 s,
        // just after.
        Step(100);
        Assert.Equal(!shown, decoration.ActiveSelf);
        Step(30);

        Assert.Equal(shown, decoration.ActiveSelf);
    }

    [Fact]
    public void ShowObjectOnDistance_StopsCheckingWhenThePlaneIsHit()
    {
        var (_, decoration, player) = Shower();
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(130);
        Assert.True(decoration.ActiveSelf);

        GameEvent.Trigger(EventNames.PLANEHITTED);
        // A check that was still running would find the player near and hide the object. 300
        // frames are 5 s, long enough for two periods.
        player.Transform.Position = Vector3.Zero;
        Step(300);

        Assert.True(decoration.ActiveSelf);
    }

    [Fact]
    public void ShowObjectOnDistance_ARepeatedPlayStart_KeepsOneCheckOnItsPeriod()
    {
        var (_, decoration, player) = Shower();
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(60);
        GameEvent.Trigger(EventNames.SectionStart);
        player.Transform.Position = Vector3.Zero;

        // The first loop would have checked at 2 s; the restarted one checks 2 s after the second start.
        Step(90);
        Assert.True(decoration.ActiveSelf);
        // 130 frames, about 2.2 s, have now passed since the second start, so the restarted check
        // has found the player near.
        Step(40);
        Assert.False(decoration.ActiveSelf);
    }
}
