/*
 * Checks that DoActionOnLeave runs its calls when a body hits its wall, given the right tag and
 * enough speed; despite the name, the impact is what counts here. Throw builds the wall and the
 * ball, lets them meet and leaves the number of calls in _hits.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class DoActionOnLeaveTests : GameTest
{
    private int _hits;

    /// <summary>A solid wall at the origin and a free ball of the given tag thrown at it.</summary>
    private void Throw(string tag, float speed)
    {
        var wall = Inactive("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
        var watcher = wall.AddComponent<DoActionOnLeave>();
        watcher.eventEnterTrigger.Add(() => _hits++);
        wall.SetActive(true);

        var ball = new SceneObject("ball") { Tag = tag };
        ball.Transform.Position = new Vector3(-3f, 0f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        // Without gravity the ball flies straight along +X and keeps its speed until the wall.
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0f, 0f);
        Step(60);
    }

    /// <summary>
    /// Two conditions must hold together: a "Brick" at speed 15 counts, the same tag at 2 does not,
    /// and neither does another tag at 15.
    /// </summary>
    [Theory]
    [InlineData("Brick", 15f, 1)]
    [InlineData("Brick", 2f, 0)]
    [InlineData(Tags.Ball, 15f, 0)]
    public void AFastBodyOfTheConditionTag_RunsTheHitCalls(string tag, float speed, int hits)
    {
        Throw(tag, speed);

        Assert.Equal(hits, _hits);
    }
}
