/*
 * Checks which visitors set off an ActionOnTriggerMM zone, and how often. Gate builds a zone that
 * reports each direction in two ways: a named game event, "IN" or "OUT", counted by the log, and a
 * direct call counted in a field. Pass carries a visitor in and out again, and the tests compare
 * the counts. Keeping the two apart matters because a delay holds back the event but not the call,
 * and because an exit without tags raises only the event.
 */
using LevelRush.Engine.Physics;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using static LevelRush.Game.Tests.LevelComponents.TriggerFixture;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ActionOnTriggerMMTests : GameTest
{
    private const int RunnerLayer = 8;

    private readonly EventLog _log;
    private int _enterCalls;
    private int _exitCalls;

    public ActionOnTriggerMMTests() => _log = EventLog.Subscribed();

    private ActionOnTriggerMM Gate(int mask, params string[] tags) => Zone<ActionOnTriggerMM>(gate =>
    {
        gate.TriggerLayerMask = mask;
        gate.TagsToCheck = [.. tags];
        gate.useOnTriggerEnter = true;
        gate.useOnTriggerExit = true;
        gate.TriggerEnterEventNameGOOD = "IN";
        gate.TriggerExitEventNameGOOD = "OUT";
        gate.EventTriggerEnter.Add(() => _enterCalls++);
        gate.EventTriggerExit.Add(() => _exitCalls++);
    });

    private void Pass(Rigidbody visitor)
    {
        visitor.Transform.Position = System.Numerics.Vector3.Zero;
        Step(3);
        visitor.Transform.Position = Outside;
        Step(3);
    }

    /// <summary>
    /// Each row gives the mask, the visitor's layer and whether the zone fires. Layer 8 needs bit 1
    /// &lt;&lt; 8, which is 256. The last row uses the sign bit, so its mask is a negative number
    /// and a "greater than zero" test on the masked bits would miss it.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        { 1 << RunnerLayer, RunnerLayer, true },
        // The layer's number as a mask names other layers (0 and 3), not layer 8.
        { RunnerLayer, RunnerLayer, false },
        { (1 << 3) | (1 << RunnerLayer), RunnerLayer, true },
        { 1 << 3, RunnerLayer, false },
        { LayerMask.Everything, 0, true },
        { LayerMask.Nothing, 0, false },
        { 1 << 31, 31, true },
    };

    /// <summary>
    /// The gate gets no tags here, so the layer alone decides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Masks))]
    public void ALayerCounts_WhenItsBitIsSetInTheMask(int mask, int layer, bool fires)
    {
        Gate(mask);
        Pass(Visitor("runner", Tags.Player, layer));

        Assert.Equal(fires ? 1 : 0, _log.Count("IN"));
        Assert.Equal(fires ? 1 : 0, _log.Count("OUT"));
    }

    [Fact]
    public void EachDirection_FiresOncePerPlay_AfterItsDelay_AndAgainAfterPlayStarts()
    {
        var gate = Gate(1 << RunnerLayer, Tags.Player);
        gate.DelayEnter = 0.5f;
        var runner = Visitor("runner", Tags.Player, RunnerLayer);

        runner.Transform.Position = System.Numerics.Vector3.Zero;
        Step(3);
        Assert.Equal(1, _enterCalls);
        Assert.Equal(0, _log.Count("IN"));
        // With the three steps before, 33 have passed, just over the 0.5 s delay at 60 steps a
        // second.
        Step(30);
        Assert.Equal(1, _log.Count("IN"));
        runner.Transform.Position = Outside;
        Step(3);
        // A second full visit in the same play must add nothing in either direction.
        Pass(runner);

        Assert.Equal((1, 1), (_enterCalls, _exitCalls));
        Assert.Equal((1, 1), (_log.Count("IN"), _log.Count("OUT")));

        // The start of play re-arms both directions, so the next visit counts again.
        GameEvent.Trigger(EventNames.SectionStart);
        Pass(runner);
        // Pass takes only six steps, so the delayed enter event needs this extra time to arrive.
        Step(40);
        Assert.Equal((2, 2), (_enterCalls, _exitCalls));
        Assert.Equal((2, 2), (_log.Count("IN"), _log.Count("OUT")));
    }

    [Fact]
    public void AnUnlistedTag_IsIgnoredBothWays()
    {
        Gate(1 << RunnerLayer, Tags.Player);
        Pass(Visitor("crate", Tags.Enemy, RunnerLayer));

        Assert.Equal((0, 0), (_enterCalls, _exitCalls));
        Assert.Equal((0, 0), (_log.Count("IN"), _log.Count("OUT")));
    }

    /// <summary>
    /// Two visits give one enter but two exits: without tags the once-per-play limit holds for
    /// entering only, and the exit calls stay at zero.
    /// </summary>
    [Fact]
    public void WithoutTags_EnterFiresOncePerPlay_ButExitFiresOnEveryLeave_WithoutItsCalls()
    {
        Gate(1 << RunnerLayer);
        var runner = Visitor("runner", Tags.Player, RunnerLayer);

        Pass(runner);
        Pass(runner);

        Assert.Equal(1, _log.Count("IN"));
        Assert.Equal(2, _log.Count("OUT"));
        Assert.Equal((1, 0), (_enterCalls, _exitCalls));
    }
}
