/*
 * Checks FollowCam, which moves its object toward the target's position plus an offset in physics
 * steps and can also turn it toward the target. The target is a kinematic body without gravity, so
 * it stays where a test puts it. The camera object is built switched off, which lets each test
 * choose speed, rotation or offset mode before activation starts the component.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Cameras;

public sealed class FollowCamTests : GameTest
{
    /// <summary>Notes the camera's distance to where it wants to be after each of the follower's steps.</summary>
    private sealed class GapProbe : Behaviour
    {
        /// <summary>
        /// Must be set before the object is activated, since the physics step dereferences it
        /// without a check.
        /// </summary>
        public FollowCam? Follower;
        public readonly List<float> Gaps = [];

        protected internal override void OnPhysicsStep()
        {
            var desired = Follower!.target!.Position + Follower.offset;
            Gaps.Add(Vector3.Distance(Transform.Position, desired));
        }
    }

    private readonly Rigidbody _target;
    private readonly SceneObject _cameraObject;
    private readonly FollowCam _follower;

    public FollowCamTests()
    {
        var targetObject = new SceneObject("ball");
        targetObject.Transform.Position = new Vector3(0f, 0f, 10f);
        _target = targetObject.AddComponent<Rigidbody>();
        _target.IsKinematic = true;
        _target.UseGravity = false;

        _cameraObject = Inactive("follow camera");
        _follower = _cameraObject.AddComponent<FollowCam>();
        _follower.target = _target;
        _follower.offset = new Vector3(0f, 2f, -5f);
    }

    [Fact]
    public void EachPhysicsStep_ClosesTheShareSmoothSpeedTimesStepOfTheGap()
    {
        var probe = _cameraObject.AddComponent<GapProbe>();
        probe.Follower = _follower;
        _follower.smoothSpeed = 5f;
        _cameraObject.SetActive(true);

        Step(30);

        // The gap shrinks by a constant factor. If the fixed step were 0.02, the share would be 5
        // × 0.02 = 0.1 and a gap of 10 would go to 9, then 8.1.
        var share = 5f * Time.FixedDeltaTime;
        // Guards the loop below, which would pass without comparing anything if no steps had been
        // recorded.
        Assert.True(probe.Gaps.Count >= 10);
        for (var i = 1; i < probe.Gaps.Count; i++) Near.Equal(probe.Gaps[i - 1] * (1f - share), probe.Gaps[i]);
    }

    /// <summary>
    /// A share far above one would throw the camera past the target if it were not capped. With the
    /// cap both speeds land on (3, 1, 20) + (0, 2, -5) = (3, 3, 15).
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(10_000f)]
    public void AShareOfOneOrMore_SnapsOntoTheTargetEveryStep(float smoothSpeed)
    {
        _follower.smoothSpeed = smoothSpeed;
        _cameraObject.SetActive(true);
        Step(2);

        _target.Transform.Position = new Vector3(3f, 1f, 20f);
        Step(2);

        Near.Equal(new Vector3(3f, 3f, 15f), _cameraObject.Transform.Position);
    }

    [Theory]
    [InlineData(60f, 45f)]
    [InlineData(-60f, -45f)]
    [InlineData(30f, 30f)]
    public void LookingAtTheTarget_HoldsThePitchWithinTheLimits(float pitchToTarget, float expectedPitch)
    {
        // The camera already stands where it wants to be, ten units behind and above or below the body.
        var height = MathF.Tan(pitchToTarget * MathF.PI / 180f) * 10f;
        // For 60 degrees the height is tan 60° × 10, about 17.3, so the camera looks down at 60
        // and is held at 45. At 30 degrees the pitch is inside the limits and passes unchanged.
        _follower.offset = new Vector3(0f, height, -10f);
        _cameraObject.Transform.Position = _target.Transform.Position + _follower.offset;
        _follower.followRotation = true;
        _follower.clampRotation = true;
        _cameraObject.SetActive(true);

        Step(3);

        var pitch = _cameraObject.Transform.LocalEulerAngles.X;
        // Euler angles may be reported between 0 and 360, so an upward pitch of -45 can read as
        // 315; subtracting 360 brings it back.
        Near.Equal(expectedPitch, pitch > 180f ? pitch - 360f : pitch, 0.05f);
    }

    [Fact]
    public void WhileResetting_OrWithoutATarget_TheCameraStays()
    {
        _follower.smoothSpeed = 50f;
        // Stopped before activation, the camera stays at the origin even though this speed would
        // snap it to the target in one step.
        _follower.StopFollow();
        _cameraObject.SetActive(true);
        Step(3);
        Assert.Equal(Vector3.Zero, _cameraObject.Transform.Position);

        _follower.StartFollow();
        Step(3);
        Near.Equal(new Vector3(0f, 2f, 5f), _cameraObject.Transform.Position);

        var log = Log.StartCapture();
        // With its target destroyed, the follower must hold its last position and log no error.
        SceneObject.Destroy(_target.SceneObject);
        Step(3);
        Assert.DoesNotContain(log, entry => entry.Level == LogLevel.Error);
        Near.Equal(new Vector3(0f, 2f, 5f), _cameraObject.Transform.Position);
    }

    [Fact]
    public void UseCamPosDirect_TakesTheStartPositionAsTheOffset()
    {
        // At start this position replaces the offset of (0, 2, -5) that the constructor set.
        _cameraObject.Transform.Position = new Vector3(1f, 4f, -6f);
        _follower.useCamPosDirect = true;
        _cameraObject.SetActive(true);
        Step();

        Assert.Equal(new Vector3(1f, 4f, -6f), _follower.offset);
        Assert.Equal(new Vector3(1f, 4f, -6f), _follower.startPos);
    }
}
