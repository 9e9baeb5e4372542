/*
 * Checks how trigger zones answer to touches, by counting direct callbacks in _calls and sent game
 * events in _log. A test places a zone, makes a visitor and moves it through with Pass, then
 * compares the two counts. They differ because the callback runs on each touch, while the event
 * goes out once per object and play. SectionStart, or switching the zone off and on, makes an
 * object count as new.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using static LevelRush.Game.Tests.LevelComponents.TriggerFixture;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class OncePerPlayTriggerTests : GameTest
{
    private const string Announced = "COINHIT";

    private readonly EventLog _log;
    private int _calls;

    public OncePerPlayTriggerTests() => _log = EventLog.Subscribed();

    /// <summary>
    /// The three frames inside let the zone notice the visitor, and the three outside let it see
    /// the visitor leave. Without the second half, a following Pass would not be a new touch.
    /// </summary>
    private void Pass(Rigidbody visitor)
    {
        visitor.Transform.Position = Vector3.Zero;
        Step(3);
        visitor.Transform.Position = Outside;
        Step(3);
    }

    private OrvoOnTrigerEnterMM Announcer() => Zone<OrvoOnTrigerEnterMM>(zone =>
    {
        zone.CheckTags = [Tags.Coin];
        zone.TriggerEventName = Announced;
        zone.newEventEnter.Add(() => _calls++);
    });

    [Fact]
    public void Announcer_CallsOnEveryTouch_ButAnnouncesEachObjectOncePerPlay_WithAnEmptyValue()
    {
        Announcer();
        var coin = Visitor("coin", Tags.Coin);

        Pass(coin);
        Pass(coin);

        Assert.Equal(2, _calls);
        // Comparing the filtered list as a whole checks the number of announcements and their
        // value together.
        Assert.Equal([(Announced, "")], _log.Games.FindAll(e => e.Name == Announced));

        // A new play clears the memory, so the third pass adds one announcement to the first: 1 +
        // 1 = 2.
        GameEvent.Trigger(EventNames.SectionStart);
        Pass(coin);
        Assert.Equal(2, _log.Count(Announced));
    }

    [Fact]
    public void Announcer_SendsOnTheFrameAfterTheTouch()
    {
        Announcer();
        var coin = Visitor("coin", Tags.Coin);
        coin.Transform.Position = Vector3.Zero;

        // Stops on the frame in which the callback ran, so the log can be checked before the next
        // frame sends the event.
        Assert.True(StepUntil(() => _calls == 1, maxFrames: 5));
        Assert.Equal(0, _log.Count(Announced));
        Step();
        Assert.Equal(1, _log.Count(Announced));
    }

    [Fact]
    public void TwoPooledObjectsOfOneName_AreBothCounted()
    {
        Announcer();
        // Counts for the second zone, whose callback itself runs once per object. Three passes by
        // two objects therefore give 2.
        var once = 0;
        Zone<OrvoOnTriggerAction>(zone =>
        {
            zone.CheckTags = [Tags.Coin];
            zone.newEventEnter.Add(() => once++);
        });
        // Both visitors share a name. A memory keyed by name would take the second for the first
        // and leave both counts at 1.
        var first = Visitor("Coin(Clone)", Tags.Coin);
        var second = Visitor("Coin(Clone)", Tags.Coin);

        Pass(first);
        Pass(second);
        Pass(first);

        Assert.Equal(2, _log.Count(Announced));
        Assert.Equal(2, once);
    }

    [Fact]
    public void OtherTags_AreIgnored()
    {
        Announcer();
        Pass(Visitor("rock", Tags.Enemy));
        Step();

        Assert.Equal(0, _calls);
        Assert.Equal(0, _log.Count(Announced));
    }

    [Fact]
    public void SwitchingTheTriggerOffAndOn_ForgetsWhoTouchedIt()
    {
        var announcer = Announcer();
        var coin = Visitor("coin", Tags.Coin);
        Pass(coin);

        // No SectionStart is sent here, so the second announcement can come only from the
        // switching.
        announcer.SceneObject.SetActive(false);
        announcer.SceneObject.SetActive(true);
        Pass(coin);

        Assert.Equal(2, _log.Count(Announced));
    }

    [Fact]
    public void EnterTriggers_CallOnEveryTouch_WhateverTheTag()
    {
        var plain = 0;
        Zone<DoActionOnEnterMM>(zone => zone.newEventEnter.Add(() => _calls++));
        Zone<DoActionOnEnter>(zone => zone.newEvent.Add(() => plain++));
        var rock = Visitor("rock", Tags.Enemy);

        Pass(rock);
        Pass(rock);

        Assert.Equal((2, 2), (_calls, plain));
        Assert.Equal(0, _log.Count("SECTIONDONE"));
    }
}
