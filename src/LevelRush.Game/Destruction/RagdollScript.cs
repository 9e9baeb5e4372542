using System.Collections;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Knocks an animated character down as a ragdoll: the jointed bodies below <see cref="parentRagdoll"/>
/// follow the animated bones while kinematic (by velocity, see <see cref="Rigidbody.FollowTransformByVelocity"/>); going down makes them dynamic, switches the animator off
/// and pushes one body. A hit that leaves lives only plays "Hit" and keeps the bodies on the animation.
/// A reset (on "SectionPrepare" or when a downed character is enabled again) puts the bodies back in
/// their first pose, gives the animation back and restores the configured lives and push.
/// </summary>
public sealed class RagdollScript : Behaviour, IEventListener<GameEvent>
{
    public int Lives = 1;
    public float force = 50f;
    public float upForce;
    public Transform? parentRagdoll;
    public Animator? anim;
    public bool destroyOnDead;
    public bool disableOnDead;
    public bool GotAimed;
    public bool useThisBombVal;
    public float bombRadius;
    public float bombUpward;
    public float bombForce;
    public FeedbackPlayer? HitDamageableFeedback;
    public List<Action> PreDeath = [];
    public List<Action> DeathEvent = [];
    public List<Action> ResetEvent = [];

    /// <summary>Who hit the character; its forward gives the push direction.</summary>
    [NotSetting]
    public Transform? shooter;

    /// <summary>When set, the hit pushes along this flat direction instead of <see cref="shooter"/>'s forward.</summary>
    public Vector3 pushDirection;

    /// <summary>The push is an explosion centred at <see cref="bombPos"/>.</summary>
    [NotSetting]
    public bool bombExpl;

    private readonly List<Rigidbody> rbs = [];
    private readonly List<(Vector3 Position, Quaternion Rotation)> _restPoses = [];
    private Vector3 bombPos;
    private int _configuredLives;
    private float _configuredForce;

    /// <summary>The bodies of the ragdoll, in hierarchy order.</summary>
    public IReadOnlyList<Rigidbody> Bodies => rbs;

    /// <summary>Knocks the character down by the body on <paramref name="point"/>; nothing when it has none.</summary>
    public void ShootMe(Transform point)
    {
        if (GotAimed || point == null) return;
        var body = point.GetComponent<Rigidbody>();
        if (body == null) return;
        Ragdoll(true, body, false);
    }

    /// <summary>Knocks the character down by a random body (never the last one unless it is the only one).</summary>
    public void ShootMeRandom()
    {
        if (GotAimed) return;
        Ragdoll(true, RandomBody(rbs.Count - 1), false);
    }

    public void BombShootMeRandom()
    {
        if (GotAimed) return;
        bombExpl = true;
        bombPos = Transform.Position;
        Ragdoll(true, RandomBody(rbs.Count - 1), false);
    }

    /// <summary>Knocks the character overboard by any of its bodies; no "RAGDOLLDOWN".</summary>
    public void KickMeFromShip()
    {
        if (GotAimed) return;
        Log.Info("KICK ME FROM THE SHIP");
        bombExpl = true;
        bombPos = Transform.Position;
        Ragdoll(true, RandomBody(rbs.Count), true);
    }

