using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The bomb carrier's load: pickups and gates ("AddBomb" point events with the tag "Add", "Sub" or
/// "Multiply") change the count, and the holder always shows exactly that many bombs, in rings (see
/// <see cref="BombRings"/>), up to <see cref="MaxAmountOfBombs"/>. Lost bombs drop off the holder and go
/// back to the pool a second later. At the drop every bomb falls and flies as a rocket; the carrier is
/// reset once per drop, and "SectionPrepare" puts every bomb, carried or dropped, back in the pool.
/// </summary>
public sealed class BombMultiplier : BombCarrierBase
{
    /// <summary>Seconds a bomb lost from the holder falls before it goes back to the pool.</summary>
    public const float LostBombSeconds = 1f;

    /// <summary>Seconds after a drop at which the drop camera is switched off again.</summary>
    public const float DropCameraSeconds = 6f;

    /// <summary>The most bombs the holder can show, and so the most the count can reach.</summary>
    public int MaxAmountOfBombs = 50;

    public float RingSpacing = 0.45f;
    public float RingDrop = 0.1f;

    /// <summary>How far apart the rings of bombs lie when they are spread flat before the drop.</summary>
    public float SpreadSpacing = 0.8f;

    /// <summary>Downward push of a bomb lost from the holder.</summary>
    public float LostImpulse = 2f;

    public FeedbackPlayer? LoseFeedBack;

    private readonly List<SceneObject> bombsCollected = [];
    private readonly List<SceneObject> _dropped = [];
    private readonly List<(SceneObject Bomb, float Until)> _lost = [];

    /// <summary>The bombs now on the holder, in the order they were put there.</summary>
    public IReadOnlyList<SceneObject> Carried => bombsCollected;

    /// <summary>The bombs of the last drop, still falling or gone off.</summary>
    public IReadOnlyList<SceneObject> Dropped => _dropped;

    public override void OnGameEvent(PointEvent e)
    {
        if (e.PointsMethod != PointsMethods.AddBomb) return;
        var target = BombGateMath.Result(numOfBombsAdded, e.Points, e.PointTag, MaxAmountOfBombs);
        if (target < numOfBombsAdded)
        {
            Log.Info("Remove Bombs : " + (target - numOfBombsAdded).ToString(CultureInfo.InvariantCulture));
            SetCount(target);
            Feedbacks.Play(LoseFeedBack, Transform.Position);
            return;
        }
        Feedbacks.Play(GrowFeedBack, Transform.Position);
        // Praise for a gate's gain only: after every pickup it would hide the labels of the gates ahead.
        if (target - numOfBombsAdded > 1 && EncouragingText.TryGet(out var praise)) praise.ShowText(Rng.Range(0f, 0.5f));
        SetCount(target);
    }

