/*
 * Tests three separate props in small scenes built by each test. The boost pad is called directly
 * with a collider and judged by the events it raises. The flyer and the slow faller run through
 * real physics frames and are judged by their bodies' velocity or drag and by their rotations.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

/// <summary>The boost pad, the forward flyer and the slow faller.</summary>
public sealed class RunnerPropsTests : GameTest
{
    private const float StepFrame = 0.02f;

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Enemy, true)]
    [InlineData(Tags.Ground, false)]
    public void A_boost_pad_announces_the_racer_root_that_touches_it(string tag, bool announced)
    {
        var log = EventLog.Subscribed();
        var pad = new SceneObject("Pad").AddComponent<Boost>();
        var racer = new SceneObject("Racer7");
        var part = new SceneObject("Tube") { Tag = tag };
        // The tag sits on the part and the expected name on its parent, so the event must carry
        // the racer's name and not that of the collider's own object.
        part.Transform.SetParent(racer.Transform, false);

        pad.OnTriggerEnter(part.AddComponent<BoxCollider>());

        Assert.Equal(announced ? [(EventNames.BOOST, "Racer7")] : [], log.Games);
    }

    [Fact]
    public void The_forward_flyer_keeps_its_speed_and_turns_at_most_its_turn_degree_per_step()
    {
        var target = new SceneObject("Target");
        // Straight to the right of a rocket that starts facing +z, so it has 90 degrees to turn.
        target.Transform.Position = new Vector3(100f, 0f, 0f);
        var rocket = new SceneObject("Rocket");
        var body = rocket.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var flyer = rocket.AddComponent<AutMoveForward>();
        flyer.rocketTarget = target.Transform;

        Step(1, StepFrame);
        Step(1, StepFrame);
        var turned = Maths.Angle(Quaternion.Identity, rocket.Transform.Rotation);
        // The upper bound allows 20 degrees for each of the two steps, plus half a degree of
        // tolerance.
        Assert.InRange(turned, 1f, 40.5f);
        Assert.Equal(10f, body.Velocity.Length(), 2);

        // At speed 10 the rocket covers at most 4.4 units in all 22 frames, so a target 100 units
        // off still lies almost exactly along +x.
        Step(20, StepFrame);
        Assert.Equal(1f, Vector3.Dot(rocket.Transform.Forward, Vector3.UnitX), 2);
    }

    [Fact]
    public void A_falling_body_gets_the_falling_drag_after_a_check_and_swings_until_it_rises()
    {
        // Stays inactive until modelTrans is set, so the component doesn't wake up without its
        // model.
        var faller = Inactive("Faller");
        var body = faller.AddComponent<Rigidbody>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(faller.Transform, false);
        var swinging = new SceneObject("Swing");
        swinging.Transform.SetParent(model.Transform, false);
        var slow = faller.AddComponent<SlowDownRgb>();
        slow.modelTrans = model.Transform;
        faller.SetActive(true);

        // One frame is too early for the check, so the drag must still be 0 although the body
        // already falls.
        Step(1, StepFrame);
        Assert.Equal(0f, body.Drag);
        Assert.True(StepUntil(() => body.Drag == 10f, 60, StepFrame));
        Assert.True(slow.IsFalling);

        var yaws = new HashSet<int>();
        for (var i = 0; i < 150; i++)
        {
            Step(1, StepFrame);
            // Wrapping keeps a swing to the left at -14 instead of 346, and rounding lets a frame
            // within half a degree of the extreme count.
            yaws.Add((int)MathF.Round(Maths.WrapAngle180(Maths.ToEuler(swinging.Transform.LocalRotation).Y)));
        }
        Assert.Contains(-14, yaws);
        Assert.Contains(14, yaws);

        // Without gravity the body keeps rising while the drag slows it; with gravity it could
        // start to fall again before the check sees it rise.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 3f, 0f);
        Assert.True(StepUntil(() => !slow.IsFalling, 60, StepFrame));
        Assert.Equal(0f, body.Drag);
        // The swing gets 1.2 s to settle back to a yaw of 0 after the fall has ended.
        Step(60, StepFrame);
        Assert.Equal(0f, Maths.WrapAngle180(Maths.ToEuler(swinging.Transform.LocalRotation).Y), 1);
    }
}
