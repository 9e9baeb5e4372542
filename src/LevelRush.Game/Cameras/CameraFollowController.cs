using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// Carries out the camera events for the virtual camera on its object: which character the camera is
/// about, following that character's camera target or not, looking at a character, and keeping the camera
/// inside the level's bounds. Other code drives it only through the events.
/// </summary>
public sealed class CameraFollowController : Behaviour, IEventListener<CameraEvent>, IEventListener<FlowEvent>
{
    public bool FollowsAPlayer = true;
    public bool ConfineCameraToLevelBounds = true;

    private VirtualCamera? _virtualCamera;

    /// <summary>Whether the camera follows <see cref="TargetCharacter"/> now.</summary>
    public bool FollowsPlayer { get; private set; }

    /// <summary>The character the camera is about; null until one is set.</summary>
    public Character? TargetCharacter { get; private set; }

    protected override void OnWake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<CameraEvent>(this);
        GameEventBus.Subscribe<FlowEvent>(this);
    }

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<CameraEvent>(this);
        GameEventBus.Unsubscribe<FlowEvent>(this);
    }

    protected override void OnStart()
    {
        // Only look the level manager up: asking for its instance would create an empty one that builds a level.
        if (ConfineCameraToLevelBounds && LevelManager.TryGet(out var levelManager)) ConfineTo(levelManager.BoundsCollider);
    }

    public void SetTarget(Character? character) => TargetCharacter = character;

    /// <summary>Follows the target's camera target; without a target there is nothing to follow and nothing changes.</summary>
    public void StartFollowing()
    {
        if (!FollowsAPlayer || !TargetCharacter.IsAlive()) return;
        FollowsPlayer = true;
        if (_virtualCamera != null) _virtualCamera.Follow = CameraTargetOf(TargetCharacter);
    }

    public void StopFollowing()
    {
        if (!FollowsAPlayer) return;
        FollowsPlayer = false;
        if (_virtualCamera != null) _virtualCamera.Follow = null;
    }

    public void OnGameEvent(CameraEvent e)
    {
        var character = e.TargetCharacter as Character;
        switch (e.EventType)
        {
            case CameraEventTypes.SetTargetCharacter:
                SetTarget(character);
                break;
            case CameraEventTypes.SetConfiner:
                ConfineTo(e.Bounds as Collider);
                break;
            case CameraEventTypes.StartFollowing:
                if (IsAboutThisCamera(e)) StartFollowing();
                break;
            case CameraEventTypes.StopFollowing:
                if (IsAboutThisCamera(e)) StopFollowing();
                break;
            case CameraEventTypes.SetLookAt:
                if (_virtualCamera != null && character.IsAlive()) _virtualCamera.LookAt = CameraTargetOf(character);
                break;
        }
    }

    public void OnGameEvent(FlowEvent e)
    {
        if (e.EventType is not (FlowEventTypes.CharacterSwap or FlowEventTypes.CharacterSwitch)) return;
        if (!LevelManager.TryGet(out var levelManager) || levelManager.Players.Count == 0) return;
        SetTarget(levelManager.Players[0]);
        StartFollowing();
    }

    /// <summary>An event without a character is for every camera; one with a character only for the camera about it.</summary>
    private bool IsAboutThisCamera(CameraEvent e) => e.TargetCharacter == null || e.TargetCharacter == TargetCharacter;

    /// <summary>
    /// Keeps the camera inside the collider's box. A missing or switched-off collider has no box (it would
    /// read as a point and pin the camera), so the camera is left free.
    /// </summary>
    private void ConfineTo(Collider? bounds)
    {
        if (_virtualCamera == null) return;
        _virtualCamera.Confiner = bounds.IsAlive() && bounds.IsActiveAndEnabled ? bounds.Bounds : null;
    }

    private static Transform CameraTargetOf(Character character) =>
        character.CameraTarget.IsAlive() ? character.CameraTarget : character.Transform;
}
