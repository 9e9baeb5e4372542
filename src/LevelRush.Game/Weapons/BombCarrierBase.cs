using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// What every bomb carrier shares: the holder and its aiming mark, the pool template bombs are fetched by,
/// the drop camera switched on at the drop and off again later, and the count it reports to the HUD and as
/// "BOMBCOLLECTED". The carriers differ in what a pickup does to the load and in how the load falls.
/// </summary>
public abstract class BombCarrierBase : Behaviour, IEventListener<GameEvent>, IEventListener<PointEvent>, IBombCarrier
{
    /// <summary>Its rotation is given to a bomb put on the holder.</summary>
    public Transform? BombHolderRight;
    public Transform? BombHolderLeft;

    /// <summary>Where the carried bombs sit, and where the drop pushes them from.</summary>
    public Transform? BombHolderCenter;

    /// <summary>Bombs are fetched from the pool by this template's name.</summary>
    public SceneObject? BombTemplate;

    /// <summary>The aiming mark shown while a bomb is carried.</summary>
    public Transform? CrossHair;

    /// <summary>The hint shown for a second after a drop.</summary>
    public SceneObject? m_HandSwipe;

    public FeedbackPlayer? GrowFeedBack;

    /// <summary>The drop's camera; when unset, the carrier finds one near the drop.</summary>
    public VirtualCamera? DropCamera;

    /// <summary>Downward push of a bomb at the drop.</summary>
    public float DropImpulse = 4f;

    [NotSetting]
    public int numOfBombsAdded;

    private protected SceneObject? newBomb;
    private protected VirtualCamera? _dropCamera;
    private protected bool _dropInFlight;
    private Routine? _cameraOff;

    public SceneObject? CurrentBomb() => numOfBombsAdded > 0 && newBomb.IsAlive() ? newBomb : null;

    public abstract void OnGameEvent(GameEvent e);

    public abstract void OnGameEvent(PointEvent e);

    public abstract void FormatRocketsBeforeDrop();

    public abstract void DropBomb(Transform _DropAreaTransform);

    protected override void OnEnabled() => GameAndPointEvents.Subscribe(this);

    protected override void OnDisabled() => GameAndPointEvents.Unsubscribe(this);

    /// <summary>Where the load is pushed from: the holder's centre, else the carrier.</summary>
    private protected Vector3 HolderPosition => BombHolderCenter.IsAlive() ? BombHolderCenter.Position : Transform.Position;

    /// <summary>A bomb from the pool by the template's name, inactive; null on a pool miss.</summary>
    private protected SceneObject? BombFromPool()
    {
        if (!BombTemplate.IsAlive() || !ObjectPooler.SharedInstance.IsAlive()) return null;
        return ObjectPooler.SharedInstance.GetPooledObjectByName(BombTemplate.Name);
    }

    private protected void Report()
    {
        if (GUIManager.TryGet(out var gui)) gui.UpdateSawCount(numOfBombsAdded);
        GameEvent.Trigger(EventNames.BOMBCOLLECTED, NumberTexts.Of(numOfBombsAdded));
    }

    /// <summary>The load has left the holder: the drop camera on, "MOVEBOMBS" told, nothing carried; <paramref name="inFlight"/>: something falls whose blast ends the drop.</summary>
    private protected void LoadReleased(bool inFlight)
    {
        _dropInFlight = inFlight;
        SwitchDropCamera(true, 0f);
        GameEvent.Trigger(EventNames.MOVEBOMBS);
        numOfBombsAdded = 0;
        HideCrossHair();
        Report();
    }

    /// <summary>Switches the drop camera on or off now, or after <paramref name="delay"/> seconds, replacing a switch still waiting.</summary>
    private protected void SwitchDropCamera(bool enable, float delay)
    {
        StopRoutine(_cameraOff);
        if (delay <= 0f) SetDropCamera(enable);
        else _cameraOff = Invoke(() => SetDropCamera(enable), delay);
    }

    private protected abstract void SetDropCamera(bool enable);

    /// <summary>The drop camera off at once, with no switch waiting, and forgotten until the next drop.</summary>
    private protected void ClearDropCamera()
    {
        StopRoutine(_cameraOff);
        if (_dropCamera.IsAlive()) _dropCamera.SceneObject.SetActive(false);
        _dropCamera = null;
    }

    /// <summary>Shows the hint for a second.</summary>
    private protected void FlashHandSwipe()
    {
        if (!m_HandSwipe.IsAlive()) return;
        m_HandSwipe.SetActive(true);
        Invoke(() => m_HandSwipe.SetActive(false), 1f);
    }

    private protected void ShowCrossHair()
    {
        if (CrossHair.IsAlive() && !CrossHair.SceneObject.ActiveSelf) CrossHair.SceneObject.SetActive(true);
    }

    private protected void HideCrossHair()
    {
        if (CrossHair.IsAlive()) CrossHair.SceneObject.SetActive(false);
    }
}
