using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Drops a bonus from the pool where this object hits the ground, on every landing. On the enemy's side of a
/// score zone the bonus is turned round to face the other way.
/// </summary>
public sealed class SpawnBonus : Behaviour, ICollisionEnterHandler
{
    private const float BonusHeight = 0.5f;

    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public SceneObject? bonusTemplate;
    public FeedbackPlayer? CollisionFeedback;

    protected override void OnWake() => InitializeFeedbacks();

    public void InitializeFeedbacks() => Feedbacks.Initialization(CollisionFeedback, SceneObject);

    public void OnCollisionEnter(Collision collision)
    {
        var ground = collision.SceneObject;
        if (!ground.CompareTag(Tags.Ground)) return;
        if (bonusTemplate == null)
        {
            Log.Warning($"{Name} hit the ground but has no bonus template: no bonus spawned.");
            return;
        }
        var zone = ground.GetComponent<CountPoints>();
        var position = Transform.Position;
        Feedbacks.Play(CollisionFeedback, position);

        var pool = ObjectPooler.SharedInstance;
        var bonus = pool.IsAlive() ? pool.GetPooledObjectByName(bonusTemplate.Name) : null;
        if (bonus == null)
        {
            Log.Warning($"No free '{bonusTemplate.Name}' in the pool for {Name}: no bonus spawned.");
            return;
        }
        bonus.Transform.Position = new Vector3(position.X, BonusHeight, position.Z);
        // Pooled copies come back with the turn of their last use, so the turn starts from the template's.
        var rotation = bonusTemplate.Transform.Rotation;
        bonus.Transform.Rotation = zone?.curZone == ZoneType.ENEMY ? HalfTurn * rotation : rotation;
        bonus.SetActive(true);
    }
}
