/*
 * Checks how CameraFollowController steers the VirtualCamera on its own scene object, mostly
 * through CameraEvent and FlowEvent triggers, with the outcome read back from the camera's Follow,
 * LookAt and Confiner. The constructor assembles the camera object switched off, so a test can
 * still set options or add a LevelManager before Start activates it and runs a step. Events are
 * sent after that, once the controller is running. Two characters, each with a separate camera
 * target, let a test tell whose target was taken.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Cameras;

public sealed class CameraFollowControllerTests : GameTest
{
    private readonly SceneObject _cameraObject;
    private readonly VirtualCamera _camera;
    private readonly CameraFollowController _controller;
    private readonly Character _hero;
    private readonly Character _rival;

    public CameraFollowControllerTests()
    {
        _cameraObject = Inactive("follow camera");
        _camera = _cameraObject.AddComponent<VirtualCamera>();
        _controller = _cameraObject.AddComponent<CameraFollowController>();
        _hero = CharacterWithTarget("hero", new Vector3(-2f, 0f, 0f));
        _rival = CharacterWithTarget("rival", new Vector3(2f, 0f, 30f));
    }

    /// <summary>
    /// The camera target is a child 1.5 above the body, so it is a different transform from the
    /// character's own. Assert.Same can then tell following the target from following the body.
    /// </summary>
    private static Character CharacterWithTarget(string name, Vector3 position)
    {
        var body = new SceneObject(name);
        body.Transform.Position = position;
        var target = new SceneObject($"{name} camera target");
        target.Transform.SetParent(body.Transform, false);
        target.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var character = body.AddComponent<Character>();
        character.CameraTarget = target.Transform;
        return character;
    }

    /// <summary>
    /// The confine flag has to be set before activation, because the level's bounds are applied at
    /// start. It defaults to false so that tests about other matters do not depend on a level
    /// manager.
    /// </summary>
    private void Start(bool confine = false)
    {
        _controller.ConfineCameraToLevelBounds = confine;
        _cameraObject.SetActive(true);
        Step();
    }

    private static void Send(CameraEventTypes type, Component? character = null, Component? bounds = null) =>
        CameraEvent.Trigger(type, character, bounds);

    [Fact]
    public void FollowEvents_PointTheCameraAtTheTargetsCameraTarget_AndLetGo()
    {
        Start();

        // The target comes first: a StartFollowing that arrives while no target is set is ignored.
        Send(CameraEventTypes.SetTargetCharacter, _hero);
        Send(CameraEventTypes.StartFollowing, _hero);
        Assert.True(_controller.FollowsPlayer);
        Assert.Same(_hero.CameraTarget, _camera.Follow);

        // A stop that names no character applies to whoever is followed, and it clears Follow as
        // well as the flag.
        Send(CameraEventTypes.StopFollowing);
        Assert.False(_controller.FollowsPlayer);
        Assert.Null(_camera.Follow);
    }

    [Fact]
    public void FollowEventsForAnotherCharacter_LeaveTheCameraUnchanged()
    {
        Start();
        Send(CameraEventTypes.SetTargetCharacter, _hero);
        Send(CameraEventTypes.StartFollowing, _hero);

        // Both events name the rival while the hero is the set target, so the controller must
        // compare the event's character with its own target and pass them over.
        Send(CameraEventTypes.StopFollowing, _rival);
        Send(CameraEventTypes.StartFollowing, _rival);

        Assert.True(_controller.FollowsPlayer);
        Assert.Same(_hero.CameraTarget, _camera.Follow);
    }

    [Fact]
    public void WithFollowsAPlayerOff_StartAndStopChangeNothing()
    {
        _controller.FollowsAPlayer = false;
        Start();
        // A transform placed by hand serves as a marker: a stop that was acted on would replace it
        // with null, and a start with the hero's camera target.
        var placedByHand = new SceneObject("rail point").Transform;
        _camera.Follow = placedByHand;
        Send(CameraEventTypes.SetTargetCharacter, _hero);

        Send(CameraEventTypes.StartFollowing);
        Assert.False(_controller.FollowsPlayer);
        Send(CameraEventTypes.StopFollowing);
        Assert.Same(placedByHand, _camera.Follow);
    }

    [Fact]
    public void StartingToFollowWithoutATarget_IsIgnored_AndATargetWithoutCameraTargetIsFollowedItself()
    {
        Start();

        Send(CameraEventTypes.StartFollowing);
        Assert.False(_controller.FollowsPlayer);
        Assert.Null(_camera.Follow);

        // Without a camera target the character's own transform is followed. This goes through the
        // controller's methods directly, which the events otherwise reach.
        _hero.CameraTarget = null;
        _controller.SetTarget(_hero);
        _controller.StartFollowing();
        Assert.Same(_hero.Transform, _camera.Follow);
    }

    [Fact]
    public void SetLookAt_AimsAtTheNamedCharacter_AndWithoutOneChangesNothing()
    {
        Start();

        Send(CameraEventTypes.SetLookAt, _rival);
        Assert.Same(_rival.CameraTarget, _camera.LookAt);

        // An event without a character must not be read as a request to clear the aim, so the
        // rival's target stays.
        Send(CameraEventTypes.SetLookAt);
        Assert.Same(_rival.CameraTarget, _camera.LookAt);
    }

    /// <summary>
    /// The names select the case inside the test: "disabled" sends a collider with Enabled off and
    /// "none" sends null. Both must leave Confiner null.
    /// </summary>
    public static TheoryData<string, bool> ConfinerVolumes => new()
    {
        { "enabled", true },
        { "disabled", false },
        { "none", false },
    };

    [Theory]
    [MemberData(nameof(ConfinerVolumes))]
    public void SetConfiner_KeepsTheCameraInsideAnEnabledVolumeOnly(string volume, bool confined)
    {
        Start();
        var bounds = new SceneObject("level bounds").AddComponent<BoxCollider>();
        bounds.Size = new Vector3(20f, 10f, 60f);
        bounds.IsTrigger = true;
        if (volume == "disabled") bounds.Enabled = false;

        Send(CameraEventTypes.SetConfiner, bounds: volume == "none" ? null : bounds);

        if (confined) Assert.Equal(bounds.Bounds, _camera.Confiner);
        else Assert.Null(_camera.Confiner);
    }

    [Fact]
    public void AtStart_TheCameraIsConfinedToTheLevelManagersBounds()
    {
        // The level manager shares its object with the collider and is activated once both are
        // there. It also runs before the controller starts, so the bounds exist when the camera
        // asks for them.
        var managerObject = Inactive("level manager");
        var bounds = managerObject.AddComponent<BoxCollider>();
        bounds.Size = new Vector3(20f, 10f, 60f);
        bounds.IsTrigger = true;
        managerObject.AddComponent<LevelManager>();
        managerObject.SetActive(true);

        Start(confine: true);

        Assert.Equal(bounds.Bounds, _camera.Confiner);
    }

    [Fact]
    public void AtStart_WithoutALevelManager_NoneIsCreated()
    {
        Start(confine: true);

        // Looking for bounds at start must not bring a level manager into being as a side effect.
        Assert.False(LevelManager.Exists);
        Assert.Null(_camera.Confiner);
    }

    [Fact]
    public void ACharacterSwap_FollowsTheFirstPlayer_AndWithNoPlayersChangesNothing()
    {
        var manager = new SceneObject("level manager").AddComponent<LevelManager>();
        Start();
        // The player list is still empty here, so the swap finds nobody to follow and leaves
        // target and flag as they were.
        FlowEvent.Trigger(FlowEventTypes.CharacterSwap, null);
        Assert.Null(_controller.TargetCharacter);
        Assert.False(_controller.FollowsPlayer);

        manager.Players.Add(_rival);
        // The second half uses CharacterSwitch, so both event types are covered. The rival is now
        // first in the list and becomes target and followed in one go, without any CameraEvent.
        FlowEvent.Trigger(FlowEventTypes.CharacterSwitch, null);
        Assert.Same(_rival, _controller.TargetCharacter);
        Assert.Same(_rival.CameraTarget, _camera.Follow);
    }
}