    /// <summary>Takes a life; at none left the character goes limp without a push.</summary>
    public void MakeRagDoll()
    {
        if (GotAimed) return;
        Lives -= 1;
        if (Lives > 0) return;
        Callbacks.Invoke(PreDeath, this, nameof(PreDeath));
        SetKinematic(false);
        GotAimed = true;
        if (anim.IsAlive()) anim.Enabled = false;
        Callbacks.Invoke(DeathEvent, this, nameof(DeathEvent));
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tag);
    }

    /// <summary>
    /// <paramref name="state"/> false: bodies on the animation again. True: one hit; with no lives left the
    /// character goes down and <paramref name="point"/> (may be null) gets the push.
    /// </summary>
    public void Ragdoll(bool state, Rigidbody? point, bool skipGameEvent)
    {
        if (!state)
        {
            SetKinematic(true);
            if (anim.IsAlive()) anim.Enabled = true;
            return;
        }
        Lives -= 1;
        if (Lives > 0)
        {
            if (anim.IsAlive() && anim.Enabled) anim.SetTrigger("Hit");
            return;
        }
        SetKinematic(false);
        Callbacks.Invoke(PreDeath, this, nameof(PreDeath));
        Feedbacks.Play(HitDamageableFeedback, Transform.Position);
        GotAimed = true;
        if (anim.IsAlive()) anim.Enabled = false;
        Push(point);
        Callbacks.Invoke(DeathEvent, this, nameof(DeathEvent));
        if (destroyOnDead) SceneObject.Destroy(SceneObject, 4f);
        else if (disableOnDead) StartRoutine(DisableAfterDeath());
        if (!skipGameEvent) GameEvent.Trigger(EventNames.RAGDOLLDOWN, Transform.Parent != null ? Transform.Parent.Tag : Tag);
    }

    public void SetBombParam(Vector3 pos, float radius, float upward, float bForce)
    {
        bombPos = pos;
        if (useThisBombVal) return;
        bombRadius = radius;
        bombUpward = upward;
        bombForce = bForce;
    }

    /// <summary>Stands the character up again one frame from now.</summary>
    public void ResetRagdoll()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(ResetNextFrame());
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionPrepare) return;
        ResetRagdoll();
        Callbacks.Invoke(ResetEvent, this, nameof(ResetEvent));
    }

    protected override void OnWake()
    {
        Feedbacks.Initialization(HitDamageableFeedback, SceneObject);
        if (parentRagdoll == null) Log.Error("Please set the parentRagdoll parameter");
        if (!anim.IsAlive()) anim = GetComponent<Animator>();
        _configuredLives = Lives;
        _configuredForce = force;
        CollectBodies();
        Ragdoll(false, null, true);
    }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        if (GotAimed) ResetRagdoll();
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    /// <summary>The active bodies below the ragdoll root, with their local poses to return to.</summary>
    private void CollectBodies()
    {
        if (parentRagdoll == null) return;
        // At wake the children are not flagged active yet: read the objects' own flags instead.
        parentRagdoll.GetComponentsInChildren(rbs, includeInactive: true);
        rbs.RemoveAll(body => !IsActiveBelowRoot(body.Transform));
        foreach (var body in rbs)
        {
            _restPoses.Add((body.Transform.LocalPosition, body.Transform.LocalRotation));
            // While kinematic the bodies ride on the animated bones: moved by velocity, they keep their contacts.
            body.FollowTransformByVelocity = true;
        }
    }

    private bool IsActiveBelowRoot(Transform bone)
    {
        for (var t = bone; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t == parentRagdoll) return true;
        }
        return true;
    }

    private Rigidbody? RandomBody(int upperExclusive) => rbs.Count == 0 ? null : rbs[Rng.Range(0, upperExclusive)];

    private void SetKinematic(bool kinematic)
    {
        foreach (var body in rbs)
        {
            if (body.IsAlive()) body.IsKinematic = kinematic;
        }
    }

    private void Push(Rigidbody? point)
    {
        if (!point.IsAlive()) return;
        if (bombExpl)
        {
            point.AddExplosionForce(bombForce, bombPos, bombRadius, bombUpward, ForceMode.Impulse);
            return;
        }
        if (shooter.IsAlive())
        {
            var aim = pushDirection != Vector3.Zero ? pushDirection : shooter.Forward;
            point.AddForce(new Vector3(aim.X, upForce, aim.Z) * force, ForceMode.Impulse);
            return;
        }
        point.AddForce(-force * Transform.Forward, ForceMode.Impulse);
    }

    private IEnumerator ResetNextFrame()
    {
        yield return null;
        for (var i = 0; i < rbs.Count; i++)
        {
            if (rbs[i].IsAlive()) rbs[i].Transform.SetLocalPositionAndRotation(_restPoses[i].Position, _restPoses[i].Rotation);
        }
        Ragdoll(false, null, true);
        GotAimed = false;
        Lives = _configuredLives;
        force = _configuredForce;
        shooter = null;
        pushDirection = Vector3.Zero;
        bombExpl = false;
    }

    private IEnumerator DisableAfterDeath()
    {
        Callbacks.Invoke(DeathEvent, this, nameof(DeathEvent));
        yield return Wait.ForSeconds(5f);
        SceneObject.SetActive(false);
    }
}
