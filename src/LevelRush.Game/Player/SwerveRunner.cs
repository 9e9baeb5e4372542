using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

/// <summary>
/// A swerve controller that runs forward on its own in the physics step, walking or running (a carried
/// saw makes it walk while it cuts), from "SectionStart" until the level ends. When its ragdoll goes
/// down it ends the level with "GameOver" "Player", once per level. Its gait gives the base of its
/// <see cref="RunSpeed"/>; each run starts and ends without modifiers.
/// </summary>
public abstract class SwerveRunner : SwerveController
{
    public float m_Speed = 10f;
    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float m_lerpSpeed = 10f;

    protected bool m_isWalking;
    protected float m_currentFloat;
    protected float walkSpeed_Init;
    protected float runSpeed_Init;
    protected bool isInDashMode;

    private bool _lossReported;
    private RunSpeed? _speed;

    public bool PlayerCanMove { get; private set; }

    public bool IsInRailSlideMode { get; protected set; }

    public bool IsWalking => m_isWalking;

    /// <summary>The speed model the boosts, slow zones and other changers put their modifiers on.</summary>
    public RunSpeed Speed => _speed ??= RunSpeed.On(SceneObject);

    /// <summary>Whether this runner's own ragdoll lies down (whatever tag it reported).</summary>
    protected virtual bool IsOwnRagdollDown => false;

    public void SetWalkSpeed(float speed) => walkSpeed = speed;

    public void SetPlayerCanMove(bool canMove) => PlayerCanMove = canMove;

    public virtual void StopPlayer()
    {
        PlayerCanMove = false;
        isInDashMode = false;
        m_Speed = 0f;
        walkSpeed = walkSpeed_Init;
        runSpeed = runSpeed_Init;
        _speed?.Clear();
    }

    public override void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                PlayerCanMove = true;
                IsInRailSlideMode = false;
                _lossReported = false;
                Speed.Clear();
                break;
            case EventNames.GameOver:
                if (e.EventValue == EventNames.PlayerValue) _lossReported = true;
                StopPlayer();
                break;
            case EventNames.SectionCompleted:
                StopPlayer();
                break;
            case EventNames.StopRotation when IsInstanceEvent(e):
                m_isWalking = true;
                break;
            case EventNames.StartRotation when IsInstanceEvent(e):
                m_isWalking = false;
                break;
            case EventNames.INBONUSSECTION:
                walkSpeed = 0f;
                break;
            case EventNames.RAGDOLLDOWN when e.EventValue == Tag || IsOwnRagdollDown:
                ReportLoss();
                break;
        }
    }

    protected override void OnWake()
    {
        walkSpeed_Init = walkSpeed;
        runSpeed_Init = runSpeed;
    }

    protected override void OnStart()
    {
        base.OnStart();
        PlayerCanMove = false;
        isInDashMode = false;
    }

    /// <summary>The loss of this run, sent once however many ragdoll or fall reports come.</summary>
    protected void ReportLoss()
    {
        if (_lossReported) return;
        _lossReported = true;
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    /// <summary>One physics step towards the gait's speed with its modifiers; returns the new blend value (0 idle, 0.5 walk, 1 run).</summary>
    protected float UpdateSpeed()
    {
        var step = Time.FixedDeltaTime;
        float target;
        float blendTarget;
        if (!m_isWalking || isInDashMode) (target, blendTarget) = (runSpeed, 1f);
        else if (walkSpeed != 0f) (target, blendTarget) = (walkSpeed, 0.5f);
        else (target, blendTarget) = (0f, 0f);
        m_Speed = RunSpeed.Approach(m_Speed, Speed.Evaluate(target), step, m_lerpSpeed);
        m_currentFloat = Maths.Lerp(m_currentFloat, blendTarget, step * m_lerpSpeed);
        return m_currentFloat;
    }
}
