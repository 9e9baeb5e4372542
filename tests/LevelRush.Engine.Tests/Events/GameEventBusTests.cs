/*
 * Checks the order, reach and robustness of GameEventBus dispatch when handlers change the bus
 * while it is running. Recorders append to one shared log, so a single sequence shows who was
 * called, with which value and in what order. An optional reaction lets a recorder subscribe,
 * unsubscribe, trigger again or throw in the middle of a dispatch. The bus is static, so the
 * constructor resets it before each test.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Events;

public sealed class GameEventBusTests
{
    private struct Ping
    {
        public int Value;
    }

    private struct Pong
    {
        public int Value;
    }

    /// <summary>Appends "name+value" to a shared log and then runs an optional reaction.</summary>
    private sealed class Recorder(string name, List<string> log) : IEventListener<Ping>, IEventListener<Pong>
    {
        public Action<Ping>? OnPing { get; set; }

        public void OnGameEvent(Ping e)
        {
            // Logged before the reaction runs, so entries from a nested dispatch follow this one,
            // and a throwing reaction still leaves its entry.
            log.Add(name + e.Value);
            OnPing?.Invoke(e);
        }

        public void OnGameEvent(Pong e) => log.Add(name + "pong" + e.Value);
    }

    private readonly List<string> _log = [];

    public GameEventBusTests() => GameEventBus.Reset();

    private Recorder[] SubscribeAll(params string[] names)
    {
        var recorders = new Recorder[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            recorders[i] = new Recorder(names[i], _log);
            // Subscribes to Ping alone; a test that wants Pong must subscribe for it separately.
            GameEventBus.Subscribe<Ping>(recorders[i]);
        }
        return recorders;
    }

    private static void Send(int value) => GameEventBus.Trigger(new Ping { Value = value });

    [Fact]
    public void Listeners_AreCalledInSubscriptionOrder_AndSubscribingTwiceCountsOnce()
    {
        var r = SubscribeAll("c", "a", "b");
        // The repeat must neither add a second call nor move c from its place at the front.
        GameEventBus.Subscribe<Ping>(r[0]);

        Send(1);

        Assert.Equal(["c1", "a1", "b1"], _log);
        Assert.Equal(3, GameEventBus.ListenerCount<Ping>());
    }

    [Fact]
    public void UnsubscribingAnAbsentListener_DoesNothing()
    {
        var outsider = new Recorder("x", _log);
        // Nothing has subscribed to Pong yet, so this covers an empty list; the later call covers
        // a filled list that lacks the listener.
        GameEventBus.Unsubscribe<Pong>(outsider);
        SubscribeAll("a", "b");

        GameEventBus.Unsubscribe<Ping>(outsider);
        Send(1);

        Assert.Equal(["a1", "b1"], _log);
    }

    [Fact]
    public void Trigger_OnlyReachesListenersOfThatRecordType()
    {
        var r = SubscribeAll("a");
        var pongOnly = new Recorder("p", _log);
        GameEventBus.Subscribe<Pong>(pongOnly);

        GameEventBus.Trigger(new Pong { Value = 7 });

        Assert.Equal(["ppong7"], _log);
        Assert.Equal(1, GameEventBus.ListenerCount<Ping>());
        // The recorder can handle Pong but is subscribed only to Ping, so removing it must leave
        // the other Pong listener in place.
        GameEventBus.Unsubscribe<Pong>(r[0]);
        Assert.Equal(1, GameEventBus.ListenerCount<Pong>());
    }

    [Fact]
    public void ListenerSubscribedDuringDispatch_ReceivesThatDispatch()
    {
        var r = SubscribeAll("a", "b");
        var late = new Recorder("late", _log);
        // Joins the end of the list while a is being handled, so the running walk must read the
        // list's new length to reach it.
        r[0].OnPing = _ => GameEventBus.Subscribe<Ping>(late);

        Send(1);

        Assert.Equal(["a1", "b1", "late1"], _log);
    }

    // Listeners a, b, c, d; while handling the event, `remover` unsubscribes `removed`.
    [Theory]
    [InlineData("b", "b", "a1 b1 c1 d1", "a2 c2 d2")]
    [InlineData("b", "a", "a1 b1 c1 d1", "b2 c2 d2")]
    [InlineData("c", "a", "a1 b1 c1 d1", "b2 c2 d2")]
    [InlineData("b", "c", "a1 b1 d1", "a2 b2 d2")]
    [InlineData("a", "d", "a1 b1 c1", "a2 b2 c2")]
    public void RemovalDuringDispatch_SkipsNobodyButTheRemoved(string remover, string removed, string first, string second)
    {
        var r = SubscribeAll("a", "b", "c", "d");
        // Letters become indexes, so 'c' - 'a' gives 2. When c removes a, the later listeners move
        // down one place, and a walk that kept its old index would pass over d. When b removes c,
        // c has not been reached and must miss even the first event.
        var target = r[removed[0] - 'a'];
        r[remover[0] - 'a'].OnPing = _ => GameEventBus.Unsubscribe<Ping>(target);

        Send(1);
        Assert.Equal(first, string.Join(' ', _log));

        _log.Clear();
        Send(2);
        Assert.Equal(second, string.Join(' ', _log));
    }

    [Fact]
    public void NestedTrigger_RunsAtOnce_AndOuterDispatchKeepsItsOwnCopy()
    {
        // The lambda captures this variable, so the nested refill changes the very record that the
        // outer Trigger received by reference. The last entry is c1 and not c2 only if the outer
        // dispatch works from its own copy.
        var shared = new Ping { Value = 1 };
        var r = SubscribeAll("a", "b", "c");
        r[1].OnPing = e =>
        {
            // Reacts to the first value alone; otherwise each nested event would trigger another
            // without end.
            if (e.Value != 1) return;
            // Refill the caller's record, as the shared-record trigger forms do.
            shared.Value = 2;
            GameEventBus.Trigger(in shared);
        };

        GameEventBus.Trigger(in shared);

        Assert.Equal(["a1", "b1", "a2", "b2", "c2", "c1"], _log);
    }

    [Fact]
    public void RemovalInsideNestedDispatchOfTheSameType_SkipsNobodyInEitherWalk()
    {
        var r = SubscribeAll("a", "b", "c", "d");
        r[1].OnPing = e =>
        {
            if (e.Value == 1) Send(2);
        };
        r[2].OnPing = e =>
        {
            // Removes a while two walks are open, the inner one at c and the outer one at b. Both
            // positions must move back by one, or d would miss the inner event and c the outer
            // one.
            if (e.Value == 2) GameEventBus.Unsubscribe<Ping>(r[0]);
        };

        Send(1);

        Assert.Equal(["a1", "b1", "a2", "b2", "c2", "d2", "c1", "d1"], _log);
    }

    [Fact]
    public void HandlerException_IsLogged_AndBothTheNestedAndTheOuterDispatchGoOn()
    {
        var capture = Log.StartCapture();
        var r = SubscribeAll("a", "b", "c", "d");
        r[1].OnPing = e =>
        {
            if (e.Value == 1) Send(2);
        };
        r[2].OnPing = e =>
        {
            // Throws only for the nested value, so c handles the outer event normally and just one
            // error is logged.
            if (e.Value == 2) throw new InvalidOperationException("handler failed");
        };

        Send(1);

        Assert.Equal(["a1", "b1", "a2", "b2", "c2", "d2", "c1", "d1"], _log);
        var error = Assert.Single(capture);
        Assert.Equal(LogLevel.Error, error.Level);
        // Only the start is compared, which leaves room for further exception details after the
        // message.
        Assert.StartsWith("Recorder handling Ping: System.InvalidOperationException: handler failed", error.Text, StringComparison.Ordinal);

        _log.Clear();
        // A removal in a later dispatch checks that the exception left no walk state behind: b
        // takes itself out, and c and d must still be called.
        r[1].OnPing = _ => GameEventBus.Unsubscribe<Ping>(r[1]);
        Send(3);
        Assert.Equal(["a3", "b3", "c3", "d3"], _log);
    }

    [Fact]
    public void Reset_DropsTheListenersOfEveryRecordType()
    {
        var r = SubscribeAll("a");
        // Gives the bus listeners for two record types, so a reset that cleared only one of them
        // would be noticed.
        GameEventBus.Subscribe<Pong>(r[0]);

        GameEventBus.Reset();
        Send(1);
        GameEventBus.Trigger(new Pong { Value = 1 });

        Assert.Empty(_log);
        Assert.Equal(0, GameEventBus.ListenerCount<Ping>());
        Assert.Equal(0, GameEventBus.ListenerCount<Pong>());
    }
}
