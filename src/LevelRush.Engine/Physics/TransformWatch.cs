using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// The bodies that follow one transform: the body anchored on it, or the body whose collider sits on it
/// (an object with several static colliders has one body per collider). Made once per transform and
/// kept on it, so bodies coming and going again allocate nothing. The first body is kept apart: it is
/// the only one nearly always, and it is told without a walk of the list.
/// </summary>
internal sealed class TransformWatch : ITransformObserver
{
    private PhysicsBody? _first;
    private List<PhysicsBody>? _others;

    public static void Add(Transform transform, PhysicsBody body)
    {
        var watch = transform.Observer as TransformWatch;
        if (watch == null)
        {
            watch = new TransformWatch();
            transform.Observer = watch;
        }
        if (watch._first == null) watch._first = body;
        else (watch._others ??= new List<PhysicsBody>(1)).Add(body);
    }

    public static void Remove(Transform transform, PhysicsBody body)
    {
        if (transform.Observer is not TransformWatch watch) return;
        if (watch._first != body)
        {
            watch._others?.Remove(body);
            return;
        }
        // The next one moves up, so the bodies are still told in the order they came.
        watch._first = null;
        if (watch._others is not { Count: > 0 }) return;
        watch._first = watch._others[0];
        watch._others.RemoveAt(0);
    }

    public void TransformChanged()
    {
        if (_first != null) PhysicsWorld.TransformChanged(_first);
        var others = _others;
        if (others == null) return;
        for (var i = 0; i < others.Count; i++) PhysicsWorld.TransformChanged(others[i]);
    }
}
