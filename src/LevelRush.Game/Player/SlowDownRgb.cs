/*
 * Switches a body's drag by the sign of its vertical velocity and animates the model to match. One
 * routine samples the velocity at frame intervals, and the drag it finds on the body tells it
 * whether a switch is still due. A detected fall sets isFalling, which keeps a second routine
 * swinging the model's child until a rise or a disable clears it. Separately, the frame update
 * turns the model along the velocity.
 */
using System.Collections;
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// Makes a falling body sink slowly: while it falls its drag is <see cref="FallingDrag"/>, while it rises
/// <see cref="RisingDrag"/>. Its model looks along the velocity, and the model's first child swings from
/// side to side while the body falls.
/// </summary>
public sealed class SlowDownRgb : Behaviour
{
    private const float SwingPoseSeconds = 0.5f;

    private static readonly float[] SwingYaws = [-14f, 0f, 14f, 0f];
    private static readonly Wait FallDelay = Wait.ForSeconds(0.1f);
    private static readonly Wait SwingStartDelay = Wait.ForSeconds(1f);
    /// <summary>
    /// Slightly longer than SwingPoseSeconds, so each pose is reached before TweenSwing kills its
    /// tween for the next.
    /// </summary>
    private static readonly Wait SwingPoseWait = Wait.ForSeconds(0.501f);

    public Transform? modelTrans;
    public float FallingDrag = 10f;
    public float RisingDrag;
    /// <summary>
    /// Frames skipped between velocity checks. Keep it at 1 or more, since these skips are what
    /// makes the FallChecks loop yield when no switch is due.
    /// </summary>
    public int checkingEachFrame = 20;
    public FeedbackPlayer? FallingFeedBack;

    private readonly Vector3 PointA = new(-90f, 0f, 0f);
    private Rigidbody? rgbLocal;
    private bool shouldCheck;
    private SceneObject? localGO;
    private bool isFalling;
    private Transform? modelChildTrans;
    private Routine? routineSwing;
    private Routine? _checks;
    private Tween? _swingTween;
    private bool rotating;
    private bool _started;

    public bool IsFalling => isFalling;

    public void StartCheck()
    {
        shouldCheck = true;
        StopRoutine(_checks);
        _checks = StartRoutine(FallChecks());
    }

    /// <summary>
    /// The check routine ends at its next loop test; a swing under way goes on, because isFalling
    /// is left as it is.
    /// </summary>
    public void StopChecking() => shouldCheck = false;

    protected override void OnStart()
    {
        if (modelTrans.IsAlive() && modelTrans.ChildCount > 0) modelChildTrans = modelTrans.GetChild(0);
        localGO = SceneObject;
        rgbLocal = GetComponent<Rigidbody>();
        if (rgbLocal != null) rgbLocal.Drag = RisingDrag;
        Feedbacks.Initialization(FallingFeedBack, localGO);
        _started = true;
        StartCheck();
    }

    // The first enable comes before start, which begins the checks itself.
    protected override void OnEnabled()
    {
        // OnDisabled clears shouldCheck, so a re-enable gets past this test and is treated as a
        // fall from the outset.
        if (!_started || shouldCheck) return;
        rotating = false;
        TweenSwing(PointA);
        StartCheck();
        isFalling = true;
        StartSwing();
    }

    protected override void OnDisabled()
    {
        StopRoutine(routineSwing);
        StopRoutine(_checks);
        rotating = false;
        isFalling = false;
        shouldCheck = false;
    }

    protected override void OnUpdate()
    {
        if (!modelTrans.IsAlive() || !rgbLocal.IsAlive() || localGO is not { ActiveInHierarchy: true }) return;
        var velocity = rgbLocal.Velocity;
        // Below a speed of about 0.001 there is no usable direction, so the last rotation stays.
        if (velocity.LengthSquared() > 1e-6f) modelTrans.Rotation = Maths.LookRotation(velocity);
    }

    private IEnumerator FallChecks()
    {
        yield return null;
        while (shouldCheck)
        {
            if (rgbLocal.IsAlive())
            {
                var vy = rgbLocal.Velocity.Y;
                if (vy < 0f && rgbLocal.Drag != FallingDrag)
                {
                    yield return FallDelay;
                    // The body may have been destroyed during the delay.
                    if (!rgbLocal.IsAlive()) yield break;
                    rgbLocal.Drag = FallingDrag;
                    isFalling = true;
                    // A swing still finishing its last pose sees isFalling set again and carries
                    // on, so a second one would fight it over the child.
                    if (!rotating) StartSwing();
                }
                else if (vy > 0f && rgbLocal.Drag != RisingDrag)
                {
                    rgbLocal.Drag = RisingDrag;
                    isFalling = false;
                }
            }
            for (var i = 0; i < checkingEachFrame; i++) yield return null;
        }
    }

    private void StartSwing() => routineSwing = StartRoutine(Swing());

    private IEnumerator Swing()
    {
        rotating = true;
        yield return SwingStartDelay;
        // Yaw runs -14, 0, 14, 0 and repeats, about 2 seconds a cycle; a rise is noticed only
        // after the current pose's wait.
        for (var i = 0; isFalling; i = (i + 1) % SwingYaws.Length)
        {
            TweenSwing(new Vector3(PointA.X, SwingYaws[i], PointA.Z));
            yield return SwingPoseWait;
        }
        TweenSwing(new Vector3(PointA.X, 0f, PointA.Z));
        rotating = false;
    }

    private void TweenSwing(Vector3 euler)
    {
        if (!modelChildTrans.IsAlive()) return;
        _swingTween?.Kill();
        _swingTween = modelChildTrans.TweenLocalRotate(euler, SwingPoseSeconds).SetEase(Ease.Linear);
    }
}
