/*
 * Starts a character level and runs its scene change and respawn as timed routines. At start it
 * fills Players from the templates, then sends the confiner and LevelStart, on which
 * LevelSectionSpawner builds the level; the load event and camera target follow only if a
 * character exists. While enabled it listens for flow events: RespawnStarted leads to the respawn
 * routine, which reuses or recreates the characters and ends with RespawnComplete. Players and the
 * start time are shared by these paths, and Players[0] is the character the camera follows.
 */
using System.Collections;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// Creates the playable characters at start, points the cameras at the first one and sends the first
/// <see cref="FlowEventTypes.LevelStart"/>. Also offers the level change, death and respawn sequences
/// of a character level (fades, camera follow, scene change).
/// </summary>
public sealed class LevelManager : PersistentSingleton<LevelManager>, IEventListener<FlowEvent>
{
    /// <summary>
    /// Used when GotoLevel gets a null or empty name.
    /// </summary>
    private const string DefaultSceneName = "StartScreen";
    private const string LoadEventName = "Load";
    private const string SaveEventName = "Save";

    /// <summary>
    /// Null entries are skipped. With no templates, start still sends LevelStart, but a respawn
    /// ends at once.
    /// </summary>
    public Character[] PlayerTemplates = [];
    public float IntroFadeDuration = 1f;
    public float OutroFadeDuration = 1f;
    public float DelayBeforeDeathScreen = 1f;

    /// <summary>
    /// Cached on wake but published as BoundsCollider only in OnStart, so LevelBounds is the
    /// default value until then.
    /// </summary>
    private Collider? _ownCollider;
    private DateTime _started;
    private int _savedPoints;

    /// <summary>The manager's own collider, sent as the camera confiner.</summary>
    [NotSetting]
    public Collider? BoundsCollider { get; private set; }

    [NotSetting]
    public Bounds LevelBounds => BoundsCollider?.Bounds ?? default;

    /// <summary>The characters created at start, in template order.</summary>
    [NotSetting]
    public List<Character> Players { get; } = [];

    /// <summary>
    /// Measured by the UTC clock, not game time, so it keeps counting while the time scale is 0. A
    /// respawn restarts it.
    /// </summary>
    [NotSetting]
    public TimeSpan RunningTime => DateTime.UtcNow - _started;

    /// <summary>The game manager's points when the level was initialised.</summary>
    [NotSetting]
    public int SavedPoints => _savedPoints;

    protected override void OnWake()
    {
        base.OnWake();
        _ownCollider = GetComponent<Collider>();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<FlowEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<FlowEvent>(this);

    protected override void OnStart()
    {
        BoundsCollider = _ownCollider;
        InstantiatePlayableCharacters();
        // Sent even when there is no collider; the confiner is then null.
        CameraEvent.Trigger(CameraEventTypes.SetConfiner, null, BoundsCollider);
        if (Players.Count == 0)
        {
            // Without characters the level must still be built, but there is nothing for the
            // camera to follow.
            FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
            return;
        }
        // Runs before LevelStart, so SavedPoints holds the points from before the build.
        Initialization();
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        GameEvent.Trigger(LoadEventName);
        CameraEvent.Trigger(CameraEventTypes.SetTargetCharacter, Players[0], null);
        CameraEvent.Trigger(CameraEventTypes.StartFollowing, Players[0], null);
        GameEvent.Trigger(EventNames.CameraBound);
    }

    public void OnGameEvent(FlowEvent e)
    {
        if (e.EventType == FlowEventTypes.PlayerDeath) PlayerDead(e.OriginCharacter as Character);
        else if (e.EventType == FlowEventTypes.RespawnStarted) Respawn();
    }

    public void Initialization()
    {
        _savedPoints = MyGameManager.TryGet(out var gm) ? gm.Points : 0;
        _started = DateTime.UtcNow;
    }

    /// <summary>Creates one copy of each template at the origin, named like its template.</summary>
    public void InstantiatePlayableCharacters()
    {
        Players.Clear();
        foreach (var template in PlayerTemplates)
        {
            if (template == null) continue;
            var copy = SceneObject.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity);
            copy.Name = template.Name;
            copy.SetActive(true);
            var character = copy.GetComponent<Character>();
            // Such a copy is not listed, so an index in Players need not match the one in
            // PlayerTemplates.
            if (character == null) continue;
            if (character.CharacterType != CharacterTypes.Player) Log.Warning($"{copy.Name} is not a player character: it will not move.");
            Players.Add(character);
        }
    }

    /// <summary>Ends the level and loads <paramref name="levelName"/> ("StartScreen" when empty) after a fade.</summary>
    public void GotoLevel(string levelName)
    {
        // LevelEnd and the save event go out before the fade, while the old scene is still loaded.
        FlowEvent.Trigger(FlowEventTypes.LevelEnd, null);
        GameEvent.Trigger(SaveEventName);
        StartRoutine(GotoLevelCo(levelName));
    }

    public void PlayerDead(Character? character)
    {
        if (Players.Count <= 1) StartRoutine(PlayerDeadCo());
    }

    public void Respawn()
    {
        if (Players.Count <= 1) StartRoutine(SoloModeRestart());
    }

    private IEnumerator GotoLevelCo(string levelName)
    {
        FadeEvent.Trigger(FadeEventType.FadeIn, OutroFadeDuration);
        // The wait counts game time, so at time scale 0 it would not finish; the scene is then
        // loaded without waiting.
        if (Time.TimeScale > 0f) yield return Wait.ForSeconds(OutroFadeDuration);
        FlowEvent.Trigger(FlowEventTypes.UnPause, null);
        SceneManager.LoadAsync(string.IsNullOrEmpty(levelName) ? DefaultSceneName : levelName, additive: false);
    }

    private IEnumerator PlayerDeadCo()
    {
        yield return Wait.ForSeconds(DelayBeforeDeathScreen);
    }

    private IEnumerator SoloModeRestart()
    {
        if (PlayerTemplates.Length == 0) yield break;
        CameraEvent.Trigger(CameraEventTypes.StopFollowing, null, null);
        FadeEvent.Trigger(FadeEventType.FadeIn, OutroFadeDuration);
        yield return Wait.ForSeconds(OutroFadeDuration);
        if (GUIManager.TryGet(out var gui))
        {
            // Both screens are closed between the two fades, before the view returns.
            gui.SetPauseScreen(false);
            gui.SetDeathScreen(false, 0f);
        }
        FadeEvent.Trigger(FadeEventType.FadeOut, IntroFadeDuration);
        // The count is tested first, so an empty list is never indexed. A first character that is
        // still alive is kept, and the list with it.
        if (Players.Count == 0 || !Players[0].IsAlive()) InstantiatePlayableCharacters();
        // Null if no template yielded a character; the camera and RespawnComplete events are then
        // sent with null.
        var first = Players.Count > 0 ? Players[0] : null;
        CameraEvent.Trigger(CameraEventTypes.StartFollowing, first, null);
        _started = DateTime.UtcNow;
        PointEvent.Trigger(PointsMethods.Set, 0, "");
        FlowEvent.Trigger(FlowEventTypes.RespawnComplete, first);
    }
}
