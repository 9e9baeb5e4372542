using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The building blocks of the throwing levels' sections, in section space (the section runs from
/// -<see cref="HalfLength"/> to +<see cref="HalfLength"/> along z, its ground's top at y = 0): ground the
/// chasers' probes stand on (recoloured per level by the builder), cover walls, spike beds, weapon racks and
/// the ring the thrower stops on.
/// </summary>
internal sealed class ArenaPieces(EffectSet effects)
{
    public const float Length = 22f;
    public const float HalfLength = Length * 0.5f;
    public const float HalfWidth = 4.5f;
    private const float Thickness = 1.2f;

    private readonly Material _groundSide = Looks.Lit("Arena Side", Color.FromHex("#B9A88A"));
    private readonly Material _groundTop = Looks.Lit("Arena Top", Color.FromHex("#E9DCC0"));
    private readonly Material _wall = Looks.Lit("Cover Wall", Color.FromHex("#FFFFFF"));
    private readonly Material _wallTop = Looks.Lit("Cover Wall Top", Color.FromHex("#F4F1EA"));
    private readonly Material _spikePlate = Looks.Lit("Spike Plate", Color.FromHex("#3A4150"));
    private readonly Material _spike = Looks.Lit("Spike", Color.FromHex("#D9DEE6"));
    private readonly Material _stand = Looks.Lit("Rack Wood", Color.FromHex("#A0612F"));
    private readonly Material _standTop = Looks.Lit("Rack Top", Color.FromHex("#C98B4E"));
    private readonly Material _ring = Looks.Unlit("Stop Ring", Color.White.WithAlpha(0.75f));

    public EffectSet Effects => effects;

    /// <summary>Solid ground from x0 to x1 and z0 to z1, tagged "Ground" on the default layer.</summary>
    public SceneObject Ground(Transform parent, string name, float x0, float x1, float z0, float z1)
    {
        return GroundSlab.Build(parent, name, x0, x1, z0, z1, Thickness, _groundSide, _groundTop);
    }

    /// <summary>The whole section's ground.</summary>
    public void FullGround(Transform parent) => Ground(parent, "Ground", -HalfWidth, HalfWidth, -HalfLength, HalfLength);

    /// <summary>A solid wall that stops a thrown weapon, painted in the level's wall colours; bottom centre at (x, 0, z).</summary>
    public SceneObject Wall(Transform parent, string name, Vector3 size, float x, float z)
    {
        var wall = Shapes.Block(parent, name, size, new Vector3(x, 0f, z), _wall, _wallTop);
        wall.Tag = Tags.Wall;
        wall.Layer = ContentLayers.Obstacles;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        collider.Size = size;
        var colors = wall.AddComponent<SetColor>();
        colors.propertyIDName = ColorProperty.DiffuseColor;
        colors.Color1 = _wall.Color;
        colors.Color2 = _wallTop.Color;
        return wall;
    }

    /// <summary>A bed of spikes from x0 to x1 and z0 to z1: a chaser that runs onto it is knocked down.</summary>
    public SceneObject Spikes(Transform parent, string name, float x0, float x1, float z0, float z1)
    {
        var centre = new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);
        var size = new Vector3(x1 - x0, 0.5f, z1 - z0);
        var bed = Shapes.Node(parent, name, centre);
        bed.Tag = Tags.Spike;
        bed.Layer = ContentLayers.Obstacles;
        Shapes.Piece(bed.Transform, "Plate", Mesh.RoundedBox(new Vector3(size.X, 0.08f, size.Z), 0.03f), _spikePlate, new Vector3(0f, 0.04f, 0f));
        var cone = Mesh.Cone(0.42f, 0.11f, 8);
        for (var x = x0 + 0.3f; x < x1 - 0.1f; x += 0.45f)
        {
            for (var z = z0 + 0.3f; z < z1 - 0.1f; z += 0.45f)
            {
                Shapes.Piece(bed.Transform, "Spike", cone, _spike, new Vector3(x, 0.08f, z) - centre);
            }
        }
        var trigger = bed.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.Size = new Vector3(size.X, 1.2f, size.Z);
        var trap = bed.AddComponent<SpikeTrap>();
        trap.Force = 6f;
        trap.UpForce = 7f;
        return bed;
    }

    /// <summary>A low stand at (x, 0, z) that lays out <paramref name="count"/> of <paramref name="weapon"/> on its top, one at a time.</summary>
    public WeaponRack Rack(Transform parent, string name, SceneObject weapon, int count, float x, float z)
    {
        const float height = 0.55f;
        var stand = Shapes.Block(parent, name, new Vector3(0.7f, height, 0.7f), new Vector3(x, 0f, z), _stand, _standTop);
        stand.Layer = ContentLayers.Obstacles;
        var top = Shapes.Node(stand.Transform, "Top", new Vector3(0f, height + 0.3f, 0f));
        var rack = top.AddComponent<WeaponRack>();
        rack.Template = weapon;
        rack.Count = count;
        rack.Reach = 1.6f;
        rack.RefillFeedback = WeaponsFeedback.On(top.Transform, "Refill", WeaponsFeedback.Refill(effects));
        return rack;
    }

    /// <summary>Where the thrower stops, facing +z, marked by a ring on the ground; it walks on once <paramref name="targets"/> are down.</summary>
    public WalkStop Stop(Transform parent, float z, IEnumerable<ChaseScript> targets)
    {
        var node = Shapes.Node(parent, "Stop", new Vector3(0f, 0f, z));
        Shapes.Piece(node.Transform, "Ring", GeneratedMeshes.Ring, _ring, new Vector3(0f, 0.02f, 0f), new Vector3(1.5f));
        var stop = node.AddComponent<WalkStop>();
        stop.Targets = [.. targets.Select(static chaser => chaser.GetComponent<MyTargets>()!)];
        return stop;
    }
}
