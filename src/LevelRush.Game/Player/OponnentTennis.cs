/*
 * Runs the far side of a ball rally as a chain of events: section events reset the character and
 * start the player lookup, and ball contacts drive the exchange. A contact passes the guards, then
 * the miss and flaming checks, then damage, and a survivor rolls its own damage and sends the ball
 * back. The two sides steer each other through shared fields: each launch writes the other side's
 * target, each hit reads the other side's DamangeAmount, and a defeat sets isDeath on both.
 */
using System.Collections;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The computer side of the ball duel, at the far end of the arena. It runs sideways to where the
/// player's shot lands, takes the player's damage when the ball reaches it and returns the ball at once
/// with its own damage roll. Its death wins the level ("SectionCompleted" with "Player"); once either
/// side is down, balls touching it change nothing.
/// </summary>
public sealed class OponnentTennis : DuelCharacter<OponnentTennis>
{
    private const string DieBackClip = "DieBack";

    private static readonly Wait OpponentJustHitWait = Wait.ForSeconds(1f);

    public float UpForceMin = 10f;
    public float UpForceMax = 16f;
    public float ForceMin = 10f;
    public float ForceMax = 10f;
    public float PowerMaxDiff = 2f;
    public int DamangeMin = 10;
    public int DamangeMax = 10;
    public SceneObject? TemplateHitVfx;
    public SceneObject? TemplateHitPowerVfx;

    /// <summary>
    /// The player's script, filled by FindPlayer; in this class the Opponent names refer to the
    /// player.
    /// </summary>
    [NotSetting]
    public PlayerSwipeMove? OpponentScript;

    /// <summary>
    /// Reused by the clip check in each late update, so the query needs no new list per frame.
    /// </summary>
    private readonly List<AnimatorClipInfo> m_CurrentClipInfo = new(2);

    protected override string DashLog => "OPPONENT: Character is Dashing";

    protected override Wait JustHitWait => OpponentJustHitWait;

    /// <summary>
    /// Stops the character without raising SectionCompleted, unlike a defeat in TakeDamange.
    /// </summary>
    public void SetDeath() => isDeath = true;

    public override void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                if (_health.IsAlive()) _health.Revive();
                moving = false;
                target = Vector3.Zero;
                break;
            case EventNames.SectionCreated:
                // Until this delayed lookup finishes, a newly found player is not yet available
                // for damage or aiming.
                StartRoutine(FindPlayer(0.5f));
                break;
            case EventNames.SectionStart:
                // Cleared here rather than in SectionPrepare, so a defeated character keeps
                // ignoring balls until the section starts.
                isDeath = false;
                FindInputManager();
                break;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (isDeath || !other.CompareTag(Tags.Ball) || justHit) return;
        var ball = TouchingBall(other);
        if (ball != null && ball.inactive) return;
        if (IsMiss(other))
        {
            Log.Info("OPPONENT: Missed the Ball..");
            if (RandomBit() == 1 && CharAnim.IsAlive()) CharAnim.SetTrigger("Hit right");
            return;
        }
        // A flaming ball costs health but is not returned, so the exchange ends here.
        if (ball != null && ball.IsFlaming)
        {
            TakeDamange(true);
            return;
        }
        // Damage comes before the return: a fatal hit must leave the ball unreturned.
        if (TakeDamange(false)) return;
        StartJustHit();
        if (CharAnim.IsAlive()) CharAnim.SetTrigger(right ? "Hit left" : "Hit right");
        DamangeAmount = Rng.Range(DamangeMin, DamangeMax);
        // A power shot needs a roll within PowerMaxDiff of the top. With 10, 16 and 2, a 15
        // qualifies and a 14 does not; equal limits, as in the defaults, give no power shots.
        var maxPower = DamangeMin < DamangeMax && DamangeMax - PowerMaxDiff < DamangeAmount && DamangeAmount <= DamangeMax;
        ReturnBall(ball, TouchingBody(other), other.Transform.Position, maxPower);
    }

    protected override void OnStart()
    {
        base.OnStart();
        InitializeFeedbacks();
    }

    protected override void OnUpdate()
    {
        if (isDeath) return;
        // A zero target means there is nowhere to run.
        if (!Maths.Approximately(target, Vector3.Zero)) RunTowardsTarget(90f, -91f, 180f);
        ReadButtons();
    }

    protected override void OnLateUpdate()
    {
        if (isDeath) return;
        if (IsPlayingDieBack())
        {
            // Dropping the target keeps the next update from running the character while it falls.
            target = Vector3.Zero;
            return;
        }
        LookAtHeadTarget();
    }

    /// <summary>Whether the clip playing now is the fall backwards, during which the opponent stands still.</summary>
    private bool IsPlayingDieBack()
    {
        if (!CharAnim.IsAlive()) return false;
        CharAnim.GetCurrentClipInfo(m_CurrentClipInfo);
        return m_CurrentClipInfo.Count > 0 && m_CurrentClipInfo[0].Clip.Name == DieBackClip;
    }

    /// <summary>The player's damage; true when this was the opponent's last hit (the level is won).</summary>
    private bool TakeDamange(bool withAnimation)
    {
        // Without a player script no damage is taken and the rally goes on.
        if (!OpponentScript.IsAlive() || !TakeHit(OpponentScript.DamangeAmount, withAnimation, onPlayerSide: false)) return false;
        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        isDeath = true;
        OpponentScript.isDeath = true;
        return true;
    }

    /// <summary>Sends the ball back to a random point across the player's side.</summary>
    private void ReturnBall(Ball? ball, Rigidbody? body, Vector3 ballPosition, bool maxPower)
    {
        if (maxPower)
        {
            ShowPooledEffect(TemplateHitPowerVfx, ballPosition);
            Feedbacks.Play(HitPowerBallFB);
            Force = Rng.Range(ForceMin, ForceMax);
        }
        else
        {
            ShowPooledEffect(TemplateHitVfx, ballPosition);
            Feedbacks.Play(HitBallFeedBack);
        }
        if (ball != null)
        {
            // Tells the player's side that the ball is coming, which lets its charging effect
            // show.
            ball.playerHit = false;
            if (maxPower) ball.Flames();
            if (ball.IsFlaming && !maxPower) return;
        }
        // With no player to aim at, the ball keeps its current velocity.
        if (!OpponentTrans.IsAlive()) return;
        var aim = new Vector3(Rng.Range(-MoveRange, MoveRange), 0f, OpponentTrans.Position.Z);
        var direction = Maths.SafeNormalize(aim - localTrans.Position);
        if (OpponentScript.IsAlive()) OpponentScript.target = aim;
        // Half of the returns keep the previous UpForce, and their Force too unless a power shot
        // has just rolled it.
        if (Rng.Chance(0.5f))
        {
            Force = Rng.Range(ForceMin, ForceMax);
            UpForce = Rng.Range(UpForceMin, UpForceMax);
        }
        if (body != null) body.Velocity = Vector3.UnitY * UpForce + direction * Force;
    }

    private IEnumerator FindPlayer(float delay)
    {
        yield return Wait.ForSeconds(delay);
        var player = SceneObject.FindWithTag(Tags.Player);
        var script = player?.GetComponent<PlayerSwipeMove>();
        // The registered instance is a fallback, accepted when active and enabled.
        if (script == null && PlayerSwipeMove.TryGet(out var registered) && registered.IsActiveAndEnabled) script = registered;
        OpponentScript = script;
        // A tagged object without the script still serves as an aim, though it deals no damage.
        OpponentTrans = script != null ? script.Transform : player?.Transform;
    }
}
