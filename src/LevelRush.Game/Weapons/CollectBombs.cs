using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The single-bomb carrier: the first pickup puts one bomb on the holder, every later one makes it bigger
/// and its blast wider, up to <see cref="MaxPickups"/>. At the drop the bomb falls and flies as a rocket
/// at the drop area's reticle, put under the aiming mark and steered by the finger. The count is the number
/// of pickups the bomb holds; it only falls to 0 when the bomb leaves the holder. "SectionPrepare" puts the
/// bomb back in the pool as it came out, so no play starts with a grown bomb.
/// </summary>
public sealed class CollectBombs : BombCarrierBase
{
    /// <summary>The most pickups the bomb takes: past it, a pickup only plays its feedback.</summary>
    public int MaxPickups = 20;

    /// <summary>Scale added to the bomb's model by every pickup after the first.</summary>
    public float GrowStep = 1f;

    /// <summary>Blast radius added by every pickup after the first.</summary>
    public float RadiusStep = 4f;

    /// <summary>Scale added to the aiming mark by every pickup after the first.</summary>
    public float CrossHairGrowStep = 1f;

    private readonly List<SceneObject> bombsCollected = [];
    private Transform? newBombModelTrans;
    private ExplodeMe? _blast;
    private Vector3 _modelScale = Vector3.One;
    private float _baseRadius;
    private Vector3 _crossHairScale = Vector3.One;
    private Transform? _reticle;

    /// <summary>The bomb on the holder, or the one dropped in this play until the next clear.</summary>
    public SceneObject? Bomb => bombsCollected.Count > 0 ? bombsCollected[0] : null;

    public override void OnGameEvent(PointEvent e)
    {
        if (e.PointsMethod != PointsMethods.AddBomb || _dropInFlight) return;
        if (numOfBombsAdded >= MaxPickups)
        {
            Feedbacks.Play(GrowFeedBack, Transform.Position);
            return;
        }
        if (CurrentBomb() == null && !TakeBomb()) return;
        numOfBombsAdded++;
        if (numOfBombsAdded > 1) Grow();
        Feedbacks.Play(GrowFeedBack, newBomb!.Transform.Position);
        Report();
    }

