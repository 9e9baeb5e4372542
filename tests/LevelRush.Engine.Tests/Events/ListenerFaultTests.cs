/*
 * Runs one theory over a table of dispatch kinds. Each table entry hooks three probes to one
 * dispatch and hands back an action that sets it off. The test puts a healthy, a faulty and a
 * healthy probe on one object, lets the entry wire them, starts the log capture and only then
 * fires. It passes when each probe has counted one call and a single logged error names the
 * culprit. An entry may step frames while wiring, as long as the probes hear nothing in them.
 */
using System.Collections;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.Events;

/// <summary>Every way the engine calls listeners: a faulty one between two healthy ones spoils nothing but itself.</summary>
public sealed class ListenerFaultTests : EngineTest
{
    /// <summary>
    /// Looked for in the logged context, so it has to match both the probe's class name and the
    /// object name the test uses; renaming either means changing this too.
    /// </summary>
    private const string Culprit = "FaultyProbe on 'Listeners'";

    private struct Ping;

    /// <summary>Hears every kind of dispatch the engine makes and counts the calls.</summary>
    private class Probe : Behaviour, IEventListener<Ping>, IEventListener<FadeEvent>, ITriggerEnterHandler
    {
        public int Calls;
        /// <summary>
        /// Off unless the "frame update" entry turns it on; otherwise the entries that step several
        /// frames would count each update as an extra call.
        /// </summary>
        public bool HearsUpdates;

        public void OnGameEvent(Ping e) => Hear();

        public void OnGameEvent(FadeEvent e) => Hear();

        public void OnTriggerEnter(Collider other) => Hear();

        public void Hear(float value) => Hear();

        public void Hear(VirtualCamera? now, VirtualCamera? before) => Hear();

        /// <summary>
        /// The yield comes first, so Hear runs when the routine is resumed and its fault arises in
        /// a routine step, not in the call that starts the routine.
        /// </summary>
        public IEnumerator HearNextFrame()
        {
            yield return null;
            Hear();
        }

        /// <summary>
        /// The other handlers all end here, so overriding this one method makes a probe fail on
        /// whichever dispatch reaches it.
        /// </summary>
        public virtual void Hear() => Calls++;

        protected internal override void OnUpdate()
        {
            if (HearsUpdates) Hear();
        }

        // Called by the test clip's animation event.
        private void Beat() => Hear();
    }

    private sealed class HealthyProbe : Probe;

    private sealed class FaultyProbe : Probe
    {
        public override void Hear()
        {
            // Counts before throwing: the test expects one call from this probe as well, which
            // proves it was reached and not skipped.
            base.Hear();
            throw new InvalidOperationException("probe fault");
        }
    }

    /// <summary>
    /// Stands between the player and the probe. The log then names this feedback and its player,
    /// which is why its entry in the table has a culprit text of its own.
    /// </summary>
    private sealed class ProbeFeedback : Feedback
    {
        public Probe? Probe;

        protected internal override void Play(Vector3 position, float intensity) => Probe!.Hear();
    }

    /// <summary>Hooks the three probes (all on the object "Listeners") to one dispatch; returns what sets it off.</summary>
    private delegate Action Wiring(SceneObject listeners, Probe[] probes, ListenerFaultTests test);

