/*
 * Tests a carrier whose bomb load grows and shrinks at gates and is dropped by a tap in a drop
 * area. The constructor builds a bomb pool, a carrier with load and drop components, and a tagged
 * area, then sends SectionPrepare and SectionStart so that a test begins in a running play. Tests
 * change the load with PointEvent, call the drop's trigger handlers through Enter and Leave, and
 * tap through injected input. Results are read from the components, from the shared pool and from
 * the strings that Recorder collects.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>The multiplying bomb carrier: the gates' arithmetic, the holder's rings against the count, and the drop area's rules.</summary>
public sealed class BombCarrierTests : GameTest
{
    private readonly List<string> _events = [];
    private readonly BombMultiplier _load;
    private readonly BombThroCtrlMulti _drop;
    private readonly SceneObject _area;

    public BombCarrierTests()
    {
        // The template hangs under an inactive parent, so it takes no part in the scene itself,
        // while its own active flag stays set.
        var templates = Inactive("Templates");
        var bomb = new SceneObject("Bomb");
        bomb.Transform.SetParent(templates.Transform, false);
        bomb.AddComponent<Rigidbody>().IsKinematic = true;
        bomb.AddComponent(new SphereCollider { Radius = 0.2f });
        bomb.AddComponent<MoveRocket>().Enabled = false;
        new SceneObject("Model").Transform.SetParent(bomb.Transform, false);
        bomb.AddComponent<ExplodeMe>();

        var poolObject = Inactive("Pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = poolObject.Transform;
        pool.itemsToPool = [new ObjectPoolItem { objectToPool = bomb, amountToPool = 4, shouldExpand = true, deactivateOnReturn = true }];
        // Activated after its item list and parent are filled in, so whatever the pool does on
        // waking finds them. The carrier below follows the same order.
        poolObject.SetActive(true);

        var carrier = Inactive("Carrier");
        carrier.Tag = Tags.Player;
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        carrier.AddComponent(new BoxCollider { Size = Vector3.One });
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(carrier.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        _load = carrier.AddComponent<BombMultiplier>();
        _load.BombHolderCenter = holder.Transform;
        _load.BombTemplate = bomb;
        _load.MaxAmountOfBombs = 20;
        _drop = carrier.AddComponent<BombThroCtrlMulti>();
        _drop.m_CollectBombsScr = _load;
        carrier.SetActive(true);

        _area = new SceneObject("DropArea") { Tag = Tags.Goal_Player };
        _area.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        // The box spans 28 to 32 along Z, well away from the carrier, so entering and leaving
        // happen when a test calls the handlers.
        _area.Transform.Position = new Vector3(0f, 0f, 30f);
        GameEventBus.Subscribe(new Recorder(_events));
        Step(15);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
        Step();
    }


    /// <summary>
    /// Rows cover both limits and the odd inputs. Multiplying an empty load counts it as one bomb,
    /// so 0 times 3 gives 3. Results are clamped: 1 - 5 gives 0, and 12 times 3 gives 20 instead of
    /// 36. An unknown or null tag leaves the count alone. int.MaxValue times 2 would wrap to -2 in
    /// int arithmetic and clamp to 0, so the expected 20 also rules out overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Add", 3)]
    [InlineData(4, 2, "Sub", 2)]
    [InlineData(1, 5, "Sub", 0)]
    [InlineData(0, 3, "Multiply", 3)]
    [InlineData(5, 4, "Multiply", 20)]
    [InlineData(6, 0, "Multiply", 0)]
    [InlineData(6, -2, "Multiply", 0)]
    [InlineData(4, -2, "Add", 2)]
    [InlineData(15, 10, "Add", 20)]
    [InlineData(12, 3, "Multiply", 20)]
    [InlineData(7, 3, "Bonus", 7)]
    [InlineData(7, 3, null, 7)]
    [InlineData(int.MaxValue, 2, "Multiply", 20)]
    public void A_gate_changes_the_count_within_zero_and_the_holder_maximum(int count, int points, string? tag, int expected) =>
        Assert.Equal(expected, BombGateMath.Result(count, points, tag, max: 20));

    [Fact]
    public void The_holder_shows_exactly_the_count_in_its_rings_after_every_gate()
    {
        (int Points, string Tag)[] gates = [(1, "Add"), (3, "Multiply"), (2, "Sub"), (4, "Multiply"), (9, "Add"), (5, "Sub"), (3, "Multiply"), (30, "Sub")];
        foreach (var (points, tag) in gates)
        {
            PointEvent.Trigger(PointsMethods.AddBomb, points, tag);
            Step();
            Assert.Equal(_load.numOfBombsAdded, _load.Carried.Count);
            for (var i = 0; i < _load.Carried.Count; i++)
            {
                Assert.Same(_load.BombHolderCenter, _load.Carried[i].Transform.Parent);
                // The slot depends on the index alone, so after a loss the remaining bombs must
                // still fill slots 0 to count - 1 without gaps.
                Assert.Equal(BombRings.Slot(i, _load.RingSpacing, _load.RingDrop), _load.Carried[i].Transform.LocalPosition);
            }
        }
        Assert.Equal(0, _load.numOfBombsAdded);
        Assert.Equal("BOMBCOLLECTED:0", _events.Last(e => e.StartsWith(EventNames.BOMBCOLLECTED, StringComparison.Ordinal)));
    }

    [Fact]
    public void Rings_fill_from_the_middle_outwards_six_more_a_ring()
    {
        Assert.Equal([0, 1, 1, 1, 1, 1, 1, 2, 2], Enumerable.Range(0, 9).Select(BombRings.RingOf));
        Assert.Equal(3, BombRings.RingOf(BombRings.FirstOf(3)));
        Assert.Equal(2, BombRings.RingOf(BombRings.FirstOf(3) - 1));
        // 37 slots are four full rings, 1 + 6 + 12 + 18. With a ring drop of 0 they lie at one
        // height, so no two can differ by height alone.
        var slots = Enumerable.Range(0, 37).Select(i => BombRings.Slot(i, 0.5f, 0f)).ToList();
        Assert.Equal(slots.Count, slots.Distinct().Count());
    }

    [Fact]
    public void Lost_bombs_and_dropped_ones_go_back_to_the_pool_and_nothing_is_carried_into_the_next_play()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 6, "Add");
        PointEvent.Trigger(PointsMethods.AddBomb, 2, "Sub");
        // ToList fixes the two lost bombs now. A lazy query would run again after the wait, find
        // no active ones and make the check pass on nothing.
        var lost = ObjectPooler.SharedInstance!.pooledObjects.Where(o => o.ActiveSelf && !_load.Carried.Contains(o)).ToList();
        Assert.Equal(2, lost.Count);
        Step(70);
        Assert.All(lost, bomb => Assert.False(bomb.ActiveSelf));

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // No frame is stepped after SectionPrepare, so the load has to be emptied while the event
        // is being handled.
        Assert.Empty(_load.Carried);
        Assert.Equal(0, _load.numOfBombsAdded);
        Assert.All(ObjectPooler.SharedInstance.pooledObjects, bomb => Assert.False(bomb.ActiveSelf));
    }

    [Fact]
    public void A_tap_in_the_drop_area_drops_every_bomb_once_the_short_delay_has_passed()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 5, "Add");
        Enter();
        // This tap comes within two frames of entering, before the delay is over, and must drop
        // nothing. The 20 frames after it are enough for the drop to become possible.
        Tap();
        Assert.Equal(5, _load.Carried.Count);
        Step(20);
        Assert.Contains(EventNames.INDROPAREA, _events);
        Tap();
        Assert.Empty(_load.Carried);
        Assert.Equal(5, _load.Dropped.Count);
        Assert.All(_load.Dropped, bomb => Assert.False(bomb.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(_load.Dropped, bomb => Assert.True(bomb.GetComponent<MoveRocket>()!.Enabled));
        Assert.True(_drop.HasDropped);
        // Leaving after a drop is no loss, unlike leaving with the bombs still carried.
        Leave();
        Assert.DoesNotContain(EventNames.GameOver + ":Player", _events);
    }

    [Fact]
    public void A_tap_with_nothing_carried_keeps_the_drop_possible_and_leaving_then_loses()
    {
        Enter();
        Step(20);
        Tap();
        Assert.True(_drop.m_CanDropTheBomb);
        Leave();
        Assert.Equal(1, _events.Count(e => e == EventNames.GameOver + ":Player"));
    }

    [Fact]
    public void Leaving_before_the_drop_became_possible_loses_and_no_drop_is_possible_afterwards()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 3, "Add");
        Enter();
        Step(3);
        Leave();
        Assert.Contains(EventNames.GameOver + ":Player", _events);
        // Half a second is longer than the delay, so a wait left running after the exit would have
        // set the flag by now.
        Step(30);
        Assert.False(_drop.m_CanDropTheBomb);
        Tap();
        Assert.Equal(3, _load.Carried.Count);
    }

    [Fact]
    public void After_a_loss_the_replay_starts_with_no_drop_possible_and_a_tap_elsewhere_drops_nothing()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 2, "Add");
        Enter();
        Step(20);
        // Leave is not called here, so the flag set by entering has to be cleared by the play
        // events and not by the trigger exit.
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
        PointEvent.Trigger(PointsMethods.AddBomb, 2, "Add");
        Tap();
        Assert.False(_drop.m_CanDropTheBomb);
        Assert.Equal(2, _load.Carried.Count);
    }

    [Fact]
    public void A_drop_that_does_not_win_ends_the_level_as_lost()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 2, "Add");
        Enter();
        Step(20);
        Tap();
        // Turns the waiting time into frames and adds five as a margin. The carrier stays in the
        // area, so the loss comes from the wait and not from leaving.
        Step((int)(_drop.MissedDropSeconds * 60f) + 5);
        Assert.Contains(EventNames.GameOver + ":Player", _events);
    }

    [Fact]
    public void A_pickup_or_gate_sends_once_per_play_and_spends_the_other_gates_of_its_row()
    {
        var left = Gate("Left", -1.5f, 3, "Add");
        var right = Gate("Right", 1.5f, 2, "Multiply");
        // The gates list each other as siblings, so passing one spends both.
        left.Siblings.Add(right);
        right.Siblings.Add(left);
        var carrierCollider = _load.GetComponent<BoxCollider>()!;
        left.OnTriggerEnter(carrierCollider);
        right.OnTriggerEnter(carrierCollider);
        left.OnTriggerEnter(carrierCollider);
        Assert.Equal(3, _load.numOfBombsAdded);
        // SectionStart without SectionPrepare makes the gates usable again but keeps the load, so
        // the right gate doubles 3 to 6.
        GameEvent.Trigger(EventNames.SectionStart);
        right.OnTriggerEnter(carrierCollider);
        Assert.Equal(6, _load.numOfBombsAdded);
    }

    private AddBombSender Gate(string name, float x, int points, string tag)
    {
        var gate = new SceneObject(name);
        gate.Transform.Position = new Vector3(x, 0f, 10f);
        var sender = gate.AddComponent<AddBombSender>();
        sender.Points = points;
        sender.PointTag = tag;
        return sender;
    }

    private void Enter() => _drop.OnTriggerEnter(_area.GetComponent<BoxCollider>()!);

    private void Leave() => _drop.OnTriggerExit(_area.GetComponent<BoxCollider>()!);

    /// <summary>
    /// Press and release fall in separate frames, so code that polls input once a frame sees both.
    /// A tap therefore costs two frames of any delay being tested.
    /// </summary>
    private void Tap()
    {
        InputInjector.PointerDown(new System.Numerics.Vector2(100f, 100f));
        Step();
        InputInjector.PointerUp();
        Step();
    }

    private sealed class Recorder(List<string> events) : IEventListener<GameEvent>
    {
        /// <summary>
        /// An event without a value is stored as its bare name and one with a value as name:value,
        /// which is why tests look for GameOver with ":Player" added.
        /// </summary>
        public void OnGameEvent(GameEvent e) => events.Add(e.EventName + (e.EventValue != null ? ":" + e.EventValue : ""));
    }
}
