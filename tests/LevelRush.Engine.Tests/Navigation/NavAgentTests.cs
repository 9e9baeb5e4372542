/*
 * Runs NavAgent components through whole simulated walks and checks where they end, how they move
 * on the way and how they answer to control from outside. Most tests place an agent with the Agent
 * helper, set a destination, step a few hundred frames at 60 fps and then compare positions on the
 * ground plane. Scenes hold no colliders unless a test adds them with Box, so in the other tests
 * there is no ground to follow. The last tests add bodies, where the agent has to move a Rigidbody
 * along with its object or walk by driving the body's velocity.
 */
using System.Numerics;
using LevelRush.Engine.Navigation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Navigation;

public sealed class NavAgentTests : EngineTest
{
    private static readonly Vector3 Goal = new(10f, 0f, 0f);

    /// <summary>
    /// The object is placed before the component is added, so the agent starts its life at the
    /// given position.
    /// </summary>
    private static NavAgent Agent(Vector3 position, string name = "Agent")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>
    /// Leaves out Y, since an agent's height comes from the ground and its base offset and may
    /// differ from the destination's.
    /// </summary>
    private static float PlanarDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // --- walking and arriving

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    public void Walks_to_the_destination_and_rests_at_the_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;

        Assert.True(agent.SetDestination(Goal));
        Step(300);

        // The integer argument means decimal places: the agent must rest at the stopping distance
        // to within about a hundredth.
        Assert.Equal(stoppingDistance, PlanarDistance(agent.Transform.Position, Goal), 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Exactly zero even when the agent rests 1.5 or 2 units short of Goal. Arriving does not
        // drop the path, so HasPath stays true until ResetPath.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.True(agent.Transform.Forward.X > 0.999f, "faces the way it walked");
        Assert.Equal(0f, agent.Transform.Position.Y);
    }

    [Fact]
    public void Speeds_up_at_its_acceleration_stays_under_its_speed_and_brakes_into_the_stop()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        var speeds = new List<float>();
        var last = agent.Transform.Position;
        for (var i = 0; i < 300; i++)
        {
            Step();
            // Speed is taken from the distance really covered, so a Velocity property that
            // disagrees with the motion could not hide an error.
            speeds.Add(Vector3.Distance(agent.Transform.Position, last) / Frame60);
            last = agent.Transform.Position;
        }