    private static readonly Dictionary<string, (Wiring Wire, string Culprit)> Buses = new()
    {
        ["event bus record"] = ((_, probes, _) =>
        {
            foreach (var p in probes) GameEventBus.Subscribe<Ping>(p);
            return () => GameEventBus.Trigger(new Ping());
        }, Culprit),
        ["engine event kind"] = ((_, probes, _) =>
        {
            foreach (var p in probes) GameEventBus.Subscribe<FadeEvent>(p);
            return () => FadeEvent.Trigger(FadeEventType.FadeOut, 1f);
        }, Culprit),
        ["button click"] = ((_, probes, _) =>
        {
            var button = new SceneObject("Play").AddComponent<Button>();
            foreach (var p in probes) button.OnClick.Add(p.Hear);
            return () => button.PointerUp(Vector2.Zero, over: true);
        }, Culprit),
        ["slider change (handlers in lambdas)"] = ((_, probes, _) =>
        {
            var slider = new SceneObject("Volume").AddComponent<Slider>();
            foreach (var p in probes)
            {
                var probe = p;
                // The handler's target is the lambda's closure, not the probe itself, yet the log
                // is still expected to name the probe held inside it.
                slider.OnValueChanged.Add(v => probe.Hear(v));
            }
            return () => slider.Value = 0.5f;
        }, Culprit),
        ["animation event"] = ((listeners, _, test) =>
        {
            var controller = new AnimatorController();
            // Twelve frames of a sixtieth of a second play 0.2 s of this one-second loop, so the
            // event at 0.1 s is passed exactly once.
            controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true, null).AddEvent(0.1f, "Beat"));
            listeners.AddComponent<Animator>().Controller = controller;
            return () => test.Run(12);
        }, Culprit),
        ["tween callback"] = ((_, probes, test) =>
        {
            // Due after 0.05 s, that is three frames; the six frames run below leave a margin, and
            // a delayed call does not repeat.
            foreach (var p in probes) Tweens.DelayedCall(0.05f, p.Hear);
            return () => test.Run(6);
        }, Culprit),
        ["routine step"] = ((_, probes, test) =>
        {
            foreach (var p in probes) p.StartRoutine(p.HearNextFrame());
            return () => test.Run(1);
        }, Culprit),
        ["frame update"] = ((_, probes, test) =>
        {
            // The flag is still off in this first frame, so it counts nothing; the single frame
            // run after the flag is set gives each probe one call.
            test.Run(1);
            foreach (var p in probes) p.HearsUpdates = true;
            return () => test.Run(1);
        }, Culprit),
        ["trigger contact"] = ((listeners, _, test) =>
        {
            listeners.AddComponent<BoxCollider>().IsTrigger = true;
            var visitor = new SceneObject("Visitor");
            // Starts five metres from the trigger at the origin, so there is no contact until the
            // action moves the body there. The overlap then lasts for several steps but must be
            // heard as one entry.
            visitor.Transform.Position = new Vector3(5f, 0f, 0f);
            visitor.AddComponent<SphereCollider>();
            var body = visitor.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            return () =>
            {
                body.MovePosition(Vector3.Zero);
                test.Run(3, Time.DefaultFixedDeltaTime);
            };
        }, Culprit),
        ["live camera change"] = ((_, probes, test) =>
        {
            var brain = new SceneObject("Main camera").AddComponent<CameraBrain>();
            // A C# event that is simply invoked stops at the first handler that throws, so the
            // third probe hears only if the handlers are called one by one.
            foreach (var p in probes) brain.LiveCameraChanged += p.Hear;
            return () =>
            {
                // Made inside the action, not during wiring, so that the change of live camera
                // falls within the captured part of the test.
                new SceneObject("Close-up").AddComponent<VirtualCamera>();
                test.Run(1);
            };
        }, Culprit),
        ["feedback entries"] = ((listeners, probes, _) =>
        {
            var player = listeners.AddComponent<FeedbackPlayer>();
            foreach (var p in probes) player.Entries.Add(new ProbeFeedback { Probe = p });
            return () => player.PlayFeedbacks();
        }, "ProbeFeedback in FeedbackPlayer on 'Listeners'"),
    };

    public static TheoryData<string> BusNames => [.. Buses.Keys];

    private void Run(int frames, float delta = Frame60) => Step(frames, delta);

    [Theory]
    [MemberData(nameof(BusNames))]
    public void A_faulty_listener_is_logged_by_name_and_the_healthy_ones_around_it_still_hear(string bus)
    {
        var (wire, culprit) = Buses[bus];
        var listeners = new SceneObject("Listeners");
        // The faulty probe sits in the middle: the first shows that earlier listeners are heard,
        // the last that the dispatch goes on after the fault.
        Probe[] probes = [listeners.AddComponent<HealthyProbe>(), listeners.AddComponent<FaultyProbe>(), listeners.AddComponent<HealthyProbe>()];
        var fire = wire(listeners, probes, this);
        var log = Log.StartCapture();

        fire();

        Assert.Equal([1, 1, 1], probes.Select(p => p.Calls));
        var error = Assert.Single(log, e => e.Level == LogLevel.Error);
        // Only the text before the first ": " counts as context, so a culprit named merely in the
        // exception's message would not pass. Without that separator the slice itself throws and
        // the test fails.
        var context = error.Text[..error.Text.IndexOf(": ", StringComparison.Ordinal)];
        Assert.Contains(culprit, context, StringComparison.Ordinal);
        Assert.Contains("probe fault", error.Text, StringComparison.Ordinal);
    }
}
