using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// Picks the live virtual camera for each game phase by switching camera objects on and off (the brain
/// shows the active one and blends to it): the stand-by camera while a level is prepared, the follow camera
/// during play, the destroy camera over the island attack and the game-over camera. A level may bring its
/// own follow camera (a runner's camera rides behind the runner); play then follows the placed player with
/// that camera. Every camera object is optional; what is missing is skipped.
/// </summary>
public sealed class MyCameraMgr : PersistentSingleton<MyCameraMgr>, IEventListener<GameEvent>
{
    // How far behind the last section the game-over camera stands.
    private const float GameOverCamBehindGoal = 25f;

    public SceneObject? followCam1;
    public SceneObject? camGameOver;
    public SceneObject? stadyCam;
    public SceneObject? destroyCam;
    public Character? plCharacter;

    private VirtualCamera? _followCam;
    private SceneObject? _ownFollowCam;
    private bool _ownFollowCamKnown;
    private int mfollowCamPrioInit;

    /// <summary>The follow camera's local position at start.</summary>
    public Vector3 camfollowStartPos { get; private set; }

    /// <summary>The follow camera's local rotation at start.</summary>
    public Quaternion camFollowStartRot { get; private set; } = Quaternion.Identity;

    /// <summary>The stand-by camera's world position at start.</summary>
    public Vector3 StandByCamStartPos { get; private set; }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        KnowOwnFollowCam();
        if (_ownFollowCam.IsAlive())
        {
            camfollowStartPos = _ownFollowCam.Transform.LocalPosition;
            camFollowStartRot = _ownFollowCam.Transform.LocalRotation;
        }
        TakeFollowCamera();
        if (stadyCam.IsAlive()) StandByCamStartPos = stadyCam.Transform.Position;
        if (!plCharacter.IsAlive()) plCharacter = SceneObject.FindFirstOfType<Character>();
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCreated:
                UseFollowCameraOfLevel();
                break;
            case EventNames.SectionStart:
                SwitchAllOff(followActive: true);
                var followCamera = TakeFollowCamera();
                if (followCamera != null) followCamera.Priority = mfollowCamPrioInit;
                if (followCam1 != _ownFollowCam) FollowPlacedPlayer();
                break;
            case EventNames.SectionPrepare:
                // A switch still pending from the last play must not fire into the new one.
                StopAllRoutines();
                SwitchAllOff(followActive: false);
                SetActive(stadyCam, true);
                break;
            case EventNames.ISLANDAREA:
                if (destroyCam.IsAlive()) StartRoutine(DelayedDestoryCam(1f));
                break;
        }
    }

    /// <summary>Shows the follow camera for <paramref name="time"/> seconds, then hands back to the stand-by camera at the same depth.</summary>
    public void MoveCamFollow(float time)
    {
        if (!LevelSectionSpawner.TryGet(out var builder) || builder.CurSectionNum >= builder.listSections.Count) return;
        if (!followCam1.IsAlive() || followCam1.ActiveInHierarchy) return;
        if (!plCharacter.IsAlive()) plCharacter = SceneObject.FindWithTag(Tags.Player)?.GetComponent<Character>();

        followCam1.SetActive(true);
        CameraEvent.Trigger(CameraEventTypes.SetTargetCharacter, plCharacter, null);
        CameraEvent.Trigger(CameraEventTypes.StartFollowing, plCharacter, null);
        StartRoutine(ActivateFollowCam(time));
    }

    public void SetFollowCamPosX(float x)
    {
        var followCamera = TakeFollowCamera();
        if (followCamera != null) followCamera.FollowOffset = followCamera.FollowOffset with { X = x };
    }

    public void SetFollowCamPosY(float y)
    {
        var followCamera = TakeFollowCamera();
        if (followCamera != null) followCamera.FollowOffset = followCamera.FollowOffset with { Y = y };
    }

    public void SetFollowCamPosZ(float z)
    {
        var followCamera = TakeFollowCamera();
        if (followCamera != null) followCamera.FollowOffset = followCamera.FollowOffset with { Z = z };
    }

    /// <summary>Shows the follow camera above the others (the debug window passes 15).</summary>
    public void FollowCamSetPrio(int prio)
    {
        var followCamera = TakeFollowCamera();
        SetActive(followCam1, true);
        if (followCamera != null) followCamera.Priority = prio;
    }

    public void FollowCamResetPrio()
    {
        var followCamera = TakeFollowCamera();
        if (followCamera != null) followCamera.Priority = mfollowCamPrioInit;
    }

    /// <summary>After <paramref name="delay"/> seconds shows the game-over camera behind the goal and drops the destroy camera.</summary>
    public IEnumerator GameOverCam(float delay)
    {
        yield return Wait.ForSeconds(delay);
        if (camGameOver.IsAlive())
        {
            var position = camGameOver.Transform.Position;
            if (TryGetLastSection(out var goal)) position.Z = goal.Transform.Position.Z + GameOverCamBehindGoal;
            camGameOver.Transform.Position = position;
            camGameOver.SetActive(true);
        }
        SetActive(destroyCam, false);
    }

    public IEnumerator DelayedGOCam(float time)
    {
        yield return Wait.ForSeconds(time);
        SetActive(destroyCam, true);
    }

    public IEnumerator DelayedDestoryCam(float time)
    {
        yield return Wait.ForSeconds(time);
        SetActive(destroyCam, true);
    }

    public IEnumerator ActivateFollowCam(float timeToWait)
    {
        yield return Wait.ForSeconds(timeToWait);
        CameraEvent.Trigger(CameraEventTypes.StopFollowing, plCharacter, null);
        if (followCam1.IsAlive() && stadyCam.IsAlive())
        {
            var standBy = stadyCam.Transform.Position;
            stadyCam.Transform.Position = standBy with { Z = followCam1.Transform.Position.Z };
            followCam1.SetActive(false);
        }
    }

    /// <summary>The built level's own follow camera, or this manager's when it has none; the one given up is switched off.</summary>
    private void UseFollowCameraOfLevel()
    {
        KnowOwnFollowCam();
        var wanted = LevelSectionSpawner.TryGet(out var builder) ? builder.CurrentLevelData?.followCam : null;
        wanted ??= _ownFollowCam;
        if (wanted == followCam1) return;
        SetActive(followCam1, false);
        followCam1 = wanted;
    }

    /// <summary>Notes the follow camera set up on this manager, before any level swaps in its own (a level may be built before this manager starts).</summary>
    private void KnowOwnFollowCam()
    {
        if (_ownFollowCamKnown) return;
        _ownFollowCamKnown = true;
        _ownFollowCam = followCam1;
    }

    /// <summary>Points a level's own follow camera at the first placed player, which may have changed with the level.</summary>
    private void FollowPlacedPlayer()
    {
        var placed = PlayerSpawnerControl.TryGet(out var spawner) ? spawner.FirstPlaced?.GetComponent<Character>() : null;
        if (placed != null) plCharacter = placed;
        if (!plCharacter.IsAlive()) return;
        CameraEvent.Trigger(CameraEventTypes.SetTargetCharacter, plCharacter, null);
        CameraEvent.Trigger(CameraEventTypes.StartFollowing, plCharacter, null);
    }

    /// <summary>The virtual camera of <see cref="followCam1"/>; its priority the first time it is taken is the one play resets to.</summary>
    private VirtualCamera? TakeFollowCamera()
    {
        if (!followCam1.IsAlive()) return null;
        if (!_followCam.IsAlive() || _followCam.SceneObject != followCam1)
        {
            _followCam = followCam1.GetComponent<VirtualCamera>();
            if (_followCam != null) mfollowCamPrioInit = _followCam.Priority;
        }
        return _followCam;
    }

    private void SwitchAllOff(bool followActive)
    {
        SetActive(destroyCam, false);
        SetActive(stadyCam, false);
        SetActive(camGameOver, false);
        SetActive(followCam1, followActive);
    }

    private static void SetActive(SceneObject? cameraObject, bool active)
    {
        if (cameraObject.IsAlive()) cameraObject.SetActive(active);
    }

    private static bool TryGetLastSection([NotNullWhen(true)] out SceneObject? section)
    {
        section = null;
        if (!LevelSectionSpawner.TryGet(out var builder) || builder.listSections.Count == 0) return false;
        section = builder.listSections[^1];
        return section.IsAlive();
    }
}
