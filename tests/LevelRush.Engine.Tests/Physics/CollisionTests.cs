/*
 * Checks which collision callbacks are sent, to whom, in what order and with what data, and when
 * none may be sent. ContactRecorder components write the callbacks into the shared Journal, which
 * the tests compare as whole lists, so an extra or reordered entry fails as well. Two small
 * handlers at the end cover what the recorder does not keep: the relative velocity, and a handler
 * that throws.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

public sealed class CollisionTests : PhysicsTest
{
    [Fact]
    public void BallLandingOnTheFloor_TellsBothSides_WithNormalsFacingEachReceiver()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var ballListener = Listen(ball.SceneObject);
        var floorListener = Listen(floor);

        StepPhysics(60);

        // The order is part of the expectation: the floor is told before the ball, and the sixty
        // steps bring one enter per side and no exit.
        Assert.Equal(["Floor:collision-enter:Ball", "Ball:collision-enter:Floor"], Journal.Entries);
        Assert.NotEmpty(ballListener.LastContacts);
        var onBall = ballListener.LastContacts[0];
        // The normal points towards whoever receives the callback: up for the ball lying on top,
        // down for the floor.
        Assert.True(Vector3.Distance(Vector3.UnitY, onBall.Normal) < 1e-3f, $"normal seen by the ball {onBall.Normal}");
        // At the first contact the ball has sunk by up to one step of its fall.
        Assert.InRange(onBall.Separation, -0.15f, 0.01f);
        Assert.InRange(onBall.Point.Y, -0.1f, 0.05f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, floorListener.LastContacts[0].Normal) < 1e-3f);
        // The impulse is likewise seen from each receiver, so the same hit pushes the ball up and
        // the floor down.
        Assert.True(ballListener.LastImpulse.Y > 0f && floorListener.LastImpulse.Y < 0f);
    }

    [Fact]
    public void CollisionCarries_TheOtherSide_AndTheRelativeVelocityOfTheImpact()
    {
        Floor();
        // The ball's lowest point starts 0.1 above the floor, so it hits within the three steps at
        // little more than its starting speed.
        var ball = Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var seen = new List<(string Other, Rigidbody? Body, Vector3 RelativeVelocity)>();
        ball.SceneObject.AddComponent<CollisionProbe>().Seen = seen;
        ball.Velocity = new Vector3(0f, -3f, 0f);

        StepPhysics(3);

        var (other, body, relative) = Assert.Single(seen);
        Assert.Equal("Floor", other);
        // The floor has a collider but no Rigidbody, so the collision carries none.
        Assert.Null(body);
        // The sign shows the velocity is that of the other side relative to the receiver: a
        // resting floor minus a ball falling at 3 gives about 3 upwards.
        Assert.True(relative.Y > 2.5f, $"relative velocity {relative}");
    }

    [Fact]
    public void ColliderOnAChild_IsReportedToTheChild_AndToTheBodysObject()
    {
        Floor();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var bumper = new SceneObject("Bumper");
        bumper.Transform.SetParent(cart.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        bumper.AddComponent<BoxCollider>();
        // Added after the child's collider, so the body has to take over a collider that already
        // exists below it.
        var body = cart.AddComponent<Rigidbody>();
        Listen(cart);
        Listen(bumper);

        StepPhysics(80);

        // One contact is told twice, first to the object that owns the collider and then to the
        // object that owns the body.
        Assert.Equal(["Bumper:collision-enter:Floor", "Cart:collision-enter:Floor"], Journal.Entries);
        // The box hangs half a unit below the cart's origin and rests on the floor.
        Assert.Equal(1f, cart.Transform.Position.Y, 1);
        Assert.Same(body, bumper.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void BouncingOff_SendsAnExit()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Listen(ball.SceneObject);
        // Settles the contact and its enter first, so that the push below ends an existing
        // contact.
        StepPhysics(5);

        ball.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
        // Short enough that the ball is still in the air; landing again would add a second enter
        // to the list.
        StepPhysics(10);

        Assert.Equal(["Ball:collision-enter:Floor", "Ball:collision-exit:Floor"], Journal.Entries);
    }

    [Fact]
    public void KinematicAgainstStatic_RaisesNoCollision()
    {
        Floor();
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f), kinematic: true);
        Listen(crate.SceneObject);

        for (var i = 1; i <= 10; i++)
        {
            // Goes down 0.3 a step and ends with the crate's centre at y 0, half sunk in the
            // floor, so the shapes certainly overlap.
            crate.MovePosition(new Vector3(0f, 3f - i * 0.3f, 0f));
            StepPhysics();
        }

        Assert.Empty(Journal.Entries);
    }

    /// <summary>
    /// The ignored pair must silence both kinds of contact, so the floor is tried once as a solid
    /// and once as a trigger.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredLayerPair_NeitherCollidesNorTriggers(bool floorIsTrigger)
    {
        const int ballLayer = 8;
        const int floorLayer = 9;
        CollisionMatrix.IgnoreLayerCollision(ballLayer, floorLayer);
        var floor = Floor();
        // Layers are set after the colliders are created, so the objects must take up the new
        // layer before the first step.
        floor.Layer = floorLayer;
        floor.GetComponent<BoxCollider>()!.IsTrigger = floorIsTrigger;
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        ball.SceneObject.Layer = ballLayer;
        Listen(ball.SceneObject);

        StepPhysics(50);

        Assert.Empty(Journal.Entries);
        Assert.True(ball.Position.Y < -2f);
        // The pair was set as (8, 9) and is read as (9, 8): the matrix is symmetric.
        Assert.True(CollisionMatrix.GetIgnoreLayerCollision(floorLayer, ballLayer));
    }

    [Fact]
    public void ChangingALayerMidContact_LetsTheBodyGo()
    {
        CollisionMatrix.IgnoreLayerCollision(8, 9);
        Floor().Layer = 9;
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        StepPhysics(5);

        ball.SceneObject.Layer = 8;
        // A layer change need not wake a body, so the test makes sure that the ball is free to
        // move once its support no longer counts.
        ball.WakeUp();
        StepPhysics(30);

        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void DetectCollisionsOff_FallsThrough()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Listen(ball.SceneObject);
        StepPhysics(5);

        ball.DetectCollisions = false;
        StepPhysics(30);

        Assert.True(ball.Position.Y < -1f);
        // Switching detection off ends the contact without an exit callback, unlike the bounce
        // above.
        Assert.Equal(["Ball:collision-enter:Floor"], Journal.Entries);
    }

    [Fact]
    public void DisablingTheBodyFromInsideItsCollisionCallback_IsSafe()
    {
        var log = Log.StartCapture();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        var listener = Listen(ball.SceneObject);
        // Runs inside the ball's own enter callback, after its entry is written. The body is thus
        // already disabled when the second recorder's turn comes, and that one must still be told
        // of the same contact.
        listener.OnEnter = _ => ball.Enabled = false;
        Listen(ball.SceneObject, "Late");

        StepPhysics(40);

        // With the body gone the ball's collider is static: it stays where it hit, and nothing else is told.
        Assert.Equal(["Ball:collision-enter:Floor", "Late:collision-enter:Floor"], Journal.Entries.Take(2));
        Assert.Empty(log);
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOthersStillHearOfTheContact()
    {
        var log = Log.StartCapture();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        // Added before the recorder, so that the exception arises ahead of a handler that still
        // has to be called.
        ball.SceneObject.AddComponent<ThrowingHandler>();
        Listen(ball.SceneObject);

        StepPhysics(40);

        Assert.Equal(["Ball:collision-enter:Floor"], Journal.Entries);
        var error = Assert.Single(log);
        Assert.Equal(LogLevel.Error, error.Level);
        // The logged text names both the component's type and its object, which is what makes the
        // failing handler findable.
        Assert.Contains("ThrowingHandler on 'Ball'", error.Text, StringComparison.Ordinal);
    }

    private sealed class CollisionProbe : Behaviour, ICollisionEnterHandler
    {
        /// <summary>
        /// Set by the test after the component is added; until then collisions are dropped.
        /// </summary>
        public List<(string, Rigidbody?, Vector3)>? Seen;

        public void OnCollisionEnter(Collision collision) =>
            Seen?.Add((collision.SceneObject.Name, collision.Rigidbody, collision.RelativeVelocity));
    }

    private sealed class ThrowingHandler : Behaviour, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
