using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Animation;

/// <summary>
/// The live animators (enabled on active objects) and their once-per-frame update, which the frame loop
/// runs at the animation point. An animator that goes live during the pass updates in the same pass; one
/// that goes dark leaves a hole that is compacted after the pass. An exception in one animator is logged
/// and the others go on.
/// </summary>
internal static class Animators
{
    private static Animator?[] _items = new Animator?[64];
    private static int _count;
    private static int _holes;
    private static bool _updating;

    public static int Count => _count - _holes;

    public static void Update()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        _updating = true;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                var animator = _items[i];
                if (animator == null) continue;
                try
                {
                    animator.Tick(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, animator.ToString());
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    public static void Add(Animator animator)
    {
        if (animator.RegistryIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        animator.RegistryIndex = _count;
        _items[_count++] = animator;
    }

    public static void Remove(Animator animator)
    {
        var index = animator.RegistryIndex;
        if (index < 0) return;
        _items[index] = null;
        animator.RegistryIndex = -1;
        _holes++;
        Compact();
    }

    static Animators() => EngineStatics.Register(Reset);

    /// <summary>Forgets every animator (a new engine host starts clean).</summary>
    internal static void Reset()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } animator) animator.RegistryIndex = -1;
        }
        Array.Clear(_items);
        _count = 0;
        _holes = 0;
        _updating = false;
    }

    private static void Compact()
    {
        if (_updating || _holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var animator = _items[read];
            if (animator == null) continue;
            animator.RegistryIndex = write;
            _items[write++] = animator;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
