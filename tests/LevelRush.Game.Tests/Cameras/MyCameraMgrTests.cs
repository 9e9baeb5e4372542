/*
 * Checks how MyCameraMgr answers named GameEvents and direct calls by switching virtual cameras on
 * and off, while the CameraBrain on the main camera tells which one is live and whether it is
 * blending. The constructor lays out four cameras and a player, and Manager wires the cameras into
 * a new manager. Step lets delays and blends run, and AssertLive reads the result. The last tests
 * use RunThenDuel and Play to go through a two-level game in which the first level brings its own
 * follow camera.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Cameras;

public sealed class MyCameraMgrTests : GameTest
{
    /// <summary>
    /// The two positions differ in height, 8 against 3, which lets the blend test recognize a
    /// camera that is between them.
    /// </summary>
    private static readonly Vector3 StandByPosition = new(0f, 8f, -20f);
    private static readonly Vector3 FollowPosition = new(0f, 3f, -14f);

    private readonly Camera _mainCamera;
    private readonly CameraBrain _brain;
    private readonly VirtualCamera _standBy;
    private readonly VirtualCamera _follow;
    private readonly VirtualCamera _destroy;
    private readonly VirtualCamera _gameOver;
    private readonly CameraFollowController _followController;
    private readonly Character _player;

    /// <summary>The game scene's cameras: the stand-by camera live, the other three switched off.</summary>
    public MyCameraMgrTests()
    {
        var main = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        _mainCamera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();

        _standBy = VirtualCameraAt("stand-by camera", StandByPosition, active: true);
        _follow = VirtualCameraAt("follow camera", FollowPosition, active: false);
        _followController = _follow.SceneObject.AddComponent<CameraFollowController>();
        // Set while the object is still switched off, so the controller has it before its start
        // and looks for no level bounds.
        _followController.ConfineCameraToLevelBounds = false;
        _destroy = VirtualCameraAt("destroy camera", new Vector3(0f, 20f, 30f), active: false);
        var gameOverRig = new SceneObject("game-over rig");
        gameOverRig.Transform.Position = new Vector3(10f, 0f, 0f);
        _gameOver = VirtualCameraAt("game-over camera", new Vector3(5f, 6f, 0f), active: false);
        // With worldPositionStays false, (5, 6, 0) is kept as the local position. Under a rig at x
        // 10 the camera then stands at world (15, 6, 0), the side and height the game-over test
        // expects.
        _gameOver.Transform.SetParent(gameOverRig.Transform, worldPositionStays: false);

        var player = new SceneObject("player") { Tag = Tags.Player };
        var cameraTarget = new SceneObject("camera target");
        cameraTarget.Transform.SetParent(player.Transform, false);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        _player = player.AddComponent<Character>();
        _player.CharacterType = CharacterTypes.Player;
        _player.CameraTarget = cameraTarget.Transform;
    }

    /// <summary>
    /// Assembled switched off, so position and priority are in place before the camera can go live.
    /// The shared priority of 10 leaves the choice to which objects are active, until a test raises
    /// one.
    /// </summary>
    private static VirtualCamera VirtualCameraAt(string name, Vector3 position, bool active)
    {
        var obj = Inactive(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 10;
        obj.SetActive(active);
        return camera;
    }

    /// <summary>The camera manager over the fixture's cameras; <paramref name="started"/> false leaves its first frame (and start) to come.</summary>
    private MyCameraMgr Manager(bool withDestroyCam = true, bool started = true)
    {
        var obj = Inactive("camera manager");
        var manager = obj.AddComponent<MyCameraMgr>();
        manager.followCam1 = _follow.SceneObject;
        manager.stadyCam = _standBy.SceneObject;
        manager.camGameOver = _gameOver.SceneObject;
        // Left out, the field stays unset, as in a scene that has no destroy camera.
        if (withDestroyCam) manager.destroyCam = _destroy.SceneObject;
        // Activated after the cameras are assigned, so the manager has them from its first moment.
        obj.SetActive(true);
        if (started) Step();
        return manager;
    }

    /// <summary>A level builder that has placed sections at the given depths.</summary>
    private static LevelSectionSpawner BuiltLevel(params float[] sectionDepths)
    {
        // The sections go straight into the spawner's list, so a test controls their number and
        // depth without building a real level.
        var builder = new SceneObject("level builder").AddComponent<LevelSectionSpawner>();
        foreach (var z in sectionDepths)
        {
            var section = new SceneObject($"section at {z}");
            section.Transform.Position = new Vector3(0f, 0f, z);
            builder.listSections.Add(section);
        }
        return builder;
    }

    /// <summary>
    /// Stricter than asking the brain alone: of the fixture's four cameras, the expected one must
    /// be switched on and the other three off. A level's own camera is not in this list, so tests
    /// about one check it separately.
    /// </summary>
    private void AssertLive(VirtualCamera expected)
    {
        Assert.Same(expected, _brain.ActiveVirtualCamera);
        foreach (var camera in new[] { _standBy, _follow, _destroy, _gameOver })
            Assert.Equal(camera == expected, camera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Preparing_ShowsTheStandByCamera_AndPlayBlendsToTheFollowCamera_AndBack()
    {
        Manager();
        // Switched on beforehand so that the check after the prepare event proves that the manager
        // turns it off.
        _destroy.SceneObject.SetActive(true);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step();
        AssertLive(_standBy);

        GameEvent.Trigger(EventNames.SectionStart);
        // Ten steps end inside the blend: the brain already names the follow camera as live while
        // the main camera is still on its way.
        Step(10);
        AssertLive(_follow);
        Assert.True(_brain.IsBlending);
        var midway = _mainCamera.Transform.Position;
        // A height strictly between 3 and 8 rules out both a camera that has not moved and one
        // that has jumped.
        Assert.InRange(midway.Y, FollowPosition.Y + 0.01f, StandByPosition.Y - 0.01f);

        // Enough further steps to outlast the blend, after which the main camera must stand
        // exactly at the follow position.
        Step(60);
        Assert.False(_brain.IsBlending);
        Near.Equal(FollowPosition, _mainCamera.Transform.Position);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step();
        AssertLive(_standBy);
        Assert.True(_brain.IsBlending);
    }

    [Fact]
    public void WinsLossesAndCameraResets_LeaveTheLiveCameraAlone()
    {
        Manager();
        // Play makes the follow camera live first, so a switch caused by any of the next three
        // events would show.
        GameEvent.Trigger(EventNames.SectionStart);

        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        GameEvent.Trigger(EventNames.RESETCAM);
        Step();

        AssertLive(_follow);
    }

    [Fact]
    public void PlayStart_PutsBackTheFollowPriority_TheDebugWindowRaised()
    {
        var manager = Manager();

        // Raising the priority also switches the follow camera on, although no play has started.
        manager.FollowCamSetPrio(15);
        Assert.True(_follow.SceneObject.ActiveSelf);
        Assert.Equal(15, _follow.Priority);
        manager.FollowCamResetPrio();
        Assert.Equal(10, _follow.Priority);

        manager.FollowCamSetPrio(15);
        GameEvent.Trigger(EventNames.SectionStart);
        // Read without a step in between, so the priority must be put back while the event is
        // being handled.
        Assert.Equal(10, _follow.Priority);
    }

    [Fact]
    public void TheDebugSliders_SetOneAxisOfTheFollowOffsetEach()
    {
        var manager = Manager();
        // Three different values, so a setter that wrote to the wrong axis or reset the others
        // would be noticed. The changes add up from one call to the next.
        _follow.FollowOffset = new Vector3(1f, 2f, 3f);

        manager.SetFollowCamPosX(-4f);
        Assert.Equal(new Vector3(-4f, 2f, 3f), _follow.FollowOffset);
        manager.SetFollowCamPosY(9f);
        Assert.Equal(new Vector3(-4f, 9f, 3f), _follow.FollowOffset);
        manager.SetFollowCamPosZ(-12f);
        Assert.Equal(new Vector3(-4f, 9f, -12f), _follow.FollowOffset);
    }

    [Fact]
    public void TheIslandAttack_ShowsTheDestroyCameraOneSecondLater()
    {
        Manager();
        GameEvent.Trigger(EventNames.SectionStart);

        GameEvent.Trigger(EventNames.ISLANDAREA);
        // The delay of one second ends between 50 and 70 steps, so the camera must still be off
        // here and on after the next 20.
        Step(50);
        Assert.False(_destroy.SceneObject.ActiveSelf);

        Step(20);
        Assert.True(_destroy.SceneObject.ActiveSelf);
        Assert.Same(_destroy, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheIslandAttack_WithoutADestroyCamera_ChangesNothing()
    {
        Manager(withDestroyCam: false);
        GameEvent.Trigger(EventNames.SectionStart);

        GameEvent.Trigger(EventNames.ISLANDAREA);
        // Well past the one-second delay, so a switch that was wrongly scheduled would have
        // happened by now.
        Step(90);

        AssertLive(_follow);
    }

    [Fact]
    public void Preparing_CancelsACameraSwitchStillPendingFromThePlayBefore()
    {
        Manager();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.ISLANDAREA);
        // Short of the delay, so the switch to the destroy camera is still pending when the next
        // section is prepared.
        Step(20);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // Long enough for the pending switch to have fired, had preparing not cancelled it.
        Step(90);

        AssertLive(_standBy);
    }

    [Fact]
    public void WithNoCamerasAtAll_EveryEventAndOperationIsSkipped()
    {
        var log = Log.StartCapture();
        // Created without the Manager helper, so all its camera fields stay unset.
        var manager = new SceneObject("camera manager").AddComponent<MyCameraMgr>();
        Step();

        foreach (var name in new[] { EventNames.SectionPrepare, EventNames.SectionStart, EventNames.ISLANDAREA, EventNames.RESETCAM })
            GameEvent.Trigger(name);
        manager.MoveCamFollow(1f);
        manager.SetFollowCamPosX(1f);
        manager.SetFollowCamPosY(1f);
        manager.SetFollowCamPosZ(1f);
        manager.FollowCamSetPrio(15);
        manager.FollowCamResetPrio();
        // The routines are started by hand with short delays, so both run out within the 30 steps
        // below and their missing cameras are really reached.
        manager.StartRoutine(manager.GameOverCam(0.1f));
        manager.StartRoutine(manager.DelayedGOCam(0.1f));
        Step(30);

        Assert.DoesNotContain(log, entry => entry.Level == LogLevel.Error);
        // The fixture's cameras exist but are unknown to this manager, so the stand-by camera must
        // still be live.
        AssertLive(_standBy);
    }

    [Fact]
    public void MoveCamFollow_FollowsThePlayerForAWhile_ThenHandsBackToTheStandByCameraAtTheSameDepth()
    {
        // A level is needed, since the move is refused once the current section lies past the last
        // one.
        BuiltLevel(0f, 16f);
        var manager = Manager();
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        manager.MoveCamFollow(2f);
        Assert.True(_follow.SceneObject.ActiveSelf);
        // The test never hands the player over, so the manager has to find it and give it to the
        // follow controller.
        Assert.Same(_player, _followController.TargetCharacter);
        Assert.True(_followController.FollowsPlayer);
        Assert.Same(_player.CameraTarget, _follow.Follow);

        // Two seconds were asked for: after 60 steps the camera still follows, and after 130 it
        // has let go.
        Step(60);
        Assert.True(_followController.FollowsPlayer);

        Step(70);
        Assert.False(_followController.FollowsPlayer);
        Assert.Null(_follow.Follow);
        Assert.False(_follow.SceneObject.ActiveSelf);
        // The stand-by camera keeps its own x and y and takes over the follow camera's z, so the
        // view returns at the depth the ride had reached.
        Near.Equal(StandByPosition with { Z = _follow.Transform.Position.Z }, _standBy.Transform.Position);
    }

    [Fact]
    public void MoveCamFollow_DoesNothing_WhileTheFollowCameraIsLive_OrPastTheLastSection()
    {
        var builder = BuiltLevel(0f, 16f);
        var manager = Manager();
        GameEvent.Trigger(EventNames.SectionStart);
        // The follow camera is already live for play, so the call must leave both it and its
        // controller alone.
        manager.MoveCamFollow(0.5f);
        Step(60);
        AssertLive(_follow);
        Assert.False(_followController.FollowsPlayer);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // Two sections have the indexes 0 and 1, so 2 is the first number past the end.
        builder.CurSectionNum = 2;
        manager.MoveCamFollow(0.5f);
        Step();
        AssertLive(_standBy);
    }

    /// <summary>
    /// With sections at 0 and 16 the camera ends at depth 41, which is 25 beyond the last one. With
    /// no level built it stays at depth 0.
    /// </summary>
    [Theory]
    [InlineData(true, 41f)]
    [InlineData(false, 0f)]
    public void GameOverCam_StandsBehindTheGoal_KeepingItsWorldHeightAndSide(bool levelBuilt, float expectedZ)
    {
        if (levelBuilt) BuiltLevel(0f, 16f);
        var manager = Manager();
        // Switched on first, to show that the game-over camera turns it off when it takes over.
        _destroy.SceneObject.SetActive(true);

        manager.StartRoutine(manager.GameOverCam(0.5f));
        // The half second ends between 20 and 40 steps, so the camera is still off here.
        Step(20);
        Assert.False(_gameOver.SceneObject.ActiveSelf);
        Step(20);

        Assert.True(_gameOver.SceneObject.ActiveSelf);
        Assert.False(_destroy.SceneObject.ActiveSelf);
        Near.Equal(new Vector3(15f, 6f, expectedZ), _gameOver.Transform.Position);
    }

    /// <summary>A pooled player template: a character whose camera target stands above its feet.</summary>
    private static SceneObject PlayerTemplate(Transform templates, string name)
    {
        var template = new SceneObject(name) { Tag = Tags.Player };
        template.Transform.SetParent(templates, false);
        var cameraTarget = new SceneObject("camera target");
        cameraTarget.Transform.SetParent(template.Transform, false);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var character = template.AddComponent<Character>();
        character.CharacterType = CharacterTypes.Player;
        character.CameraTarget = cameraTarget.Transform;
        return template;
    }

    /// <summary>
    /// A run with its own follow camera (played by the runner) and a duel without one (played by the
    /// duelist, placed at start); returns the run's camera, switched off like the shipped one.
    /// </summary>
    private VirtualCamera RunThenDuel()
    {
        // The switched-off parent keeps the templates themselves out of play; what plays is an
        // instance from the pool.
        var templates = Inactive("player templates");
        var duelist = PlayerTemplate(templates.Transform, "duelist");
        var runner = PlayerTemplate(templates.Transform, "runner");
        var poolObject = Inactive("pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = poolObject.Transform;
        // The duelist is pooled first although the run is level 0, so a spawner that simply took
        // the first entry would place the wrong player.
        foreach (var template in new[] { duelist, runner })
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = template, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        // Activated after the items are listed, so the pool knows its templates when it comes
        // alive.
        poolObject.SetActive(true);
        new SceneObject("player spawner").AddComponent<PlayerSpawnerControl>().XStart = 0f;

        var runCamera = VirtualCameraAt("run camera", new Vector3(0f, 5f, -30f), active: false);
        runCamera.FollowOffset = new Vector3(0f, 5f, -7f);
        // The run camera carries its own controller, separate from the one on the manager's follow
        // camera. The tests compare the two to see which of them is driven.
        runCamera.SceneObject.AddComponent<CameraFollowController>().ConfineCameraToLevelBounds = false;

        var fx = new LevelFixture();
        var road = fx.Section("road");
        var run = fx.FixedLevel([road], null);
        run.playerTemplate = runner;
        run.followCam = runCamera.SceneObject;
        var duel = fx.FixedLevel([road], null);
        duel.playerTemplate = duelist;
        // The order sets the level numbers: 0 is the run and 1 is the duel, whose followCam stays
        // unset.
        fx.Start([run, duel]);
        return runCamera;
    }

    /// <summary>Builds level <paramref name="index"/>, shows its level screen and starts play.</summary>
    private void Play(int index)
    {
        // Set before LevelStart, which builds the level that this number selects.
        MyGameManager.CurLevelNum = index;
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        // Long enough for the blend to the play camera to finish, so callers can check final
        // positions.
        Step(90);
    }

    [Fact]
    public void ALevelWithItsOwnFollowCamera_PlaysWithIt_FollowingThePlayerPlacedForThatLevel()
    {
        var runCamera = RunThenDuel();
        Manager();

        Play(0);

        Assert.True(PlayerSpawnerControl.TryGet(out var spawner));
        var runner = Assert.Single(spawner.allPlayers).GetComponent<Character>()!;
        // The player is an instance of the template, so its name is checked by its beginning and
        // not for equality.
        Assert.StartsWith("runner", runner.Name, StringComparison.Ordinal);
        Assert.Same(runCamera, _brain.ActiveVirtualCamera);
        Assert.True(runCamera.SceneObject.ActiveSelf);
        // AssertLive does not fit here, because the live camera is not among the fixture's four
        // and all of these must be off.
        foreach (var camera in new[] { _standBy, _follow, _destroy, _gameOver }) Assert.False(camera.SceneObject.ActiveSelf, camera.Name);
        var controller = runCamera.GetComponent<CameraFollowController>()!;
        Assert.Same(runner, controller.TargetCharacter);
        Assert.True(controller.FollowsPlayer);
        Assert.Same(runner.CameraTarget, runCamera.Follow);
        // The manager's own controller must stay idle, or two cameras would be following the
        // runner.
        Assert.False(_followController.FollowsPlayer);

        // The camera rides along as the runner steers.
        runner.Transform.Position = new Vector3(3f, 0f, 6f);
        Step(5);
        // The camera target is 1.2 above the runner, so with the runner at (3, 0, 6) the camera
        // belongs at (3, 1.2, 6) + (0, 5, -7) = (3, 6.2, -1). The main camera must have arrived
        // there too.
        Near.Equal(runner.CameraTarget!.Position + runCamera.FollowOffset, runCamera.Transform.Position);
        Near.Equal(runCamera.Transform.Position, _mainCamera.Transform.Position);
    }

    [Fact]
    public void ALevelWithoutOne_HandsPlayBackToTheManagersOwnFollowCamera()
    {
        var runCamera = RunThenDuel();
        Manager();
        Play(0);

        Play(1);

        AssertLive(_follow);
        Assert.False(runCamera.SceneObject.ActiveSelf);
        // The manager's own camera goes live for the duel without being told to follow anyone.
        Assert.False(_followController.FollowsPlayer);

        // And the next run takes its own camera again.
        Play(0);
        Assert.Same(runCamera, _brain.ActiveVirtualCamera);
        Assert.False(_follow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARunBuiltBeforeTheManagerStarts_StillHandsTheNextLevelBackToTheManagersOwnCamera()
    {
        var runCamera = RunThenDuel();
        // The manager is active but has not had its first frame, so the level start below reaches
        // the scene before the manager's own start.
        Manager(started: false);
        MyGameManager.CurLevelNum = 0;
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        Step();
        // No prepare event is sent here, unlike in Play, so starting the section must be enough to
        // bring up the run's camera.
        GameEvent.Trigger(EventNames.SectionStart);
        Step(90);
        Assert.Same(runCamera, _brain.ActiveVirtualCamera);

        Play(1);

        // The manager must have kept hold of its own follow camera, even though a level's camera
        // was in use from the very beginning.
        AssertLive(_follow);
        Assert.False(runCamera.SceneObject.ActiveSelf);
    }
}
