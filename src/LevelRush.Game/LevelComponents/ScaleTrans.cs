using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// Drags the bombs of a rack sideways with the finger (or the mouse) during play, until a bomb explodes or
/// the level is won. The shift follows the finger's travel, so it is the same at any frame rate.
/// </summary>
public sealed class ScaleTrans : Behaviour, IEventListener<GameEvent>
{
    private const float MaxShiftPerFrame = 10f;

    // The speed modifier was tuned against a 60 fps frame: it keeps that feel at every rate.
    private const float ReferenceFrameTime = 1f / 60f;

    public Transform? m_TransToMove;
    public float m_speedModifier = 0.01f;

    private readonly List<Rigidbody> bombBodies = [];
    private readonly List<ExplodeMe> bombs = [];
    private bool StopMe;
    private float pendingShift;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.MOVEBOMBS:
                CollectBombs();
                break;
            case EventNames.SectionStart:
                StopMe = false;
                break;
            case EventNames.BOMBExlpoded:
                StopMe = true;
                pendingShift = 0f;
                break;
            case EventNames.SectionCompleted:
                StopMe = true;
                pendingShift = 0f;
                bombBodies.Clear();
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (StopMe || bombBodies.Count == 0 || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        // A drag over the HUD or a menu is not meant for the rack.
        if (touch.Phase != TouchPhase.Moved || Input.IsPointerOverInteractiveUI) return;
        pendingShift += Math.Clamp(touch.DeltaPosition.X * m_speedModifier * ReferenceFrameTime, -MaxShiftPerFrame, MaxShiftPerFrame);
    }

    // Frames between two steps add up their shifts, so none is lost when the frame rate outruns the physics.
    protected override void OnPhysicsStep()
    {
        if (pendingShift == 0f) return;
        var shift = new Vector3(pendingShift, 0f, 0f);
        pendingShift = 0f;
        for (var i = 0; i < bombBodies.Count; i++)
        {
            var body = bombBodies[i];
            if (body.IsAlive()) body.MovePosition(body.Position + shift);
        }
    }

    private void CollectBombs()
    {
        bombBodies.Clear();
        GetComponentsInChildren(bombs, includeInactive: true);
        foreach (var bomb in bombs)
        {
            var body = bomb.GetComponent<Rigidbody>();
            if (body != null) bombBodies.Add(body);
        }
        bombs.Clear();
    }
}
