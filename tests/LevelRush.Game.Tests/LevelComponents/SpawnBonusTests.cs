/*
 * Drops a ball carrying the bonus spawner onto a ground box and checks the pooled bonus and the
 * feedback that its landing produces. A test sets up the zone and pool, builds the ball with Ball
 * and lets Drop simulate the fall. It then reads the active pool copies through Bonuses and the
 * landing points from the recording feedback. _pool stays null until Pool runs, and Bonuses then
 * reports an empty list.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Cameras;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class SpawnBonusTests : GameTest
{
    /// <summary>Records where the landing feedback played.</summary>
    private sealed class RecordingFeedback : Feedback
    {
        public List<Vector3> Plays { get; } = [];

        protected internal override void Play(Vector3 position, float intensity) => Plays.Add(position);
    }

    public enum Fault
    {
        NoTemplate,
        NoPool,
        PoolWithoutCopies,
    }

    private static readonly Vector3 DropPoint = new(3f, 2f, -4f);

    private readonly RecordingFeedback _landing = new();
    private readonly IReadOnlyList<LogEntry> _logged = Log.StartCapture();
    private readonly SceneObject _template;
    private readonly SceneObject _ground;
    private ObjectPooler? _pool;

    public SpawnBonusTests()
    {
        var templates = new SceneObject("templates");
        // The inactive parent keeps the template out of the running scene without touching the
        // template's own active flag.
        templates.SetActive(false);
        _template = new SceneObject("Bonus");
        _template.Transform.SetParent(templates.Transform, false);
        _ground = new SceneObject("ground") { Tag = Tags.Ground };
        // The box is 1 unit high and centred on the origin, so its top is at y = 0.5 and the ball,
        // of radius 0.25, rests with its centre at 0.75.
        _ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    /// <summary>The general pool serving the bonus template, filled before the ball falls.</summary>
    private void Pool(int copies = 1, bool expand = true)
    {
        _pool = new SceneObject("pooler").AddComponent<ObjectPooler>();
        _pool.itemsToPool = [new ObjectPoolItem { objectToPool = _template, amountToPool = copies, shouldExpand = expand, deactivateOnReturn = true }];
        // These frames let the pooler wake and make its copies before anything asks for one.
        Step(12);
    }

    private void Zone(ZoneType zone) => _ground.AddComponent<CountPoints>().curZone = zone;

    /// <summary>A ball carrying the spawner, held at the drop point until it is dropped.</summary>
    private Rigidbody Ball(bool withTemplate = true)
    {
        // The ball is put together while inactive, so the spawner wakes with its template and
        // feedback already assigned.
        var ball = Inactive("bomb");
        ball.Transform.Position = DropPoint;
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        var feedback = new SceneObject("feedbacks").AddComponent<FeedbackPlayer>();
        feedback.Entries.Add(_landing);
        var spawner = ball.AddComponent<SpawnBonus>();
        spawner.bonusTemplate = withTemplate ? _template : null;
        spawner.CollisionFeedback = feedback;
        ball.SetActive(true);
        return body;
    }

    /// <summary>Lets the ball fall from the drop point and come to rest.</summary>
    private void Drop(Rigidbody ball)
    {
        ball.Position = DropPoint;
        ball.Velocity = Vector3.Zero;
        // The centre falls 1.25 units, about half a second under normal gravity, so 1.5 s leaves
        // time to settle.
        Step(90);
    }

    private List<SceneObject> Bonuses()
    {
        var active = new List<SceneObject>();
        if (_pool == null) return active;
        foreach (var copy in _pool.pooledObjects)
        {
            // The pool's list also holds copies waiting for use, so only live, active ones count
            // as spawned.
            if (copy.IsAlive() && copy.ActiveSelf) active.Add(copy);
        }
        return active;
    }

    /// <summary>
    /// The turn is applied after the starting pose, about the vertical axis.
    /// </summary>
    private static void AssertTurnedFrom(Quaternion from, float degrees, Quaternion actual) =>
        Near.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * from, actual);

    [Fact]
    public void ALanding_PlaysTheFeedbackThere_AndSetsABonusOnTheSpotHalfAUnitUp()
    {
        Pool();

        Drop(Ball());

        var bonus = Assert.Single(Bonuses());
        Near.Equal(new Vector3(3f, 0.5f, -4f), bonus.Transform.Position);
        var played = Assert.Single(_landing.Plays);
        Near.Equal(new Vector3(3f, 0f, -4f), played with { Y = 0f });
        // Height is checked as a range that spans the contact at 0.5 and the ball's resting centre
        // at 0.75.
        Assert.InRange(played.Y, 0.5f, 1f);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(ZoneType.PLAYER, 0f)]
    [InlineData(ZoneType.ENEMY, 180f)]
    public void OnTheEnemysGround_TheBonusIsTurnedRound(ZoneType? zone, float turn)
    {
        if (zone is { } side) Zone(side);
        Pool();

        Drop(Ball());

        AssertTurnedFrom(Quaternion.Identity, turn, Assert.Single(Bonuses()).Transform.Rotation);
    }

    [Fact]
    public void EveryLanding_SpawnsAnotherBonus()
    {
        Pool();
        var ball = Ball();

        // The first bonus is still in use at the second landing, so the pool of one copy has to
        // expand.
        Drop(ball);
        Drop(ball);

        Assert.Equal(2, Bonuses().Count);
        Assert.Equal(2, _landing.Plays.Count);
    }

    [Fact]
    public void AReusedCopy_IsTurnedFromTheTemplatesPose_NotFromItsLastUse()
    {
        var templatePose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        _template.Transform.Rotation = templatePose;
        Zone(ZoneType.ENEMY);
        // With one copy and no expansion, the second landing can only reuse the returned bonus.
        Pool(expand: false);
        var ball = Ball();

        Drop(ball);
        var first = Assert.Single(Bonuses());
        _pool!.ReturnToPool(first);
        Drop(ball);

        Assert.Same(first, Assert.Single(Bonuses()));
        // The template faces 30 degrees, so the result is 210. Turning on from the last use would
        // give 390, which is 30 again.
        AssertTurnedFrom(templatePose, 180f, first.Transform.Rotation);
    }

    [Fact]
    public void LandingOnAnythingButTheGround_SpawnsNothing()
    {
        _ground.Tag = Tags.Untagged;
        Pool();

        Drop(Ball());

        Assert.Empty(Bonuses());
        Assert.Empty(_landing.Plays);
    }

    [Theory]
    [InlineData(Fault.NoTemplate, 0)]
    [InlineData(Fault.NoPool, 1)]
    [InlineData(Fault.PoolWithoutCopies, 1)]
    public void WithoutABonusToGive_NothingSpawns_AndTheCauseIsLogged(Fault fault, int feedbacks)
    {
        if (fault == Fault.PoolWithoutCopies) Pool(copies: 0, expand: false);
        var ball = Ball(withTemplate: fault != Fault.NoTemplate);
        // The ball already falls during the pool's 12 frames, but only about 0.2 units, and Drop
        // then puts it back.
        if (fault == Fault.NoTemplate) Pool();

        Drop(ball);
        Drop(ball);

        Assert.Empty(Bonuses());
        // The feedback count is per landing: a missing template also silences the feedback, while
        // a missing pool or copy does not. Each of the two landings logs its own warning.
        Assert.Equal(2 * feedbacks, _landing.Plays.Count);
        Assert.Equal(2, CountWarnings());
    }

    private int CountWarnings()
    {
        var count = 0;
        foreach (var entry in _logged)
        {
            if (entry.Level == LogLevel.Warning && entry.Text.Contains("no bonus spawned", StringComparison.Ordinal)) count++;
        }
        return count;
    }
}
