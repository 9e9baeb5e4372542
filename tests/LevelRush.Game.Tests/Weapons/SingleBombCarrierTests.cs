/*
 * Tests a carrier that holds one bomb, which grows with pickups and flies at a reticle when
 * dropped. The constructor builds a bomb pool, a carrier with three cooperating components (the
 * load, a helper that strengthens and recolours the bomb, and the drop), an area and a hidden
 * reticle, then starts a play. Tests send pickups as PointEvent, then call Enter, Tap and Leave.
 * They check the bomb, the reticle, the pool and the recorded events, since a bomb's changes must
 * be undone before the pool hands it out again.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>The single growing bomb: one bomb on the holder that grows with every pickup, its drop at the reticle, and nothing carried into the next play.</summary>
public sealed class SingleBombCarrierTests : GameTest
{
    private const float BaseRadius = 2f;
    private static readonly Color[] Colours = [Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF")];

    private readonly List<string> _events = [];
    private readonly CollectBombs _load;
    private readonly BombCollectHelper _power;
    private readonly BombThroCtrl _drop;
    private readonly SceneObject _area;
    private readonly Transform _reticle;

    public SingleBombCarrierTests()
    {
        // Seeded first, so random draws come out the same on every run.
        Rng.Seed(3);
        var templates = Inactive("Templates");
        var bomb = new SceneObject("BigBomb");
        bomb.Transform.SetParent(templates.Transform, false);
        bomb.AddComponent<Rigidbody>().IsKinematic = true;
        bomb.AddComponent(new SphereCollider { Radius = 0.3f });
        bomb.AddComponent<MoveRocket>().Enabled = false;
        var model = new SceneObject("Model");
        model.Transform.SetParent(bomb.Transform, false);
        // The material is black, which is not one of the pickup colours, so an untouched bomb can
        // be told from a recoloured one.
        model.AddComponent<MeshRenderer>().Material = new Material("Shell", Color.Black);
        var blast = bomb.AddComponent<ExplodeMe>();
        blast.model = model;
        blast.radius = BaseRadius;

        var poolObject = Inactive("Pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = poolObject.Transform;
        pool.itemsToPool = [new ObjectPoolItem { objectToPool = bomb, amountToPool = 2, shouldExpand = true, deactivateOnReturn = true }];
        poolObject.SetActive(true);

        var carrier = Inactive("Carrier");
        carrier.Tag = Tags.Player;
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        carrier.AddComponent(new BoxCollider { Size = Vector3.One });
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(carrier.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var crossHair = new SceneObject("CrossHair");
        crossHair.Transform.SetParent(carrier.Transform, false);
        crossHair.Transform.LocalPosition = new Vector3(0.4f, 0f, 0.5f);
        // Hidden until a bomb is carried.
        crossHair.SetActive(false);
        _load = carrier.AddComponent<CollectBombs>();
        _load.BombHolderCenter = holder.Transform;
        _load.BombTemplate = bomb;
        _load.CrossHair = crossHair.Transform;
        _load.MaxPickups = 5;
        _load.GrowStep = 0.5f;
        _load.RadiusStep = 1f;
        _power = carrier.AddComponent<BombCollectHelper>();
        _power.radiusExtend = 0.5f;
        _power.minForceExtend = 10f;
        _power.maxForceExtend = 20f;
        _power.GrowFactor = 1f;
        _power.MaxPickups = 5;
        _power.feedBackColors = Colours;
        _drop = carrier.AddComponent<BombThroCtrl>();
        _drop.m_CollectBombsScr = _load;
        // The crosshair is a child, so it moves along to (1.4, 0, 30.5). That differs from the
        // reticle's start in both X and Z, so a reticle that is not moved fails the drop test.
        carrier.Transform.Position = new Vector3(1f, 0f, 30f);
        // Activated last, when the load, the helper and the drop have their settings.
        carrier.SetActive(true);

        var drop = new SceneObject("Drop");
        _area = new SceneObject("DropArea") { Tag = Tags.Goal_Player };
        _area.Transform.SetParent(drop.Transform, false);
        _area.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        _area.Transform.Position = new Vector3(0f, 0f, 30f);
        var yard = new SceneObject("Yard");
        yard.Transform.SetParent(drop.Transform, false);
        var reticle = new SceneObject("Reticle");
        reticle.Transform.SetParent(yard.Transform, false);
        reticle.Transform.Position = new Vector3(0f, -9f, 31f);
        reticle.AddComponent<IamReticle>();
        // The reticle starts inactive, so the drop must be able to find it in that state and
        // switch it on.
        reticle.SetActive(false);
        _reticle = reticle.Transform;

        GameEventBus.Subscribe(new Recorder(_events));
        Step(15);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
        Step();
    }

    /// <summary>
    /// Still gives the bomb after a drop, when CurrentBomb() already returns null.
    /// </summary>
    private SceneObject? Bomb => _load.Bomb;

    /// <summary>
    /// Throws before the first pickup, when there is no bomb yet.
    /// </summary>
    private ExplodeMe Blast => Bomb!.GetComponent<ExplodeMe>()!;

    /// <summary>
    /// Two components add to the radius. The load adds 1 from the second pickup on and the helper
    /// adds 0.5 from the first, so four pickups give 2 + 3 + 2 = 7. The model grows by 0.5 from the
    /// second pickup on, giving 2.5 after four. Nine pickups equal five because both limits are 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, BaseRadius + 0.5f)]
    [InlineData(2, 1.5f, BaseRadius + 1f + 1f)]
    [InlineData(4, 2.5f, BaseRadius + 3f + 2f)]
    [InlineData(5, 3f, BaseRadius + 4f + 2.5f)]
    [InlineData(9, 3f, BaseRadius + 4f + 2.5f)]
    public void Every_pickup_grows_the_one_bomb_and_its_blast_up_to_the_limit(int pickups, float modelScale, float radius)
    {
        for (var i = 0; i < pickups; i++)
        {
            // The gate's points and tag do not matter to this load: "times 3" still counts as one
            // pickup.
            PointEvent.Trigger(PointsMethods.AddBomb, 3, BombGateMath.Multiply);
            // Half a second passes between pickups, so the scale is read well after the last one
            // and not in the middle of a change.
            Step(30);
        }
        Assert.Equal(Math.Min(pickups, _load.MaxPickups), _load.numOfBombsAdded);
        // Later pickups must change the bomb already held and not take a second one from the pool.
        Assert.Single(ObjectPooler.SharedInstance!.pooledObjects, o => o.ActiveSelf);
        Assert.Same(_load.BombHolderCenter, Bomb!.Transform.Parent);
        Assert.Equal(modelScale, Bomb.Transform.GetChild(0).LocalScale.X, 3);
        Assert.Equal(radius, Blast.radius, 3);
        Assert.Equal("BOMBCOLLECTED:" + _load.numOfBombsAdded, _events.Last(e => e.StartsWith(EventNames.BOMBCOLLECTED, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_helper_recolours_the_bomb_never_with_its_last_colour_and_strengthens_its_push()
    {
        var forces = (Min: 0f, Max: 0f);
        var seen = new HashSet<Color>();
        for (var i = 0; i < 5; i++)
        {
            PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
            // The push after the first pickup is the base for comparison. Four more pickups add 4
            // × 10 to the minimum and 4 × 20 to the maximum.
            if (i == 0) forces = (Blast.minForce, Blast.maxForce);
            seen.Add(Blast.model!.GetComponent<MeshRenderer>()!.Color);
        }
        // The last entry is kept out of the pickup colours, so blue must not turn up in five
        // draws.
        Assert.DoesNotContain(Colours[^1], seen);
        Assert.Equal(forces.Min + 40f, Blast.minForce, 3);
        Assert.Equal(forces.Max + 80f, Blast.maxForce, 3);
    }

    [Fact]
    public void A_tap_in_the_drop_area_flies_the_bomb_at_the_reticle_put_under_the_aiming_mark()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        // The bomb and the mark are read before the tap, because the drop empties the load and
        // hides the crosshair.
        var bomb = Bomb!;
        var mark = _load.CrossHair!.Position;
        Enter();
        // The drop is possible at once on entering, with no frame stepped in between.
        Assert.True(_drop.m_CanDropTheBomb);
        Tap();

        Assert.Null(bomb.Transform.Parent);
        Assert.False(bomb.GetComponent<Rigidbody>()!.IsKinematic);
        var rocket = bomb.GetComponent<MoveRocket>()!;
        Assert.True(rocket.Enabled);
        Assert.Same(_reticle, rocket.m_TransToMove);
        Assert.True(_reticle.SceneObject.ActiveSelf);
        // X and Z come from the mark while the reticle keeps its own height, which gives (1.4, -9,
        // 30.5).
        Assert.Equal(new Vector3(mark.X, -9f, mark.Z), _reticle.Position);
        Assert.Equal(0, _load.numOfBombsAdded);
        Assert.Null(_load.CurrentBomb());
        Assert.False(_load.CrossHair.SceneObject.ActiveSelf);
        Assert.Contains(EventNames.MOVEBOMBS, _events);
    }

    [Fact]
    public void A_tap_without_a_pickup_keeps_the_drop_possible_and_leaving_then_loses()
    {
        Enter();
        Tap();
        Assert.True(_drop.m_CanDropTheBomb);
        Leave();
        // The tap dropped nothing and so did not count as a drop. Leaving then loses, and does so
        // once.
        Assert.Equal(1, _events.Count(e => e == EventNames.GameOver + ":Player"));
    }

    [Fact]
    public void The_next_play_starts_with_no_bomb_and_a_fresh_one_as_it_came_from_the_pool()
    {
        for (var i = 0; i < 4; i++) PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        Step(30);
        var grown = Bomb!;
        Enter();
        Tap();
        // The bomb is in flight when the next play is prepared, so the clean-up must reach a
        // dropped bomb as well as a carried one. The checks below run without a frame in between.
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.False(grown.ActiveSelf);
        Assert.Equal(Vector3.One, grown.Transform.GetChild(0).LocalScale);
        var blast = grown.GetComponent<ExplodeMe>()!;
        Assert.Equal(BaseRadius, blast.radius);
        // The pickup colour is an override on the renderer, and removing it brings the material's
        // own colour back.
        Assert.False(blast.model!.GetComponent<MeshRenderer>()!.HasOverride(ColorSlot.Main));
        Assert.Null(grown.GetComponent<MoveRocket>()!.m_TransToMove);
        Assert.False(_reticle.SceneObject.ActiveSelf);
        Assert.Equal(0, _load.numOfBombsAdded);

        GameEvent.Trigger(EventNames.SectionStart);
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        Assert.Single(ObjectPooler.SharedInstance!.pooledObjects, o => o.ActiveSelf);
        // One pickup on a clean bomb gives 2.5. Growth left over from the four earlier pickups
        // would start from 7.
        Assert.Equal(BaseRadius + 0.5f, Blast.radius, 3);
    }

    [Fact]
    public void Only_the_carried_bomb_going_off_on_the_holder_loses_it()
    {
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        // The event alone does not say which bomb was lost, so the load keeps its two pickups
        // while its own bomb is intact.
        GameEvent.Trigger(EventNames.BOMBLOST);
        Assert.Equal(2, _load.numOfBombsAdded);

        // Exploding the carried bomb itself clears the load without a frame being stepped.
        Blast.Explode(false);
        Assert.Equal(0, _load.numOfBombsAdded);
        Assert.Null(_load.CurrentBomb());
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        Assert.Equal(1, _load.numOfBombsAdded);
        // The exploded bomb may still be active in the pool, so it is left out and one unexploded
        // bomb must remain.
        Assert.Single(ObjectPooler.SharedInstance!.pooledObjects, o => o.ActiveSelf && o.GetComponent<ExplodeMe>()!.bombHasExploded == false);
    }

    [Fact]
    public void A_pool_miss_counts_nothing()
    {
        // The pool does not hold this object, so no copy can be had and the count must not rise
        // without a bomb.
        _load.BombTemplate = new SceneObject("NotPooled");
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        Assert.Equal(0, _load.numOfBombsAdded);
        Assert.Null(_load.CurrentBomb());
    }

    [Fact]
    public void A_dropped_bomb_falling_onto_its_carriers_head_does_not_go_off_there()
    {
        var head = new SceneObject("Head");
        head.Transform.SetParent(_load.Transform, false);
        // The head's top is at 1.4 + 0.3 = 1.7, and a bomb of radius 0.3 on the holder at 2
        // reaches down to 1.7 too, so a dropped bomb meets the head at once.
        head.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        head.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
        head.AddComponent<Rigidbody>().IsKinematic = true;
        PointEvent.Trigger(PointsMethods.AddBomb, 1, BombGateMath.Add);
        Blast.exlodeOnCollision = true;
        // The head has no tag set, so it matches this list and would set the bomb off if the
        // carrier's own parts were not passed over.
        Blast.tagsCollide = [Tags.Untagged];
        Enter();
        Tap();
        Step(60);
        Assert.False(Blast.bombHasExploded);
    }

    private void Enter() => _drop.OnTriggerEnter(_area.GetComponent<BoxCollider>()!);

    private void Leave() => _drop.OnTriggerExit(_area.GetComponent<BoxCollider>()!);

    private void Tap()
    {
        // The press and the release get a frame each, so input polled once a frame sees both.
        InputInjector.PointerDown(new Vector2(100f, 100f));
        Step();
        InputInjector.PointerUp();
        Step();
    }

    private sealed class Recorder(List<string> events) : IEventListener<GameEvent>
    {
        public void OnGameEvent(GameEvent e) => events.Add(e.EventName + (e.EventValue != null ? ":" + e.EventValue : ""));
    }
}