    public override void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                ClearBombs();
                break;
            case EventNames.BOMBExlpoded when _dropInFlight && _blast is { bombHasExploded: true }:
                _dropInFlight = false;
                SwitchDropCamera(false, BombMultiplier.DropCameraSeconds);
                newBomb = null;
                HideCrossHair();
                break;
            case EventNames.BOMBLOST when !_dropInFlight && numOfBombsAdded > 0 && _blast is { bombHasExploded: true }:
                // Only the carried bomb going off on the holder loses it; another bomb's blast is not ours.
                numOfBombsAdded = 0;
                newBomb = null;
                HideCrossHair();
                Report();
                break;
        }
    }

    /// <summary>One bomb needs no spreading.</summary>
    public override void FormatRocketsBeforeDrop()
    {
    }

    /// <summary>The bomb falls and flies at the reticle under the drop area; nothing without a bomb.</summary>
    public override void DropBomb(Transform _DropAreaTransform)
    {
        var bomb = CurrentBomb();
        if (bomb == null) return;
        var area = _DropAreaTransform.Parent ?? _DropAreaTransform;
        _dropCamera = DropCamera.IsAlive() ? DropCamera : bomb.GetComponentInChildren<VirtualCamera>(includeInactive: true) ?? area.GetComponentInChildren<VirtualCamera>(includeInactive: true);
        Tweens.Kill(bomb.Transform);
        bomb.Transform.SetParent(null, worldPositionStays: true);
        if (bomb.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForceAtPosition(-Transform.Up * DropImpulse, HolderPosition, ForceMode.Impulse);
        }
        if (bomb.GetComponent<MoveRocket>() is { } rocket)
        {
            rocket.Enabled = true;
            _reticle = area.GetComponentInChildren<IamReticle>(includeInactive: true)?.Transform;
            if (_reticle != null) rocket.SetReticle(_reticle, CrossHair.IsAlive() ? CrossHair.Position : Transform.Position);
        }
        _blast?.SetBombIsDetached(true);
        LoadReleased(inFlight: true);
    }

    protected override void OnWake()
    {
        Feedbacks.Initialization(GrowFeedBack, SceneObject);
        if (CrossHair.IsAlive()) _crossHairScale = CrossHair.LocalScale;
    }

    /// <summary>The first pickup's bomb from the pool onto the holder; false on a pool miss (nothing is counted then).</summary>
    private bool TakeBomb()
    {
        ClearBombs();
        var bomb = BombFromPool();
        if (bomb == null) return false;
        var holder = BombHolderCenter.IsAlive() ? BombHolderCenter : Transform;
        bomb.Transform.SetParent(holder, worldPositionStays: false);
        bomb.Transform.LocalPosition = Vector3.Zero;
        bomb.Transform.Rotation = BombHolderRight.IsAlive() ? BombHolderRight.Rotation : holder.Rotation;
        if (bomb.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        if (bomb.GetComponent<MoveRocket>() is { } rocket)
        {
            rocket.m_TransToMove = null;
            rocket.Enabled = false;
        }
        bomb.SetActive(true);
        _blast = bomb.GetComponent<ExplodeMe>();
        if (_blast != null)
        {
            _blast.SetBombIsDetached(false);
            _blast.Owner = Transform;
        }
        _baseRadius = _blast?.radius ?? 0f;
        newBombModelTrans = bomb.Transform.ChildCount > 0 ? bomb.Transform.GetChild(0) : null;
        _modelScale = newBombModelTrans?.LocalScale ?? Vector3.One;
        newBomb = bomb;
        bombsCollected.Add(bomb);
        ShowCrossHair();
        return true;
    }

    /// <summary>A wider blast, and a bigger bomb and aiming mark sized from the count, so quick pickups never lose a step.</summary>
    private void Grow()
    {
        var steps = numOfBombsAdded - 1;
        if (_blast != null) _blast.radius += RadiusStep;
        newBomb!.Transform.LocalRotation = Quaternion.Identity;
        if (newBombModelTrans.IsAlive())
        {
            Tweens.Kill(newBombModelTrans, complete: true);
            var grow = Tweens.Sequence();
            grow.Append(newBombModelTrans.TweenScale(_modelScale + new Vector3(GrowStep * steps), 0.1f));
            grow.Append(newBombModelTrans.TweenPunchScale(Vector3.One * GrowStep, 0.3f, 10, 1f));
            grow.SetTarget(newBombModelTrans);
        }
        if (CrossHair.IsAlive())
        {
            Tweens.Kill(CrossHair, complete: true);
            var mark = Tweens.Sequence();
            mark.Append(CrossHair.TweenShakeScale(0.1f, 1f, 10, 90f, fadeOut: true));
            mark.Append(CrossHair.TweenScale(_crossHairScale + new Vector3(CrossHairGrowStep * steps, 0f, CrossHairGrowStep * steps), 0.2f));
            mark.SetTarget(CrossHair);
        }
    }

    /// <summary>The bomb back in the pool as it came out; nothing carried; the reticle hidden.</summary>
    private void ClearBombs()
    {
        foreach (var bomb in bombsCollected) ToPool(bomb);
        bombsCollected.Clear();
        if (_blast != null) _blast.radius = _baseRadius;
        if (newBombModelTrans.IsAlive())
        {
            Tweens.Kill(newBombModelTrans);
            newBombModelTrans.LocalScale = _modelScale;
        }
        _blast = null;
        newBombModelTrans = null;
        newBomb = null;
        numOfBombsAdded = 0;
        _dropInFlight = false;
        if (_reticle.IsAlive()) _reticle.SceneObject.SetActive(false);
        _reticle = null;
        ClearDropCamera();
        HideCrossHair();
        if (CrossHair.IsAlive())
        {
            Tweens.Kill(CrossHair);
            CrossHair.LocalScale = _crossHairScale;
        }
    }

    private static void ToPool(SceneObject bomb)
    {
        if (!bomb.IsAlive()) return;
        Tweens.Kill(bomb.Transform);
        if (bomb.GetComponent<MoveRocket>() is { } rocket) rocket.m_TransToMove = null;
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(bomb);
        else SceneObject.Destroy(bomb);
    }

    /// <summary>The hint shows after the drop even without a drop camera.</summary>
    private protected override void SetDropCamera(bool enable)
    {
        if (_dropCamera.IsAlive()) _dropCamera.SceneObject.SetActive(enable);
        if (enable) FlashHandSwipe();
    }
}
