using System.Collections;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The running character of the runner levels, moved kinematically through its rigidbody: forward at
/// the walk/run speed, sideways by the drag. Ground probes below it decide whether it still has track
/// under it; running off the track (outside a rail slide) knocks it down as a ragdoll and loses the
/// level, however many lives the ragdoll has and whatever tag it reports. On a rail the body turns
/// dynamic and is pushed forward instead. Planks it enters and leaves are announced for the animation.
/// </summary>
public sealed class SwerveTouchRgb : SwerveRunner, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Seconds between two ground probes (every 30th frame at 60 frames per second).</summary>
    public const float GroundProbeInterval = 0.5f;

    private const float RailSlideForce = 100f;
    private const float FallForce = 5f;
    private const float FallUpForce = 1f;

    private static readonly int BlendParameter = Animator.ParameterId("Blend");
    private static readonly Wait ProbeWait = Wait.ForSeconds(GroundProbeInterval);

    public bool m_InitialShouldWalk;
    public List<Transform> RayCastGrndTrans = [];
    public float RayDistance = 0.7f;
    public LayerMask GrndLayerMask;
    public Collider? RailSlideCol;
    public Animator? M_Anim;
    public RagdollScript? M_RagdollScr;

    private bool isGrounded = true;

    public bool IsGrounded => isGrounded;

    protected override bool IsOwnRagdollDown => M_RagdollScr.IsAlive() && M_RagdollScr.GotAimed;

    /// <summary>Rail slide on: the slide collider and a dynamic body; off: a kinematic body.</summary>
    public void ActivateRailSlide(bool activateSlide)
    {
        if (RailSlideCol.IsAlive()) RailSlideCol.Enabled = activateSlide;
        if (localRgb.IsAlive()) localRgb.IsKinematic = !activateSlide;
        IsInRailSlideMode = activateSlide;
    }

    public override void StopPlayer()
    {
        base.StopPlayer();
        SetBlend(0f);
    }

    public override void OnGameEvent(GameEvent e)
    {
        base.OnGameEvent(e);
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                SetBlend(0f);
                m_isWalking = m_InitialShouldWalk;
                // Play starts on the track: a probe from the last play (the body off the edge) must not
                // drop the runner before the next probe has looked.
                isGrounded = true;
                break;
            case EventNames.RAIL_SLIDE_START:
                ActivateRailSlide(true);
                break;
            case EventNames.RAIL_SLIDE_END:
                ActivateRailSlide(false);
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PlankWalk)) GameEvent.Trigger(EventNames.PlankWalk_START);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.PlankWalk)) GameEvent.Trigger(EventNames.PlankWalk_END);
    }

    protected override void OnStart()
    {
        base.OnStart();
        IsInRailSlideMode = false;
        isGrounded = true;
        m_isWalking = m_InitialShouldWalk;
        StartRoutine(ProbeGround());
    }

    protected override void OnPhysicsStep()
    {
        if (!PlayerCanMove || !localRgb.IsAlive()) return;
        if (!isGrounded && !IsInRailSlideMode)
        {
            Fall();
            return;
        }
        var step = Time.FixedDeltaTime;
        newPosForTrans = localRgb.Position;
        SwerveStep(step);
        SetBlend(UpdateSpeed());
        if (IsInRailSlideMode) localRgb.AddRelativeForce(Vector3.UnitZ * RailSlideForce);
        else localRgb.MovePosition(newPosForTrans + localTrans.Forward * (m_Speed * step));
    }

    /// <summary>Off the track: the ragdoll goes down at once (a fall is fatal whatever lives it has) and the level is lost.</summary>
    private void Fall()
    {
        StopPlayer();
        if (M_RagdollScr.IsAlive())
        {
            M_RagdollScr.shooter = localTrans;
            M_RagdollScr.force = FallForce;
            M_RagdollScr.upForce = FallUpForce;
            M_RagdollScr.Lives = 1;
            M_RagdollScr.ShootMeRandom();
        }
        ReportLoss();
    }

    private IEnumerator ProbeGround()
    {
        yield return null;
        isGrounded = Probe();
        while (true)
        {
            yield return ProbeWait;
            isGrounded = Probe();
        }
    }

    private bool Probe()
    {
        for (var i = 0; i < RayCastGrndTrans.Count; i++)
        {
            var point = RayCastGrndTrans[i];
            if (!point.IsAlive()) continue;
            if (Physics.Raycast(point.Position, -point.Up, RayDistance, GrndLayerMask)) return true;
        }
        return false;
    }

    private void SetBlend(float value)
    {
        if (M_Anim.IsAlive()) M_Anim.SetFloat(BlendParameter, value);
    }
}
