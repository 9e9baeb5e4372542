using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Advances every tween once per frame, in the tween phase (after routines, before late updates), in the
/// order the tweens were created. Tweens created while it runs join at the end of the pass and first move
/// on the next frame; finished and killed ones are dropped at the end of the pass.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = new(256);
    private static readonly List<Tween> Joining = new(32);
    private static bool _updating;

    /// <summary>Top-level tweens not yet finished or killed (a sequence counts once).</summary>
    internal static int ActiveCount => CountActive(Running) + CountActive(Joining);

    internal static void Add(Tween tween)
    {
        (_updating ? Joining : Running).Add(tween);
        tween.Listed = true;
    }

    /// <summary>A replayed tween takes its turn after every other one, as a tween made now would.</summary>
    internal static void Rejoin(Tween tween)
    {
        if (!tween.Listed)
        {
            Add(tween);
            return;
        }
        if (Joining.Remove(tween))
        {
            Joining.Add(tween);
            return;
        }
        if (!_updating)
        {
            Running.Remove(tween);
            Running.Add(tween);
            return;
        }
        // Running is being walked: the tween joins like a new one, and its old place is dropped after the pass.
        tween.Rejoining = true;
        Joining.Add(tween);
    }

    internal static void Update()
    {
        _updating = true;
        try
        {
            var scaled = Time.DeltaTime;
            var unscaled = Time.UnscaledDeltaTime;
            for (var i = 0; i < Running.Count; i++)
            {
                var tween = Running[i];
                if (tween.IsActive && tween.Owner == null && !tween.Rejoining) tween.Step(tween.IsUnscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _updating = false;
        }
        DropFinished();
        Running.AddRange(Joining);
        Joining.Clear();
    }

    static TweenRunner() => EngineStatics.Register(Reset);

    /// <summary>Forgets every tween without any callback (a new engine host starts clean).</summary>
    internal static void Reset()
    {
        foreach (var tween in Running) Forget(tween);
        foreach (var tween in Joining) Forget(tween);
        Running.Clear();
        Joining.Clear();
        _updating = false;
    }

    /// <summary>Kills the top-level tweens whose target (or id) is <paramref name="key"/>, every one for null; returns how many.</summary>
    internal static int Kill(object? key, bool byId, bool complete)
    {
        return Kill(Running, key, byId, complete) + Kill(Joining, key, byId, complete);
    }

    internal static bool IsTweening(object target)
    {
        return Contains(Running, target) || Contains(Joining, target);
    }

    private static int Kill(List<Tween> tweens, object? key, bool byId, bool complete)
    {
        var killed = 0;
        // Callbacks of the killed tweens may create new ones: those are not reached.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Owner != null) continue;
            if (key != null && !(byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key))) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Contains(List<Tween> tweens, object target)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Owner == null && ReferenceEquals(tween.Target, target)) return true;
        }
        return false;
    }

    private static int CountActive(List<Tween> tweens)
    {
        var count = 0;
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Owner == null) count++;
        }
        return count;
    }

    private static void Forget(Tween tween)
    {
        tween.Die();
        tween.Listed = false;
        tween.Rejoining = false;
    }

    private static void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            if (tween.Rejoining)
            {
                tween.Rejoining = false;
                continue;
            }
            if (!tween.IsActive || tween.Owner != null)
            {
                tween.Listed = false;
                continue;
            }
            Running[kept++] = tween;
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }
}
