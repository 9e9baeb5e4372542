namespace LevelRush.Engine.Physics;

/// <summary>
/// Surface settings of a collider. The body (or static collider) takes friction and bounciness from its
/// first collider that has a material; Jitter2 combines the two sides of a contact. Changes apply from
/// the next physics step.
/// </summary>
public sealed class PhysicMaterial
{
    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(float dynamicFriction, float staticFriction, float bounciness)
    {
        DynamicFriction = dynamicFriction;
        StaticFriction = staticFriction;
        Bounciness = bounciness;
    }

    public string Name { get; set; } = "Default";

    /// <summary>Bumped by every change, so bodies notice edits to a material they use.</summary>
    internal int Version { get; private set; }
    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => _dynamicFriction;
        set
        {
            _dynamicFriction = Math.Max(0f, value);
            Changed();
        }
    }

    /// <summary>Friction at rest, 0 or more. Jitter2 has one friction coefficient: the larger of the two is used.</summary>
    public float StaticFriction
    {
        get => _staticFriction;
        set
        {
            _staticFriction = Math.Max(0f, value);
            Changed();
        }
    }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    internal static PhysicMaterial Default { get; } = new();

    private void Changed()
    {
        Version++;
        PhysicsWorld.MaterialsChanged();
    }

    internal float Friction => Math.Max(_dynamicFriction, _staticFriction);

    public PhysicMaterial Clone() => new(_dynamicFriction, _staticFriction, _bounciness) { Name = Name };
}
