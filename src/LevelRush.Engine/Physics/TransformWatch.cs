using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// The bodies that follow one transform: the body anchored on it, or the body whose collider sits on it
/// (an object with several static colliders has one body per collider). Made once per transform and
/// kept on it, so bodies coming and going again allocate nothing.
/// </summary>
internal sealed class TransformWatch : ITransformObserver
{
    private readonly List<PhysicsBody> _bodies = new(1);

    public static void Add(Transform transform, PhysicsBody body)
    {
        var watch = transform.Observer as TransformWatch;
        if (watch == null)
        {
            watch = new TransformWatch();
            transform.Observer = watch;
        }
        watch._bodies.Add(body);
    }

    public static void Remove(Transform transform, PhysicsBody body) => (transform.Observer as TransformWatch)?._bodies.Remove(body);

    public void TransformChanged()
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++) PhysicsWorld.TransformChanged(bodies[i]);
    }
}
