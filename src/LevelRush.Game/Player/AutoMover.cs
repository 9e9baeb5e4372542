using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A character that walks or runs straight ahead on its own from "SectionStart" until the level ends,
/// moved kinematically through its rigidbody in the physics step. A carried saw makes it walk while it
/// cuts; a bonus section makes it dash at three times its running speed, a factor on its
/// <see cref="RunSpeed"/> until it stops.
/// </summary>
public abstract class AutoMover : Behaviour, IEventListener<GameEvent>
{
    private const float DashFactor = 3f;

    private static readonly int BlendParameter = Animator.ParameterId("Blend");
    private static readonly SpeedModifier Dash = SpeedModifier.Multiply(DashFactor);

    public Animator? CharAnim;
    public bool UseRgbMove;
    public float m_Speed = 10f;
    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float m_lerpSpeed = 10f;
    public FeedbackPlayer? DashFeedBack;

    protected Rigidbody? localRgb;
    protected Transform localTrans = null!;

    private bool stopMe = true;
    private bool m_isWalking;
    private float m_currentFloat;
    private string m_instanceId = "";
    private float walkSpeed_Init;
    private float runSpeed_Init;
    private bool isInDashMode;
    private RunSpeed? _speed;

    public bool IsStopped => stopMe;

    public bool IsInDashMode => isInDashMode;

    public bool IsWalking => m_isWalking;

    /// <summary>The speed model the dash and other changers put their modifiers on.</summary>
    public RunSpeed Speed => _speed ??= RunSpeed.On(SceneObject);

    public void SetWalkSpeed(float speed) => walkSpeed = speed;

    public void StopPlayer()
    {
        stopMe = true;
        SetBlend(0f);
        isInDashMode = false;
        m_Speed = 0f;
        walkSpeed = walkSpeed_Init;
        runSpeed = runSpeed_Init;
        _speed?.Clear();
    }

    /// <summary>A routine: the volume goes linearly to <paramref name="targetVolume"/> over <paramref name="duration"/> seconds, then the source stops.</summary>
    public IEnumerator StartFade(AudioSource audioSource, float duration, float targetVolume)
    {
        var start = audioSource.Volume;
        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            audioSource.Volume = Maths.Lerp(start, targetVolume, t / duration);
            yield return null;
        }
        audioSource.Volume = targetVolume;
        audioSource.Stop();
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                stopMe = false;
                SetBlend(1f);
                m_isWalking = false;
                break;
            case EventNames.GameOver:
            case EventNames.SectionCompleted:
                StopPlayer();
                break;
            case EventNames.StopRotation when e.EventValue == m_instanceId:
                m_isWalking = true;
                break;
            case EventNames.StartRotation when e.EventValue == m_instanceId:
                m_isWalking = false;
                break;
            // Several body parts can cross the bonus entry: the dash triples the speed once.
            case EventNames.INBONUSSECTION when !isInDashMode:
                Feedbacks.Play(DashFeedBack);
                isInDashMode = true;
                Speed.Apply(this, Dash);
                break;
        }
    }

    /// <summary>Where the body moves forward from, given its position now.</summary>
    protected virtual Vector3 MoveOrigin(Vector3 position) => position;

    protected override void OnWake()
    {
        walkSpeed_Init = walkSpeed;
        runSpeed_Init = runSpeed;
        Feedbacks.Initialization(DashFeedBack, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        StopPlayer();
    }

    protected override void OnStart()
    {
        localTrans = Transform;
        localRgb = GetComponent<Rigidbody>();
        m_instanceId = Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnPhysicsStep()
    {
        if (stopMe || !UseRgbMove || !localRgb.IsAlive()) return;
        var step = Time.FixedDeltaTime;
        var running = !m_isWalking || isInDashMode;
        m_Speed = RunSpeed.Approach(m_Speed, Speed.Evaluate(running ? runSpeed : walkSpeed), step, m_lerpSpeed);
        m_currentFloat = Maths.Lerp(m_currentFloat, running ? 1f : 0.5f, step * m_lerpSpeed);
        SetBlend(m_currentFloat);
        localRgb.MovePosition(MoveOrigin(localRgb.Position) + localTrans.Forward * (m_Speed * step));
    }

    private void SetBlend(float value)
    {
        if (CharAnim.IsAlive()) CharAnim.SetFloat(BlendParameter, value);
    }
}
