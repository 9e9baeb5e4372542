using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// A prop or building that bomb blasts break: every blast that reaches it takes one of its <see cref="Lives"/>
/// (the intact model shudders), the last one breaks it (<see cref="Breakage"/> swaps the model for its pieces,
/// which fly from the blast) and marks its <see cref="Target"/> down, once. A big building thus takes several
/// bombs. Its own collider is the solid block the bombs land on, gone once it breaks. "SectionPrepare" stands it up again, its pieces back in place (<see cref="Pieces"/>).
/// </summary>
public sealed class BlastTarget : Behaviour, IEventListener<GameEvent>
{
    public int Lives = 1;

    /// <summary>Swaps the intact model for the pieces; kept on an object without a collider, so only this target breaks it.</summary>
    public ShowPartsExploded? Breakage;

    /// <summary>Puts the pieces back when the target stands up again.</summary>
    public ResetMyParts? Pieces;

    public MyTargets? Target;

    /// <summary>The push on the pieces, as a share of the blast's push on what it hits.</summary>
    public float PartsForceShare = 0.6f;
    public float PartsRadius = 6f;
    public float PartsUpForce = 1.5f;

    public FeedbackPlayer? HitFeedback;
    public FeedbackPlayer? BreakFeedback;

    [NotSetting]
    public int LivesLeft;

    private readonly List<Rigidbody> _pieces = [];
    private Collider? _hull;

    public bool Broken => LivesLeft <= 0;

    /// <summary>A blast at <paramref name="at"/> pushing with <paramref name="force"/> reaches the target.</summary>
    public void TakeBlast(Vector3 at, float force)
    {
        if (Broken) return;
        LivesLeft--;
        if (!Broken)
        {
            Feedbacks.Play(HitFeedback, Transform.Position);
            if (Breakage.IsAlive() && Breakage.RootObj.IsAlive())
            {
                var model = Breakage.RootObj.Transform;
                Tweens.Kill(model, complete: true);
                model.TweenPunchScale(new Vector3(0.12f), 0.35f, 8, 0.7f);
            }
            return;
        }
        // The solid block goes with the model, so the pieces fly free and later bombs fall through to what is left.
        if (_hull.IsAlive()) _hull.Enabled = false;
        Breakage?.ShowParts();
        foreach (var piece in _pieces)
        {
            if (!piece.IsAlive()) continue;
            piece.IsKinematic = false;
            piece.AddExplosionForce(force * PartsForceShare, at, PartsRadius, PartsUpForce);
        }
        Feedbacks.Play(BreakFeedback, Transform.Position);
        Target?.SetAimed();
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionPrepare) return;
        LivesLeft = Lives;
        if (_hull.IsAlive()) _hull.Enabled = true;
        Pieces?.ResetBomb();
        Target?.ResetMe();
    }

    protected override void OnWake()
    {
        LivesLeft = Lives;
        _hull = GetComponent<Collider>();
        if (Pieces != null) Pieces.GetComponentsInChildren(_pieces, includeInactive: true);
        Feedbacks.Initialization(HitFeedback, SceneObject);
        Feedbacks.Initialization(BreakFeedback, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);
}
