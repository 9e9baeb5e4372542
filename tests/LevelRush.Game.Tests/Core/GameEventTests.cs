/*
 * Pins down how events travel over the global bus: which fields a Trigger call sets, which it
 * leaves from the call before, and in what order listeners hear nested events. Tests subscribe a
 * recording Listener, fire events through the static Trigger methods and then read the recorded
 * lists by position, so the order of the calls is part of each check. The bus is shared state, so
 * the constructor resets it.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Core;

public sealed class GameEventTests
{
    /// <summary>Keeps every record it receives and runs an optional reaction to game events.</summary>
    private sealed class Listener : IEventListener<GameEvent>, IEventListener<FlowEvent>, IEventListener<PointEvent>, IEventListener<CameraEvent>
    {
        public readonly List<GameEvent> Games = [];
        public readonly List<FlowEvent> Flows = [];
        public readonly List<PointEvent> Points = [];
        public readonly List<CameraEvent> Cameras = [];

        public Action<GameEvent>? OnGame { get; set; }

        /// <summary>
        /// Records first and reacts second, so an event fired by the reaction lands after its cause
        /// in the list.
        /// </summary>
        public void OnGameEvent(GameEvent e)
        {
            Games.Add(e);
            OnGame?.Invoke(e);
        }

        public void OnGameEvent(FlowEvent e) => Flows.Add(e);

        public void OnGameEvent(PointEvent e) => Points.Add(e);

        public void OnGameEvent(CameraEvent e) => Cameras.Add(e);
    }

    /// <summary>
    /// A component with no behaviour, used where an event wants a character or bounds and the test
    /// checks just that the same object comes back.
    /// </summary>
    private sealed class Marker : Component;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and listeners
    /// of an earlier test do not hear its events.
    /// </summary>
    public GameEventTests() => GameEventBus.Reset();

    private static Listener Subscribed()
    {
        var listener = new Listener();
        GameEventBus.Subscribe<GameEvent>(listener);
        GameEventBus.Subscribe<FlowEvent>(listener);
        GameEventBus.Subscribe<PointEvent>(listener);
        GameEventBus.Subscribe<CameraEvent>(listener);
        return listener;
    }

    [Fact]
    public void TriggerByName_ClearsTheValue_AndKeepsThePreviousPosition()
    {
        var listener = Subscribed();
        var attackAt = new Vector3(1f, 2f, 3f);

        // Sets the position that the two later calls by name must leave alone; the call after it
        // sets the value that they must clear.
        GameEvent.Trigger("ATTAAACK", attackAt);
        GameEvent.Trigger("SectionPrepare", "RESTART");
        GameEvent.Trigger("SectionStart");
        GameEvent.Trigger("TargetPos");

        // The third event follows one with the value RESTART, so a null here shows that triggering
        // by name alone wipes the value. The fourth still carries (1, 2, 3) from the first.
        var start = listener.Games[2];
        Assert.Equal("SectionStart", start.EventName);
        Assert.Null(start.EventValue);
        Assert.Equal(attackAt, listener.Games[3].EventPos);
    }

    /// <summary>
    /// The mirror of the test above: giving a position replaces the position and leaves the value,
    /// so the "3" of the first event is still on the second.
    /// </summary>
    [Fact]
    public void TriggerByPosition_KeepsThePreviousValue()
    {
        var listener = Subscribed();

        GameEvent.Trigger("BOMBCOLLECTED", "3");
        GameEvent.Trigger("RELEASEBOMB", new Vector3(0f, 5f, 10f));

        var release = listener.Games[1];
        Assert.Equal("RELEASEBOMB", release.EventName);
        Assert.Equal("3", release.EventValue);
        Assert.Equal(new Vector3(0f, 5f, 10f), release.EventPos);
    }

    [Fact]
    public void EventTriggeredInsideAHandler_ReachesEveryoneBeforeTheRestOfTheOuterDispatch()
    {
        var log = new List<string>();
        var listeners = new Listener[4];
        for (var i = 0; i < listeners.Length; i++)
        {
            // The lambda captures the variable and not its value; without this copy the listeners
            // would all log the loop's final 4 as their id.
            var id = i;
            listeners[i] = new Listener { OnGame = e => log.Add($"{id}:{e.EventName}:{e.EventValue}") };
            GameEventBus.Subscribe<GameEvent>(listeners[i]);
        }
        // Added after the logging handler, so listener 1 writes its own line for SectionPrepare
        // before it fires the nested event.
        listeners[1].OnGame += e =>
        {
            if (e.EventName == "SectionPrepare") GameEvent.Trigger("SectionCompleted");
        };

        GameEvent.Trigger("SectionPrepare", "RESTART");

        // Listeners 0 and 1 hear the outer event, then the nested one runs through 0 to 3, and 2
        // and 3 get the outer event last. They still see RESTART although the nested trigger
        // cleared the value in between, so the outer event must keep its own data.
        Assert.Equal(
            [
                "0:SectionPrepare:RESTART", "1:SectionPrepare:RESTART",
                "0:SectionCompleted:", "1:SectionCompleted:", "2:SectionCompleted:", "3:SectionCompleted:",
                "2:SectionPrepare:RESTART", "3:SectionPrepare:RESTART",
            ],
            log);
    }

    [Fact]
    public void TypedTriggerForms_SetEveryField()
    {
        var listener = Subscribed();
        var character = new Marker();
        var bounds = new Marker();

        // Each type is fired twice with different arguments, so a field left over from the first
        // call would show in the second, above all the null character and bounds.
        FlowEvent.Trigger(FlowEventTypes.RespawnComplete, character);
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        PointEvent.Trigger(PointsMethods.AddBomb, 2, "Multiply");
        PointEvent.Trigger(PointsMethods.AddCoin, 250, "");
        CameraEvent.Trigger(CameraEventTypes.SetConfiner, character, bounds);
        CameraEvent.Trigger(CameraEventTypes.StartFollowing, null, null);

        Assert.Same(character, listener.Flows[0].OriginCharacter);
        Assert.Equal(FlowEventTypes.LevelStart, listener.Flows[1].EventType);
        Assert.Null(listener.Flows[1].OriginCharacter);

        Assert.Equal((PointsMethods.AddBomb, 2, "Multiply"), (listener.Points[0].PointsMethod, listener.Points[0].Points, listener.Points[0].PointTag));
        // An empty tag has to arrive as an empty string and not as the earlier "Multiply" or as
        // null.
        Assert.Equal((PointsMethods.AddCoin, 250, ""), (listener.Points[1].PointsMethod, listener.Points[1].Points, listener.Points[1].PointTag));

        Assert.Same(bounds, listener.Cameras[0].Bounds);
        Assert.Equal(CameraEventTypes.StartFollowing, listener.Cameras[1].EventType);
        Assert.Null(listener.Cameras[1].TargetCharacter);
        Assert.Null(listener.Cameras[1].Bounds);
    }
}