        // Starting from rest, the first frame may gain only one frame's worth of acceleration.
        Assert.Equal(agent.Acceleration * Frame60, speeds[0], 3);
        Assert.True(speeds.Max() <= agent.Speed + 1e-3f);
        Assert.Equal(agent.Speed, speeds.Max(), 2);
        // The last 0.3 s of the approach only slow down.
        var stop = speeds.FindIndex(s => s == 0f);
        // 18 frames at 60 fps are the 0.3 s checked below. The test also fails if the agent did
        // not stop, when FindIndex gives -1, and it keeps the index i - 1 in the loop from going
        // below zero.
        Assert.True(stop > 18);
        for (var i = stop - 18; i < stop; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-3f, $"frame {i} speeds up near the stop");
    }

    [Fact]
    public void Remaining_distance_falls_steadily_to_zero_and_is_never_undefined()
    {
        var agent = Agent(Vector3.Zero);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        agent.SetDestination(Goal);
        // The distance is known as soon as the destination is set, before a frame has run.
        Assert.Equal(10f, agent.RemainingDistance, 4);
        var previous = agent.RemainingDistance;
        for (var i = 0; i < 300; i++)
        {
            Step();
            var remaining = agent.RemainingDistance;
            Assert.True(float.IsFinite(remaining));
            // Equal values are allowed, because the distance stays at zero for the frames after
            // arrival.
            Assert.True(remaining <= previous, $"frame {i}: {remaining} after {previous}");
            previous = remaining;
        }
        Assert.Equal(0f, previous);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// At 90 degrees a second one frame may turn the agent by 90/60 = 1.5 degrees, and the largest
    /// turn seen must match that. The 90 frames allow up to 135 degrees, enough to end facing along
    /// +X.
    /// </summary>
    [Fact]
    public void Turns_towards_its_motion_no_faster_than_its_angular_speed()
    {
        var agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        var maxTurn = 0f;
        for (var i = 0; i < 90; i++)
        {
            var before = agent.Transform.Rotation;
            Step();
            maxTurn = MathF.Max(maxTurn, Maths.Maths.Angle(before, agent.Transform.Rotation));
        }

        Assert.Equal(90f * Frame60, maxTurn, 2);
        Assert.True(agent.Transform.Forward.X > 0.999f);
    }

    // --- control

    [Fact]
    public void A_stopped_agent_holds_and_resumes_from_wherever_its_object_was_put()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        // Half a second of walking, so the stop has to cancel real motion.
        Step(30);

        agent.IsStopped = true;
        var held = agent.Transform.Position;
        Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Other code moves a stopped agent's object; the agent must not pull it back.
        var moved = new Vector3(3f, 0f, 4f);
        agent.Transform.Position = moved;
        Step(30);
        Assert.Equal(moved, agent.Transform.Position);

        agent.IsStopped = false;
        Step();
        // A small first step shows that the agent neither jumps back to where it was held nor
        // carries on at its earlier speed.
        Assert.True(PlanarDistance(agent.Transform.Position, moved) < 0.01f, "starts again from rest where it was put");
        Step(300);
        Assert.Equal(0f, PlanarDistance(agent.Transform.Position, Goal), 2);
    }

    [Fact]
    public void Warp_puts_the_agent_at_rest_on_the_point_and_it_walks_on_to_its_destination()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        // Gets the agent moving, so the zero velocity after the warp is the warp's doing.
        Step(60);

        var spot = new Vector3(0f, 0f, 6f);
        Assert.True(agent.Warp(spot));

        Assert.Equal(spot, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(Goal, agent.Destination);
        // The walk from (0,0,6) to Goal is about 11.7 units instead of 10, hence more frames than
        // in the other tests.
        Step(360);
        Assert.Equal(0f, PlanarDistance(agent.Transform.Position, Goal), 2);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Points_that_are_not_finite_are_refused(float bad)
    {
        Log.StartCapture();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        // One bad component is enough for refusal, even though X and Y are finite.
        var point = new Vector3(1f, 0f, bad);

        Assert.False(agent.SetDestination(point));
        Assert.False(agent.Warp(point));

        // A refused call changes nothing: the earlier destination and the position both stay.
        Assert.Equal(Goal, agent.Destination);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Contains(Log.Capture, e => e.Level == LogLevel.Warning && e.Text.Contains("not a finite point", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_agent_stays_and_keeps_its_destination(bool deactivateObject)
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        Step(20);
        // Covers both ways of switching an agent off, through its object or through the component
        // alone. Either way it must hold its place, keep its path and walk on when switched back
        // on.
        void Switch(bool on)
        {
            if (deactivateObject) agent.SceneObject.SetActive(on);
            else agent.Enabled = on;
        }

        Switch(false);
        var held = agent.Transform.Position;
        Step(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Goal, agent.Destination);
        Assert.True(agent.HasPath);

        Switch(true);
        Step(300);
        Assert.Equal(0f, PlanarDistance(agent.Transform.Position, Goal), 2);
    }

    [Fact]
    public void At_time_scale_zero_the_agent_stands_still()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(Goal);
        // The agent is already under way here, so the freeze has to hold back both its motion and
        // its turning.
        Step(20);
        var held = agent.Transform.Position;
        var heading = agent.Transform.Rotation;

        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(heading, agent.Transform.Rotation);

        Time.TimeScale = 1f;
        Step();
        Assert.True(agent.Transform.Position.X > held.X);
    }

    // --- other agents

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Agents_sent_to_one_point_keep_apart_around_it(int count)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            var agent = Agent(new Vector3(i * 0.7f - 1f, 0f, -6f - i), $"Agent{i}");
            agent.SetDestination(Vector3.Zero);
            agents.Add(agent);
        }

        Step(600);

        for (var i = 0; i < count; i++)
        {
            var position = agents[i].Transform.Position;
            Assert.True(PlanarDistance(position, Vector3.Zero) < 1.5f, $"agent {i} is {position}, far from the point");
            // Starting at i + 1 compares each pair once and avoids measuring an agent against
            // itself.
            for (var j = i + 1; j < count; j++)
            {
                var apart = PlanarDistance(position, agents[j].Transform.Position);
                Assert.True(apart >= agents[i].Radius, $"agents {i} and {j} are only {apart} apart");
            }
        }
    }

    [Fact]
    public void An_agent_on_an_inactive_object_is_not_in_the_way()
    {
        // The blocker stands exactly on the destination, so if it still counted, the walker could
        // not come to rest there.
        var blocker = Agent(Goal, "Blocker");
        blocker.SceneObject.SetActive(false);
        var walker = Agent(Vector3.Zero);
        walker.SetDestination(Goal);

        Step(300);

        Assert.Equal(0f, PlanarDistance(walker.Transform.Position, Goal), 2);
        Assert.Equal(Goal, blocker.Transform.Position);
    }

    // --- ground and bodies

    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void Its_feet_follow_the_ground_up_a_step_and_down_again()
    {
        // The floor's top is at -0.5 + 0.5 = 0 and the step's at 0.15 + 0.15 = 0.3, between x = 4
        // and x = 6 on the agent's way. With a base offset of 1 the object's Y is 1 on the floor,
        // 1.3 on the step and 1 again past it.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("Step", new Vector3(5f, 0.15f, 0f), new Vector3(2f, 0.3f, 4f));
        var agent = Agent(new Vector3(0f, 1f, 0f));
        agent.BaseOffset = 1f;
        agent.SetDestination(Goal);
        var heights = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            Step();
            heights.Add(agent.Transform.Position.Y);
        }

        Assert.Equal(1f, heights[0], 4);
        Assert.Equal(1.3f, heights.Max(), 4);
        Assert.Equal(1f, heights[^1], 4);
    }

    [Fact]
    public void Over_no_ground_it_keeps_its_height()
    {
        var agent = Agent(new Vector3(0f, 4f, 0f));
        agent.SetDestination(Goal);

        Step(300);

        // Goal lies at Y = 0, so this also shows that the agent does not take its height from the
        // destination.
        Assert.Equal(4f, agent.Transform.Position.Y);
        Assert.Equal(0f, PlanarDistance(agent.Transform.Position, Goal), 2);
    }

    [Fact]
    public void It_does_not_stand_on_its_own_collider_and_carries_its_kinematic_body()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var agent = Agent(new Vector3(0f, 1f, 0f));
        agent.BaseOffset = 1f;
        agent.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        // A foot below the ground ray's start: standing on it would lift the agent every frame.
        var foot = new SceneObject("Foot");
        foot.Transform.SetParent(agent.Transform, false);
        // With the agent at Y = 1 the foot's centre is at 0.2 and its top at 0.4. Taking it for
        // ground would put the agent at 1.4 instead of 1.
        foot.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        foot.AddComponent<SphereCollider>().Radius = 0.2f;
        agent.SetDestination(Goal);

        Step(300);

        Assert.Equal(1f, agent.Transform.Position.Y, 4);
        Assert.Equal(0f, PlanarDistance(agent.Transform.Position, Goal), 2);
        // The kinematic body must end where the object is, otherwise its colliders would be left
        // behind the visible agent.
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.SceneObject.GetComponent<Rigidbody>()!.Position) < 1e-3f);
    }

    [Fact]
    public void On_a_dynamic_body_it_walks_by_velocity_and_gravity_keeps_it_down()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // A sphere of radius 0.5 resting on a floor whose top is at 0 has its centre at 0.5, so
        // the agent starts in its resting position.
        var agent = Agent(new Vector3(0f, 0.5f, 0f));
        agent.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = agent.SceneObject.AddComponent<Rigidbody>();
        // Rotation is frozen so that contact with the floor cannot turn the body while it is
        // driven along.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        Step(300);

        // The limits are looser than in the tests without a dynamic body, because here the physics
        // simulation moves the agent: 0.05 units for place and speed, and one decimal for height.
        Assert.True(PlanarDistance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 1);
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.05f);
    }
}
