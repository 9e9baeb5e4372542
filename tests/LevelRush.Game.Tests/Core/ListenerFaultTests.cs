/*
 * Proves that one listener that throws neither stops the listeners around it nor goes unreported,
 * over several kinds of dispatch. A table maps a readable name to a wiring, which hooks three
 * probes to one dispatch and returns the action that fires it. The theory runs once per name: it
 * builds a healthy, a faulty and a healthy probe, wires them, starts the log capture and fires. A
 * wiring must leave the probes' counts at zero, because the test expects exactly one call per
 * probe afterwards.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

/// <summary>The game's own dispatches: a faulty listener between two healthy ones spoils nothing but itself.</summary>
public sealed class ListenerFaultTests : GameTest, IDisposable
{
    /// <summary>
    /// Can be hooked up in two ways: as a bus listener through OnGameEvent, or by handing Hear to
    /// an event or call list. Both end in Hear, so the count means the same in every wiring.
    /// </summary>
    private class Probe : Behaviour, IEventListener<GameEvent>
    {
        public int Calls;

        public void OnGameEvent(GameEvent e)
        {
            if (e.EventName == EventNames.SectionStart) Hear();
        }

        public virtual void Hear() => Calls++;
    }

    private sealed class HealthyProbe : Probe;

    private sealed class FaultyProbe : Probe
    {
        public override void Hear()
        {
            // Counts before throwing, so the faulty probe also reaches 1 and the test can tell
            // "heard and failed" from "not reached".
            base.Hear();
            throw new InvalidOperationException("probe fault");
        }
    }

    private readonly List<Action> _cleanups = [];

    /// <summary>Hooks the three probes to one dispatch; returns what sets it off.</summary>
    private delegate Action Wiring(Probe[] probes, ListenerFaultTests test);

    private static readonly Dictionary<string, Wiring> Dispatches = new()
    {
        ["section start record (HUD pieces, payout, save)"] = (probes, _) =>
        {
            foreach (var p in probes) GameEventBus.Subscribe<GameEvent>(p);
            return () => GameEvent.Trigger(EventNames.SectionStart);
        },
        ["health hit event"] = (probes, test) =>
        {
            var health = new SceneObject("Hero").AddComponent<Health>();
            test.Step();
            foreach (var p in probes) health.OnHit += p.Hear;
            return () => health.Damage(1, null, false);
        },
        ["spawn complete event"] = (probes, _) =>
        {
            var spawned = new SceneObject("Crate").AddComponent<PoolableObject>();
            foreach (var p in probes) spawned.OnSpawnComplete += p.Hear;
            return spawned.TriggerOnSpawnComplete;
        },
        ["scene-bound call list"] = (probes, _) =>
        {
            var section = new SceneObject("Section");
            var onDisable = section.AddComponent<ActionOnDisable>();
            foreach (var p in probes) onDisable.onDisableEvent.Add(p.Hear);
            // The probes sit in the call list and were not subscribed to the bus here, so this
            // record must not raise their counts; disabling the section does that.
            GameEvent.Trigger(EventNames.SectionStart);
            return () => section.SetActive(false);
        },
        ["quit request (static event)"] = (probes, test) =>
        {
            new SceneObject("Quit").AddComponent<Quit>();
            test.Step();
            foreach (var p in probes)
            {
                Quit.Requested += p.Hear;
                // Quit.Requested is static and would keep the probes hooked after this test, so
                // Dispose has to unhook them. Removing works with a fresh p.Hear delegate because
                // delegates with the same target and method are equal.
                test._cleanups.Add(() => Quit.Requested -= p.Hear);
            }
            return () =>
            {
                InputInjector.KeyTap(Key.Escape);
                test.Step(2);
            };
        },
    };

    /// <summary>
    /// The theory data carries just the names, and the test looks the wiring up again by key. A new
    /// entry in the table is therefore tested without further changes.
    /// </summary>
    public static TheoryData<string> DispatchNames => [.. Dispatches.Keys];

    public void Dispose()
    {
        foreach (var cleanup in _cleanups) cleanup();
    }

    [Theory]
    [MemberData(nameof(DispatchNames))]
    public void A_faulty_listener_is_logged_by_name_and_the_healthy_ones_around_it_still_hear(string dispatch)
    {
        var listeners = new SceneObject("Listeners");
        // The faulty probe stands in the middle: the last count shows that the dispatch went on
        // after the exception.
        Probe[] probes = [listeners.AddComponent<HealthyProbe>(), listeners.AddComponent<FaultyProbe>(), listeners.AddComponent<HealthyProbe>()];
        var fire = Dispatches[dispatch](probes, this);
        // Capture starts after the wiring, so errors logged during setup do not count towards the
        // single one expected below.
        var log = Log.StartCapture();

        fire();

        Assert.Equal([1, 1, 1], probes.Select(p => p.Calls));
        var error = Assert.Single(log, e => e.Level == LogLevel.Error);
        Assert.StartsWith("FaultyProbe on 'Listeners' handling ", error.Text, StringComparison.Ordinal);
        Assert.Contains("probe fault", error.Text, StringComparison.Ordinal);
    }
}