    public override void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                ClearBombs();
                break;
            case EventNames.BOMBExlpoded when _dropInFlight:
                // Every dropped bomb reports its blast: the carrier resets on the first.
                _dropInFlight = false;
                SwitchDropCamera(false, DropCameraSeconds);
                newBomb = null;
                HideCrossHair();
                break;
            case EventNames.BOMBLOST:
                TakeOffExploded();
                break;
        }
    }

    /// <summary>Lays the bombs flat in wide rings, so a bigger load covers more ground when it falls.</summary>
    public override void FormatRocketsBeforeDrop()
    {
        Log.Info("FORMAT ROCKETS");
        for (var i = 0; i < bombsCollected.Count; i++)
        {
            var bomb = bombsCollected[i].Transform;
            bomb.LocalRotation = Quaternion.Identity;
            bomb.TweenLocalMove(BombRings.Spread(i, SpreadSpacing), 0.2f);
        }
    }

    /// <summary>Drops every carried bomb: each falls, flies nose first and goes off where it lands. Nothing without bombs.</summary>
    public override void DropBomb(Transform _DropAreaTransform)
    {
        if (CurrentBomb() == null) return;
        _dropCamera = DropCamera.IsAlive() ? DropCamera : _DropAreaTransform.Parent?.GetComponentInChildren<VirtualCamera>(includeInactive: true);
        var down = -Transform.Up;
        _dropped.Clear();
        for (var i = 0; i < bombsCollected.Count; i++)
        {
            var bomb = bombsCollected[i];
            if (!bomb.IsAlive()) continue;
            Tweens.Kill(bomb.Transform);
            bomb.Transform.SetParent(null, worldPositionStays: true);
            if (bomb.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                // At the bomb's own centre: pushed at the heap's centre, the outer bombs spun at some 200 rad/s,
                // struck the yard and rolled off it before the strike was heard, and never went off.
                body.AddForce(down * DropImpulse, ForceMode.Impulse);
            }
            if (bomb.GetComponent<MoveRocket>() is { } rocket) rocket.Enabled = true;
            if (bomb.GetComponent<ExplodeMe>() is { } blast)
            {
                blast.SetBombIsDetached(true);
                // Every fifth only breaks itself: fewer overlapping blasts, the same ground covered.
                if (i % 5 == 0) blast.affectOthers = false;
            }
            _dropped.Add(bomb);
        }
        bombsCollected.Clear();
        LoadReleased(inFlight: _dropped.Count > 0);
    }

    protected override void OnWake()
    {
        Feedbacks.Initialization(GrowFeedBack, SceneObject);
        Feedbacks.Initialization(LoseFeedBack, SceneObject);
    }

    protected override void OnUpdate()
    {
        var now = Time.GameTime;
        for (var i = _lost.Count - 1; i >= 0; i--)
        {
            if (_lost[i].Until > now) continue;
            ToPool(_lost[i].Bomb);
            _lost.RemoveAt(i);
        }
    }

    /// <summary>Adds or takes off bombs until the holder shows <paramref name="target"/>, then reports the count.</summary>
    private void SetCount(int target)
    {
        while (bombsCollected.Count < target && AddNewBomb()) { }
        while (bombsCollected.Count > target) RemoveLast();
        numOfBombsAdded = bombsCollected.Count;
        if (numOfBombsAdded > 0) ShowCrossHair();
        else HideCrossHair();
        Report();
    }

    /// <summary>One bomb from the pool onto its ring slot; false on a pool miss (the count then stays what the holder shows).</summary>
    private bool AddNewBomb()
    {
        var bomb = BombFromPool();
        if (bomb == null) return false;
        var index = bombsCollected.Count;
        var holder = BombHolderCenter.IsAlive() ? BombHolderCenter : Transform;
        bomb.Transform.SetParent(holder, worldPositionStays: false);
        bomb.Transform.LocalPosition = BombRings.Slot(index, RingSpacing, RingDrop);
        bomb.Transform.LocalRotation = BombHolderRight.IsAlive() ? BombHolderRight.LocalRotation : Quaternion.Identity;
        if (bomb.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.DetectCollisions = true;
            body.Velocity = Vector3.Zero;
        }
        if (bomb.GetComponent<MoveRocket>() is { } rocket) rocket.Enabled = false;
        bomb.SetActive(true);
        if (bomb.GetComponent<ExplodeMe>() is { } blast)
        {
            blast.SetBombIsDetached(false);
            blast.Owner = Transform;
        }
        if (bomb.Transform.ChildCount > 0) ShakeBombs(bomb.Transform.GetChild(0), 0.1f);
        bombsCollected.Add(bomb);
        newBomb = bomb;
        return true;
    }

    /// <summary>The last bomb falls off the holder, passing through everything, and goes back to the pool shortly.</summary>
    private void RemoveLast()
    {
        var last = bombsCollected.Count - 1;
        var bomb = bombsCollected[last];
        bombsCollected.RemoveAt(last);
        newBomb = last > 0 ? bombsCollected[last - 1] : null;
        if (!bomb.IsAlive()) return;
        Tweens.Kill(bomb.Transform);
        bomb.Transform.SetParent(null, worldPositionStays: true);
        if (bomb.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.DetectCollisions = false;
            body.AddForceAtPosition(-Transform.Up * LostImpulse, HolderPosition, ForceMode.Impulse);
        }
        _lost.Add((bomb, Time.GameTime + LostBombSeconds));
    }

    /// <summary>Carried bombs that went off on the holder leave it; the count follows what is left.</summary>
    private void TakeOffExploded()
    {
        var removed = false;
        for (var i = bombsCollected.Count - 1; i >= 0; i--)
        {
            var bomb = bombsCollected[i];
            if (bomb.IsAlive() && bomb.GetComponent<ExplodeMe>() is not { bombHasExploded: true }) continue;
            bombsCollected.RemoveAt(i);
            if (bomb.IsAlive()) _lost.Add((bomb, Time.GameTime + LostBombSeconds));
            removed = true;
        }
        if (!removed) return;
        // The rest close up into the freed slots.
        for (var i = 0; i < bombsCollected.Count; i++) bombsCollected[i].Transform.LocalPosition = BombRings.Slot(i, RingSpacing, RingDrop);
        newBomb = bombsCollected.Count > 0 ? bombsCollected[^1] : null;
        numOfBombsAdded = bombsCollected.Count;
        Report();
    }

    /// <summary>Every bomb, carried, lost or dropped, back in the pool; nothing carried.</summary>
    private void ClearBombs()
    {
        foreach (var bomb in bombsCollected) ToPool(bomb);
        foreach (var bomb in _dropped) ToPool(bomb);
        foreach (var (bomb, _) in _lost) ToPool(bomb);
        bombsCollected.Clear();
        _dropped.Clear();
        _lost.Clear();
        numOfBombsAdded = 0;
        newBomb = null;
        _dropInFlight = false;
        ClearDropCamera();
        HideCrossHair();
        if (CrossHair.IsAlive()) CrossHair.LocalScale = Vector3.One;
    }

    private static void ToPool(SceneObject bomb)
    {
        if (!bomb.IsAlive()) return;
        Tweens.Kill(bomb.Transform);
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(bomb);
        else SceneObject.Destroy(bomb);
    }

    /// <summary>A quick swell of the bomb's model and back.</summary>
    private static void ShakeBombs(Transform model, float speed)
    {
        Tweens.Kill(model, complete: true);
        var scale = model.LocalScale;
        var sequence = Tweens.Sequence();
        sequence.Append(model.TweenScale(scale + new Vector3(0.5f), speed).SetEase(Ease.OutQuad));
        sequence.Append(model.TweenScale(scale, speed).SetEase(Ease.OutQuad));
        sequence.SetTarget(model);
    }

    /// <summary>Without a drop camera the hint stays hidden too; one without a look-at watches a bomb of the front half of the drop.</summary>
    private protected override void SetDropCamera(bool enable)
    {
        if (!_dropCamera.IsAlive()) return;
        _dropCamera.SceneObject.SetActive(enable);
        if (enable && _dropCamera.LookAt == null && _dropped.Count > 0) _dropCamera.LookAt = _dropped[Rng.Range(0, Math.Max(_dropped.Count / 2, 1))].Transform;
        if (enable) FlashHandSwipe();
    }
}
