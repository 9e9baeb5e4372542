using System.Collections;
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A bomb (or breakable prop) that swaps its model for physics pieces and throws them apart. With
/// <see cref="affectOthers"/> it also breaks nearby props, sets off nearby bombs, knocks nearby
/// characters down (each once per explosion), wears down nearby blast targets and pushes nearby bodies. <see cref="ResetBomb"/> puts the
/// pieces back in the pose they had before the first explosion and the bomb in its configured state.
/// </summary>
public sealed class ExplodeMe : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Colliders one explosion looks at, at most, per query.</summary>
    public const int MaxAffected = 200;

    private const float SmokeLifetime = 3f;

    public List<string> tagsCollide = [];
    public LayerMask layerCheck;
    public LayerMask layerCheckParts;
    public float minForce = 250f;
    public float maxForce = 750f;
    public float radius = 10f;
    public float upForce = 1f;
    public SceneObject? model;
    public bool disableColliderOnExpl;
    public bool exlodeOnCollision;
    public bool affectOthers;
    public bool detonateBombs;
    public bool destroyOnDisable = true;
    public bool SkipTriggerExpl = true;
    public Transform? parentParts;
    public SceneObject? smokeParticle;
    public int maxSmokeParticles = 5;
    public float ResetTime = 10f;
    public float partsMinForce = 250f;
    public float partsMaxForce = 750f;
    public float partsUpForce = 1f;
    public float partsRadius = 10f;
    public FeedbackPlayer? BombPreExplosionFeedB;
    public FeedbackPlayer? HitDamageableFeedback;
    public FeedbackPlayer? HitDamangeInAir;
    public FeedbackPlayer? ResetFeedback;

    [NotSetting]
    public bool bombHasExploded;

    /// <summary>The character carrying the bomb: touching its own body never sets the bomb off (a bomb dropped from over its head).</summary>
    [NotSetting]
    public Transform? Owner;

    private readonly List<Rigidbody> _parts = [];
    private readonly List<(Vector3 Position, Quaternion Rotation)> _partPoses = [];
    private readonly Collider[] _affected = new Collider[MaxAffected];
    private readonly List<RagdollScript> _knockedDown = [];
    private Collider? _collider;
    private Rigidbody? _body;
    private bool BombIsDetached;
    private bool _configuredAffectOthers;
    private bool _bodyWasKinematic;
    private bool _bodyUsedGravity;
    private Routine? _deactivateLater;

    /// <summary>Sets the bomb off once; with <paramref name="_avoidPlayer"/> the player's character is neither knocked down nor pushed.</summary>
    public void Explode(bool _avoidPlayer)
    {
        if (bombHasExploded) return;
        bombHasExploded = true;
        var position = Transform.Position;
        var partsForce = Rng.Range(partsMinForce, partsMaxForce);
        if (model.IsAlive()) model.SetActive(false);
        Feedbacks.Play(BombPreExplosionFeedB, position);
        if (!BombIsDetached) Feedbacks.Play(HitDamangeInAir, position);
        else if (affectOthers) Feedbacks.Play(HitDamageableFeedback, position);

        ThrowParts(_body.IsAlive() ? _body.Position : position, partsForce);
        if (affectOthers) AffectSurroundings(position, _avoidPlayer);

        GameEvent.Trigger(BombIsDetached ? EventNames.BOMBExlpoded : EventNames.BOMBLOST);
        if (EncouragingText.TryGet(out var praise)) praise.ShowText(Rng.Range(0f, 0.6f));
        if (disableColliderOnExpl) Freeze();
        if (SceneObject.ActiveInHierarchy) RestartRoutine(_deactivateLater!);
    }

    /// <summary>Pieces back (kinematic, in their first pose, hidden), model shown, ready to explode again.</summary>
    public void ResetBomb()
    {
        if (!bombHasExploded) return;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsAlive()) continue;
            part.IsKinematic = true;
            if (i < _partPoses.Count) part.Transform.SetLocalPositionAndRotation(_partPoses[i].Position, _partPoses[i].Rotation);
            part.SceneObject.SetActive(false);
        }
        if (model.IsAlive()) model.SetActive(true);
        if (_collider.IsAlive()) _collider.Enabled = true;
        if (_body.IsAlive())
        {
            _body.IsKinematic = _bodyWasKinematic;
            _body.UseGravity = _bodyUsedGravity;
        }
        bombHasExploded = false;
        BombIsDetached = false;
        affectOthers = _configuredAffectOthers;
        Feedbacks.Play(ResetFeedback, Transform.Position);
    }

    /// <summary>Frees the bomb from its holder: no parent, no constraints.</summary>
    public void PreapreExpl()
    {
        Transform.SetParent(null, true);
        if (_body.IsAlive()) _body.Constraints = RigidbodyConstraints.None;
    }

    public void SetBombIsDetached(bool _detached) => BombIsDetached = _detached;

    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(BombPreExplosionFeedB, SceneObject);
        Feedbacks.Initialization(HitDamageableFeedback, SceneObject);
        Feedbacks.Initialization(HitDamangeInAir, SceneObject);
        Feedbacks.Initialization(ResetFeedback, SceneObject);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (exlodeOnCollision && tagsCollide.Contains(collision.SceneObject.Tag) && !IsOwners(collision.SceneObject)) Explode(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (exlodeOnCollision && !BombIsDetached && !SkipTriggerExpl && tagsCollide.Contains(other.Tag)) Explode(false);
    }

    private bool IsOwners(SceneObject other) => Owner.IsAlive() && other.Transform.IsChildOf(Owner);

    protected override void OnWake()
    {
        if (parentParts != null) parentParts.GetComponentsInChildren(_parts, includeInactive: true);
        _collider = GetComponent<Collider>();
        _body = GetComponent<Rigidbody>();
        _configuredAffectOthers = affectOthers;
        if (_body != null)
        {
            _bodyWasKinematic = _body.IsKinematic;
            _bodyUsedGravity = _body.UseGravity;
        }
        InitializeFeedbacks();
        _deactivateLater = PrepareRoutine(DeactivateLater);
        BombIsDetached = false;
    }

    protected override void OnEnabled() => ResetBomb();

    protected override void OnDisabled()
    {
        if (bombHasExploded && destroyOnDisable) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Every piece shows, leaves the model's pose and is pushed out; a few get smoke.</summary>
    private void ThrowParts(Vector3 center, float partsForce)
    {
        var rememberPoses = _partPoses.Count == 0;
        var smokes = 0;
        foreach (var part in _parts)
        {
            if (!part.IsAlive()) continue;
            part.SceneObject.SetActive(true);
            if (rememberPoses) _partPoses.Add((part.Transform.LocalPosition, part.Transform.LocalRotation));
            part.IsKinematic = false;
            part.AddExplosionForce(partsForce, center, partsRadius, partsUpForce);
            if (smokes < maxSmokeParticles && smokeParticle.IsAlive() && Rng.Chance(0.5f))
            {
                var smoke = SceneObject.Instantiate(smokeParticle, part.Transform);
                smoke.SetActive(true);
                SceneObject.Destroy(smoke, SmokeLifetime);
                smokes++;
            }
        }
    }

    private void AffectSurroundings(Vector3 position, bool avoidPlayer)
    {
        var othersForce = Rng.Range(minForce, maxForce);
        var count = Physics.OverlapSphere(position, radius, _affected, layerCheckParts, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            _affected[i].GetComponent<ShowPartsExploded>()?.ShowParts();
            _affected[i].GetComponent<BlastTarget>()?.TakeBlast(position, othersForce);
        }

        _knockedDown.Clear();
        count = Physics.OverlapSphere(position, radius, _affected, layerCheck, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var collider = _affected[i];
            if (!collider.IsAlive()) continue;
            var body = collider.AttachedRigidbody;
            if (detonateBombs && body != null) SetOff(body.GetComponent<ExplodeMe>());
            var link = collider.GetComponentInChildren<CheckParent>();
            var spared = avoidPlayer && (link != null ? link.CompareTag(Tags.Player) : collider.CompareTag(Tags.Player));
            if (!spared) KnockDown(RagdollOf(collider, link), position, othersForce);
            if (body != null && !spared && !body.CompareTag(Tags.Player))
            {
                body.IsKinematic = false;
                body.AddExplosionForce(othersForce, position, radius, upForce);
            }
        }
    }

    /// <summary>The character a collider belongs to: through its body-part link when it has one, else its own.</summary>
    private static RagdollScript? RagdollOf(Collider collider, CheckParent? link)
    {
        if (link == null) return collider.GetComponent<RagdollScript>();
        return link.MyParent.IsAlive() ? link.MyParent.GetComponent<RagdollScript>() : null;
    }

    /// <summary>A chain reaction: the other bomb leaves its holder and goes off at once.</summary>
    private static void SetOff(ExplodeMe? bomb)
    {
        if (bomb == null || bomb.bombHasExploded) return;
        bomb.PreapreExpl();
        bomb.Explode(false);
    }

    /// <summary>Knocks a character down by this blast, once per explosion.</summary>
    private void KnockDown(RagdollScript? ragdoll, Vector3 position, float othersForce)
    {
        if (ragdoll == null || ragdoll.GotAimed || _knockedDown.Contains(ragdoll)) return;
        _knockedDown.Add(ragdoll);
        ragdoll.shooter = Transform;
        ragdoll.force = othersForce;
        ragdoll.bombExpl = true;
        ragdoll.SetBombParam(position, radius, upForce, othersForce);
        ragdoll.ShootMeRandom();
        if (EncouragingText.TryGet(out var praise)) praise.ShowText(Rng.Range(0f, 0.5f));
    }

    private void Freeze()
    {
        if (_collider.IsAlive()) _collider.Enabled = false;
        if (!_body.IsAlive()) return;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.IsKinematic = true;
        _body.UseGravity = false;
    }

    /// <summary>The bomb goes <see cref="ResetTime"/> seconds after it went off.</summary>
    private object? DeactivateLater(int step)
    {
        if (step == 0) return Wait.ForSeconds(ResetTime);
        SceneObject.SetActive(false);
        return Routine.End;
    }
}
