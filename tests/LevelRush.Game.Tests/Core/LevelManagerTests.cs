/*
 * Checks how a level manager starts a level, creates its characters, steers the cameras, respawns
 * a player and leaves for another scene. The constructor attaches an event log and a camera
 * listener first, so events raised while a manager wakes are recorded as well. Each test then
 * assembles templates and a manager, advances frames with Step, and checks the recorded events and
 * the manager's state. Two tests add a game manager and a UI scene, because the order in which
 * these appear decides how many times the level is built.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class LevelManagerTests : GameTest
{
    private readonly EventLog _log;
    private readonly List<CameraEvent> _cameraEvents = [];

    public LevelManagerTests()
    {
        _log = EventLog.Subscribed();
        GameEventBus.Subscribe<CameraEvent>(new CameraLog(_cameraEvents));
    }

    private static SceneObject CharacterTemplate(string name, CharacterTypes type)
    {
        var template = Inactive(name);
        template.AddComponent<Character>().CharacterType = type;
        return template;
    }

    /// <summary>
    /// The object stays inactive until the collider and the templates are in place, so the manager
    /// finds both when it wakes. Each template must carry a Character; with no arguments the
    /// manager gets an empty array.
    /// </summary>
    private static LevelManager Manager(params SceneObject[] templates)
    {
        var obj = Inactive("LevelManager");
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var manager = obj.AddComponent<LevelManager>();
        manager.PlayerTemplates = templates.Select(t => t.GetComponent<Character>()!).ToArray();
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void WithoutCharacters_TheLevelIsStillBuiltAtStart()
    {
        var manager = Manager();
        Step();

        Assert.Equal(1, _log.Count(FlowEventTypes.LevelStart));
        Assert.Empty(manager.Players);
        var confiner = Assert.Single(_cameraEvents);
        Assert.Equal(CameraEventTypes.SetConfiner, confiner.EventType);
        Assert.Same(manager.BoundsCollider, confiner.Bounds);
    }

    [Fact]
    public void Characters_AreCreatedAtTheOrigin_NamedLikeTheirTemplates_AndTheCamerasFollowTheFirst()
    {
        var lines = Log.StartCapture();
        var hero = CharacterTemplate("Hero", CharacterTypes.Player);
        // The offset gives the later check for zero its meaning: a copy that kept its template's
        // position would stand at (4, 0, 4).
        hero.Transform.Position = new Vector3(4f, 0f, 4f);
        var manager = Manager(hero, CharacterTemplate("Buddy", CharacterTypes.AI));
        Step();

        Assert.Equal(["Hero", "Buddy"], manager.Players.Select(p => p.Name));
        Assert.All(manager.Players, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.Equal(Vector3.Zero, manager.Players[0].Transform.Position);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Buddy"));
        Assert.Equal(
            [CameraEventTypes.SetConfiner, CameraEventTypes.SetTargetCharacter, CameraEventTypes.StartFollowing],
            _cameraEvents.Select(c => c.EventType));
        Assert.Same(manager.Players[0], _cameraEvents[1].TargetCharacter);
        Assert.Equal([EventNames.Load, EventNames.CameraBound], _log.Games.Select(g => g.Name));
    }

    [Fact]
    public void GotoLevel_WithoutAName_LoadsTheStartScreenAfterTheFade()
    {
        var loaded = false;
        SceneManager.Register("StartScreen", _ => loaded = true);
        var manager = Manager();
        Step();

        manager.GotoLevel("");
        // Thirty frames are half a second at 60 frames a second, too early for the load; after
        // seventy frames it must have happened.
        Step(30);
        Assert.False(loaded);
        Step(40);

        Assert.True(loaded);
        Assert.Equal(1, _log.Count(FlowEventTypes.LevelEnd));
        Assert.Equal(1, _log.Count(FlowEventTypes.UnPause));
    }

    [Fact]
    public void ARespawn_RecreatesAMissingPlayer_AndReportsIt()
    {
        var manager = Manager(CharacterTemplate("Hero", CharacterTypes.Player));
        Step();
        var first = manager.Players[0];
        SceneObject.Destroy(first.SceneObject);
        // Destruction is completed by the frame step, so the player is really gone before the
        // respawn begins.
        Step();

        FlowEvent.Trigger(FlowEventTypes.RespawnStarted, null);
        Step(70);

        var respawned = _log.Flows.Single(f => f.EventType == FlowEventTypes.RespawnComplete);
        Assert.NotSame(first, manager.Players[0]);
        Assert.Same(manager.Players[0], respawned.OriginCharacter);
        Assert.Contains(_log.Points, p => p.PointsMethod == PointsMethods.Set && p.Points == 0);
    }

    [Fact]
    public void AtStartUp_TheLevelIsBuiltTwice_AndTheUiCameraJoinsTheMainCamera()
    {
        var fx = new LevelFixture();
        fx.Start([fx.FixedLevel([fx.Section("Arena")], null)]);
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera? uiCamera = null;
        // The callback runs only when the UI scene is loaded. After one frame there is still no
        // GUI, and the second build must follow within ten more frames.
        SceneManager.Register("UI", _ =>
        {
            var gui = TestGui.Create();
            uiCamera = new SceneObject("UICamera").AddComponent<Camera>();
            gui.UICamera = uiCamera;
        });
        new SceneObject("GameManager").AddComponent<MyGameManager>();
        Manager();

        Step();
        Assert.False(GUIManager.Exists);
        Assert.True(StepUntil(() => _log.Count(EventNames.SectionCreated) == 2, 10));

        Assert.Equal(2, _log.Count(FlowEventTypes.LevelStart));
        Assert.Contains(uiCamera!, main.Overlays);
        Assert.Single(fx.Spawner.listSections);
        // The second build replaced the first one's section; one more frame lets the old one be
        // destroyed, leaving a single live, active instance in the pool.
        Step();
        Assert.Single(fx.Pool.Instances, o => o.IsAlive() && o.ActiveSelf);
    }

    [Fact]
    public void WithTheUiAlreadyLoaded_OnlyTheLevelManagerBuilds()
    {
        SceneManager.Register("UI", _ => TestGui.Create());
        // With the UI loaded before the game manager exists, nothing calls for a second build, so
        // five frames bring a single level start.
        SceneManager.Load("UI", additive: true);
        new SceneObject("GameManager").AddComponent<MyGameManager>();
        Manager();

        Step(5);

        Assert.Equal(1, _log.Count(FlowEventTypes.LevelStart));
    }

    private sealed class CameraLog(List<CameraEvent> events) : IEventListener<CameraEvent>
    {
        public void OnGameEvent(CameraEvent e) => events.Add(e);
    }
}
