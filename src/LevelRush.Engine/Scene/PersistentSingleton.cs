using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>
/// A manager that lives for the whole run. On waking it keeps its object across scene loads, destroys
/// the objects of every instance of its class that woke earlier (the newest survives) and takes the
/// registration. <see cref="Instance"/> never returns a destroyed instance; it searches the scene and,
/// as a last resort, creates a hidden holder. Code that must act only when a manager exists uses
/// <see cref="TryGet"/> or <see cref="Exists"/>, which never create one.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    private static T? _registered;
    private static readonly List<T> Others = [];

    static PersistentSingleton() => EngineStatics.Register(Reset);

    /// <summary>Order of waking among all singletons; later wakes are newer.</summary>
    [NotSetting]
    public long WakeOrder { get; private set; }

    /// <summary>Game time at which this instance woke.</summary>
    [NotSetting]
    public float WakeTime { get; private set; }

    public static T Instance
    {
        get
        {
            if (TryGet(out var instance)) return instance;
            Log.Warning($"No {typeof(T).Name} in the scene: creating an empty one.");
            var holder = new SceneObject(typeof(T).Name) { Hidden = true };
            return holder.AddComponent(CreateFresh()) as T ?? throw new InvalidOperationException($"{typeof(T).Name} could not be created.");
        }
    }

    public static bool Exists => TryGet(out _);

    /// <summary>The registered instance, else one found in the loaded scenes; never creates one.</summary>
    public static bool TryGet(out T instance)
    {
        if (!_registered.IsAlive() || _registered.DestroyPending || _registered.SceneObject.DestroyPending) _registered = SceneObject.FindFirstOfType<T>();
        instance = _registered!;
        return _registered != null;
    }

    protected internal override void OnWake()
    {
        WakeOrder = SingletonClock.Next();
        WakeTime = Time.GameTime;
        SceneObject.KeepAcrossLoads(SceneObject);
        SceneObject.FindAllOfType(Others, includeInactive: true);
        foreach (var other in Others)
        {
            if (other == this || other.WakeOrder == 0 || other.WakeOrder > WakeOrder) continue;
            if (other.SceneObject == SceneObject) SceneObject.Destroy(other);
            else SceneObject.Destroy(other.SceneObject);
        }
        Others.Clear();
        _registered = (T)this;
    }

    private static Component CreateFresh() => (Component)Activator.CreateInstance(typeof(T))!;

    private static void Reset()
    {
        _registered = null;
        Others.Clear();
    }
}
