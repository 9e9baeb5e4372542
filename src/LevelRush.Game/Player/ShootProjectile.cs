using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The duel's ball cannon. It serves a pooled ball towards the player at every play start and after
/// every retired ball while the player controller lives, one serve at a time; a restart drops a serve under way and puts
/// every ball in play back in the pool (one left flying when its court is taken away would fall for ever, never
/// slow, never out of bounds, and the pool would grow by it every level).
/// </summary>
public sealed class ShootProjectile : PersistentSingleton<ShootProjectile>, IEventListener<GameEvent>
{
    private const float ServeDelay = 1f;
    private const float PivotTweenSeconds = 0.3f;

    public SceneObject? templateBall;
    public Transform? Player;
    public Transform? SpawnPos;
    public Transform? CannonPivot;
    public float UpForce = 1f;
    public float Force = 10f;
    public FeedbackPlayer? ShootFeedBack;

    private static readonly Wait ServeWait = Wait.ForSeconds(ServeDelay);

    private readonly Routine _serve;
    private readonly Action _serveAfterDelay;
    private bool _servePending;

    // The pivot's pop up (which serves) and down, built once for the pivot and replayed.
    private Transform? _tweenedPivot;
    private Tween? _pivotUp;
    private Tween? _pivotDown;

    public ShootProjectile()
    {
        _serve = PrepareRoutine(Serve);
        _serveAfterDelay = () => RestartRoutine(_serve);
    }

    /// <summary>The ball served last, or null when the pool had none.</summary>
    public Transform? CurrentBall { get; private set; }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                ShootNewBall();
                break;
            case EventNames.SHOOTBALL when CanServeAgain():
                ShootNewBall();
                break;
            case EventNames.SectionPrepare:
                CancelServes();
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        _servePending = false;
    }

    protected override void OnStart()
    {
        if (!Player.IsAlive()) Player = SceneObject.FindWithTag(Tags.Player)?.Transform;
    }

    /// <summary>Another ball only while the player controller lives and its ball was retired.</summary>
    private static bool CanServeAgain() =>
        PlayerSwipeMove.TryGet(out var player) && !player.isDeath && player.ballScript != null && player.ballScript.inactive;

    /// <summary>The pivot pops up, then the ball goes out a second later; one serve at a time.</summary>
    private void ShootNewBall()
    {
        if (_servePending) return;
        _servePending = true;
        if (!CannonPivot.IsAlive())
        {
            _serveAfterDelay();
            return;
        }
        TweenPivot(CannonPivot, up: true);
    }

    private void TweenPivot(Transform pivot, bool up)
    {
        if (_tweenedPivot != pivot)
        {
            _tweenedPivot = pivot;
            _pivotUp = null;
            _pivotDown = null;
        }
        ref var tween = ref up ? ref _pivotUp : ref _pivotDown;
        if (tween != null)
        {
            tween.Replay();
            return;
        }
        tween = up
            ? pivot.TweenScale(1f, PivotTweenSeconds).SetEase(Ease.OutCubic).OnComplete(_serveAfterDelay)
            : pivot.TweenScale(0f, PivotTweenSeconds).SetDelay(PivotTweenSeconds).SetEase(Ease.OutCubic);
    }

    private void CancelServes()
    {
        StopAllRoutines();
        _servePending = false;
        if (CannonPivot.IsAlive()) Tweens.Kill(CannonPivot);
        if (CurrentBall.IsAlive() && CurrentBall.SceneObject.ActiveSelf) CurrentBall.SceneObject.SetActive(false);
        PutBallsBack();
    }

    private void PutBallsBack()
    {
        var pool = ObjectPooler.SharedInstance;
        if (!pool.IsAlive() || templateBall == null) return;
        var copies = pool.pooledObjects;
        // From the end: a copy given back may leave the list.
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (copy.IsAlive() && ObjectPooler.StringsMatch(copy.Name, templateBall.Name) && (copy.ActiveSelf || copy.Transform.Parent != pool.parentPooledObj))
                pool.ReturnToPool(copy);
        }
    }

    /// <summary>A ball out of the pool and on its way to the player, a second after the pivot popped up.</summary>
    private object? Serve(int step)
    {
        if (step == 0)
        {
            Log.Info("SHOOT NEW BALL");
            return ServeWait;
        }
        _servePending = false;
        ServeBall();
        return Routine.End;
    }

    private void ServeBall()
    {
        // The player may be spawned after the cannon started, and the duel may have ended meanwhile.
        if (!Player.IsAlive()) Player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        var player = PlayerSwipeMove.TryGet(out var found) ? found : null;
        if (!Player.IsAlive() || (player != null && player.isDeath)) return;
        var ball = ObjectPooler.SharedInstance.IsAlive() && templateBall != null
            ? ObjectPooler.SharedInstance.GetPooledObjectByName(templateBall.Name)
            : null;
        CurrentBall = ball?.Transform;
        if (ball == null) return;

        Feedbacks.Play(ShootFeedBack);
        ball.Transform.SetParent(null, true);
        var direction = Maths.SafeNormalize(Player.Position - Transform.Position);
        if (player != null)
        {
            player.target = Player.Position;
            player.SetBall(ball.Transform);
            var opponent = player.OpponentScript.IsAlive() ? player.OpponentScript : OponnentTennis.TryGet(out var registered) ? registered : null;
            opponent?.SetBall(ball.Transform);
            player.FirstTouchHappened = false;
        }
        ball.Transform.Position = SpawnPos.IsAlive() ? SpawnPos.Position : Transform.Position;
        ball.SetActive(true);
        var ballScript = ball.GetComponent<Ball>();
        if (ballScript != null) ballScript.playerHit = false;
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Vector3.UnitY * UpForce + direction * Force;
        }
        if (CannonPivot.IsAlive()) TweenPivot(CannonPivot, up: false);
    }
}
