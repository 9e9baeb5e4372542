/*
 * Throws a ball at a floor, a wall and the arena bounds and checks when it is retired, what
 * effects it leaves and how it looks on reuse. NewBall wires up a complete ball and launches it,
 * and the tests then step frames and may call Flames. Retirement is seen through the SHOOTBALL
 * count and the ball's flags. Effects are found by tag, since each template bears its own name as
 * its tag and Copies searches for it.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Player;

/// <summary>A ball over a floor tagged "Ground" in a corner with a wall, under normal gravity.</summary>
public sealed class BallTests : GameTest
{
    private readonly EventLog _events;
    private readonly SceneObject _fx;
    private readonly Material _plain = new("Plain");
    private readonly Material _flame = new("Flame");

    public BallTests()
    {
        var floor = new SceneObject("Floor") { Tag = Tags.Ground };
        // The centre at -0.5 puts the floor's top at y = 0; the wall's near face is at z = 3.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var wall = new SceneObject("Wall") { Tag = Tags.Ground };
        wall.Transform.Position = new Vector3(0f, 2f, 3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        _fx = new SceneObject("FX") { Tag = Tags.FX };
        _events = EventLog.Subscribed();
    }

    [Fact]
    public void SlowBall_IsRetiredOnce_AndGoesBackToThePoolASecondLater()
    {
        // The centre is one radius above the floor, so the ball starts at rest on it and counts as
        // slow.
        var ball = NewBall(new Vector3(0f, 0.25f, 0f), Vector3.Zero);

        Step(3);
        Assert.True(ball.inactive);
        // Retirement comes first and the object stays active for about another second before it is
        // switched off.
        Assert.True(ball.SceneObject.ActiveSelf);
        Step(60);

        Assert.Equal(1, _events.Count(EventNames.SHOOTBALL));
        Assert.False(ball.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FlamingImpact_BreaksTheFloorOnce_EvenTouchingFloorAndWallInOneStep()
    {
        // The ball is 0.35 from both floor and wall and moves at 8 towards each, about 0.13 a
        // frame, so it reaches both in the third step.
        var ball = NewBall(new Vector3(0f, 0.6f, 2.4f), new Vector3(0f, -8f, 8f));
        Step();
        ball.Flames();

        Step(20);

        Assert.Equal(1, _events.Count(EventNames.SHOOTBALL));
        Assert.Single(Copies("BrokenFloor"));
        Assert.Empty(Copies("Mark"));
        Assert.False(ball.SceneObject.ActiveSelf);
        Assert.False(ball.IsFlaming);
    }

    [Fact]
    public void Bounce_LeavesAGroundMarkUnderTheFXParent_ThatIsRemovedLater()
    {
        NewBall(new Vector3(0f, 2f, 0f), new Vector3(3f, 0f, 0f));
        Assert.True(StepUntil(() => Copies("Mark").Count > 0, 120));

        var mark = Copies("Mark")[0];
        Assert.Same(_fx.Transform, mark.Transform.Parent);
        Assert.InRange(mark.Transform.Position.Y, 0f, 0.3f);
        // The lifetime is turned into frames at 60 a second, with five to spare.
        Step((int)(Ball.EffectLifetime * 60f) + 5);
        Assert.False(mark.IsAlive());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LeavingTheArena_RetiresAPlainBall_ButNotAFlamingOne(bool flaming, bool retired)
    {
        var bounds = new SceneObject("Bounds") { Tag = Tags.LevelBounds };
        bounds.Transform.Position = new Vector3(0f, 10f, 0f);
        var box = bounds.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 1f, 4f);
        var ball = NewBall(new Vector3(0f, 8f, 0f), new Vector3(0f, 12f, 0f));
        Step();
        if (flaming) ball.Flames();

        // In 16 frames the ball climbs from y = 8 to about 10.8, so its lower edge has just
        // cleared the bounds' top at 10.5 and it has left the trigger.
        Step(15);

        Assert.Equal(retired, ball.inactive);
        Assert.Equal(retired ? 1 : 0, _events.Count(EventNames.SHOOTBALL));
    }

    [Fact]
    public void FlamingBallBackFromThePool_LooksPlainAgain()
    {
        var ball = NewBall(new Vector3(0f, 5f, 0f), new Vector3(0f, 10f, 0f));
        // The scale is noted before the flames start, to compare after reuse.
        var scale = ball.Transform.LocalScale;
        Step();
        ball.Flames();
        Step(30);
        Assert.Same(_flame, ball.ballRendere!.Material);

        // Switching the object off and on stands for a trip through the pool; waking has to undo
        // the flaming look.
        ball.SceneObject.SetActive(false);
        ball.SceneObject.SetActive(true);

        Assert.False(ball.IsFlaming);
        Assert.False(ball.inactive);
        Assert.Same(_plain, ball.ballRendere.Material);
        Assert.Equal(scale, ball.Transform.LocalScale);
        Assert.True(ball.circle!.SceneObject.ActiveSelf);
    }

    /// <summary>The active copies of an effect template (each template is tagged with its own name).</summary>
    private static List<SceneObject> Copies(string templateName)
    {
        var found = new List<SceneObject>();
        SceneObject.FindAllWithTag(templateName, found);
        return found;
    }

    /// <summary>
    /// The template is inactive, so Copies does not count it, while the tag passes to the copies
    /// made from it.
    /// </summary>
    private static SceneObject EffectTemplate(string name)
    {
        var template = Inactive(name);
        template.Tag = name;
        return template;
    }

    private Ball NewBall(Vector3 position, Vector3 velocity)
    {
        var obj = Inactive("Ball");
        obj.Tag = Tags.Ball;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = _plain;
        var marker = Inactive("Marker", obj.Transform);
        var circleController = new AnimatorController("Marker");
        // The marker's animator gets a controller with a "Paused" flag for the ball to use.
        circleController.AddBool("Paused");
        var circle = marker.AddComponent<Animator>();
        circle.Controller = circleController;
        marker.SetActive(true);
        var ball = obj.AddComponent<Ball>();
        ball.rb = body;
        ball.ballRendere = renderer;
        ball.circle = circle;
        ball.flames = Inactive("Flames", obj.Transform);
        ball.flameMat = _flame;
        ball.offset = 0.1f;
        ball.ballEffect = EffectTemplate("Mark");
        ball.brokenFloor = EffectTemplate("BrokenFloor");
        // All references are set before the ball wakes, and the launch velocity only after.
        obj.SetActive(true);
        body.Velocity = velocity;
        return ball;
    }
}
