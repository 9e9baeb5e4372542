/*
 * Launches one rigidbody with an explosion impulse in answer to a physics contact. The collision
 * and trigger handlers each test the configured event type, and both lead to Fly, where a shared
 * flag lets only the first launch through.
 */
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A single piece that flies off, once, when something touches it; it is removed 3 s later.</summary>
public sealed class ExplodePart : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    private const float Lifetime = 3f;

    public Rigidbody? localRgb;
    public float ExplForce = 100f;
    public float UpForce = 10f;
    public float ForceRadius = 5f;
    public ExplTypeCol ExplOnEvent = ExplTypeCol.Collision;
    public List<string> TagsCollide = [];

    private bool exploded;

    public void OnCollisionEnter(Collision collision)
    {
        // The tag list matters only in Both mode; in Collision mode a touch from an object with
        // any tag launches the piece.
        if (ExplOnEvent == ExplTypeCol.Collision || (ExplOnEvent == ExplTypeCol.Both && TagsCollide.Contains(collision.SceneObject.Tag))) Fly();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (ExplOnEvent == ExplTypeCol.Trigger || (ExplOnEvent == ExplTypeCol.Both && TagsCollide.Contains(other.Tag))) Fly();
    }

    protected override void OnWake()
    {
        if (!localRgb.IsAlive()) localRgb = GetComponent<Rigidbody>();
    }

    private void Fly()
    {
        if (exploded || !localRgb.IsAlive()) return;
        exploded = true;
        localRgb.Transform.SetParent(null, true);
        // A kinematic body ignores forces, so this has to come before the impulse.
        localRgb.IsKinematic = false;
        localRgb.AddExplosionForce(ExplForce, Transform.Position, ForceRadius, UpForce, ForceMode.Impulse);
        SceneObject.Destroy(localRgb.SceneObject, Lifetime);
    }
}
