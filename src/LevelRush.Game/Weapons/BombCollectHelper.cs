using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// Makes the bomb held under this object stronger with every pickup: it swells by <see cref="GrowFactor"/>
/// with a punch, takes a new colour from <see cref="feedBackColors"/> (never the last one, which is kept
/// for the bomb's own look) and blasts wider and harder. The bomb is looked up at "SectionStart" and again
/// at a pickup when none is held yet (a carrier that takes its bomb from the pool with the first pickup);
/// "SectionPrepare" gives it back its own size, colour and blast.
/// </summary>
public sealed class BombCollectHelper : Behaviour, IEventListener<GameEvent>, IEventListener<PointEvent>
{
    [NotSetting]
    public Transform? bombTransform;

    [NotSetting]
    public ExplodeMe? bombExplScr;

    public float radiusExtend = 2f;
    public float upForceExtend = 1f;
    public float minForceExtend = 50f;
    public float maxForceExtend = 50f;

    /// <summary>Scale the bomb is multiplied by at each pickup.</summary>
    public float GrowFactor = 1.2f;

    /// <summary>The most pickups one bomb grows by (the carrier's own limit); 0: no limit.</summary>
    public int MaxPickups;

    public Color[] feedBackColors = [];

    [NotSetting]
    public Vector3 bombTransLocalScale = Vector3.One;

    private MeshRenderer? _shell;
    private Vector3 _ownScale = Vector3.One;
    private (float Radius, float Up, float Min, float Max) _ownBlast;
    private int _growths;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                Restore();
                break;
            case EventNames.SectionStart:
                FindBomb();
                break;
        }
    }

    public void OnGameEvent(PointEvent e)
    {
        if (e.PointsMethod != PointsMethods.AddBomb) return;
        if (!bombExplScr.IsAlive() || !IsHeld()) FindBomb();
        if (bombExplScr == null || !bombTransform.IsAlive() || (MaxPickups > 0 && _growths >= MaxPickups)) return;
        _growths++;
        Tweens.Kill(bombTransform, complete: true);
        bombTransLocalScale = bombTransform.LocalScale;
        bombTransform.LocalScale = bombTransLocalScale * GrowFactor;
        bombTransform.TweenPunchScale(new Vector3(0.25f), 0.3f, 7, 0.8f);
        if (feedBackColors.Length >= 2 && _shell.IsAlive()) _shell.Color = feedBackColors[Rng.Range(0, feedBackColors.Length - 1)];
        bombExplScr.radius += radiusExtend;
        bombExplScr.upForce += upForceExtend;
        bombExplScr.maxForce += maxForceExtend;
        bombExplScr.minForce += minForceExtend;
    }

    protected override void OnEnabled() => GameAndPointEvents.Subscribe(this);

    protected override void OnDisabled() => GameAndPointEvents.Unsubscribe(this);

    private bool IsHeld() => bombTransform.IsAlive() && bombTransform.IsChildOf(Transform);

    /// <summary>Takes the bomb held now, remembering how it came, after giving the last one back its own looks.</summary>
    private void FindBomb()
    {
        var found = GetComponentInChildren<ExplodeMe>(includeInactive: true);
        if (found == bombExplScr && found != null) return;
        Restore();
        if (found == null) return;
        bombExplScr = found;
        bombTransform = found.Transform;
        _ownScale = bombTransform.LocalScale;
        _ownBlast = (found.radius, found.upForce, found.minForce, found.maxForce);
        _shell = found.model.IsAlive() ? found.model.GetComponentInChildren<MeshRenderer>(includeInactive: true) : null;
    }

    private void Restore()
    {
        if (bombExplScr.IsAlive())
        {
            (bombExplScr.radius, bombExplScr.upForce, bombExplScr.minForce, bombExplScr.maxForce) = _ownBlast;
        }
        if (bombTransform.IsAlive())
        {
            Tweens.Kill(bombTransform);
            bombTransform.LocalScale = _ownScale;
        }
        if (_shell.IsAlive()) _shell.ClearOverride(ColorSlot.Main);
        bombExplScr = null;
        bombTransform = null;
        _shell = null;
        _growths = 0;
    }
}
