/*
 * Builds the throwable props of the pick-up sections, one new object per call, from materials that
 * the instance creates once and shares. Each public method lifts the given ground point by the
 * prop's half height, gets a tagged and layered body from Root, then adds the visible pieces and
 * one collider to it. The pieces only draw; touch and collision go by the collider on the root.
 * Mass, push and lift are set per prop and passed through Root to ThrowableBody.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The things lying about a pick-up section, placed on its ground (feet at y = 0): a crate, a barrel, a
/// heavy boulder that bowls over whoever it meets, and a toy car. Each is a kinematic body tagged "Weapon"
/// on the weapon layer with its <see cref="BombSettings"/> (how hard it knocks an enemy down) and a blob
/// shadow, so it reads as a toy to grab.
/// </summary>
internal sealed class PickupProps(EffectSet effects)
{
    /// <summary>
    /// Shared by every prop this instance builds, so changing a material at run time recolours all
    /// props that use it.
    /// </summary>
    private readonly Material _wood = Looks.Lit("Crate Wood", Color.FromHex("#C98B4E"));
    private readonly Material _plank = Looks.Lit("Crate Plank", Color.FromHex("#8E5A2E"));
    private readonly Material _barrel = Looks.Lit("Barrel", Color.FromHex("#3FA7D6"));
    private readonly Material _hoop = Looks.Lit("Barrel Hoop", Color.FromHex("#F4F1EA"));
    private readonly Material _stone = Looks.Lit("Boulder", Color.FromHex("#9C948A"));
    private readonly Material _stoneLight = Looks.Lit("Boulder Light", Color.FromHex("#BDB6AC"));
    private readonly Material _carBody = Looks.Lit("Toy Car", Color.FromHex("#FFC83D"));
    private readonly Material _carCab = Looks.Lit("Toy Car Cab", Color.FromHex("#FFFFFF"));
    private readonly Material _tyre = Looks.Lit("Tyre", Color.FromHex("#2B2F3A"));

    public SceneObject Crate(Transform parent, Vector3 at)
    {
        const float size = 0.6f;
        // The root is the crate's centre, so it is raised by half the size: a crate placed at y =
        // 0 has its centre at 0.3 and its underside on the ground.
        var crate = Root(parent, "Crate", at + new Vector3(0f, size * 0.5f, 0f), WeaponType.None, mass: 4f, push: 9f, lift: 1.5f);
        Shapes.Piece(crate.Transform, "Box", Mesh.RoundedBox(new Vector3(size), 0.06f), _wood, Vector3.Zero).CastsBlobShadow = true;
        foreach (var y in (ReadOnlySpan<float>)[-0.21f, 0.21f])
        {
            // Bands are 0.02 wider than the box, standing out 0.01 on each side so their faces
            // don't coincide with the wood and flicker.
            Shapes.Piece(crate.Transform, "Band", Mesh.RoundedBox(new Vector3(size + 0.02f, 0.08f, size + 0.02f), 0.02f), _plank, new Vector3(0f, y, 0f));
        }
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        return crate;
    }

    public SceneObject Barrel(Transform parent, Vector3 at)
    {
        const float height = 0.8f;
        var barrel = Root(parent, "Barrel", at + new Vector3(0f, height * 0.5f, 0f), WeaponType.None, mass: 3f, push: 9f, lift: 1.5f);
        var can = Shapes.Piece(barrel.Transform, "Can", Mesh.Cylinder(height, 0.3f, 16), _barrel, Vector3.Zero);
        can.CastsBlobShadow = true;
        foreach (var y in (ReadOnlySpan<float>)[-0.25f, 0.25f])
        {
            // The hoop's radius is 0.015 more than the can's, which keeps it visible around the
            // barrel.
            Shapes.Piece(barrel.Transform, "Hoop", Mesh.Cylinder(0.06f, 0.315f, 16), _hoop, new Vector3(0f, y, 0f));
        }
        // The capsule's rounded ends only approximate the can's flat ones; its radius and height
        // repeat the can's, so change them together.
        var solid = barrel.AddComponent<CapsuleCollider>();
        solid.Radius = 0.3f;
        solid.Height = height;
        return barrel;
    }

    /// <summary>Heavy: it knocks hard, and rolls on through a group.</summary>
    public SceneObject Boulder(Transform parent, Vector3 at)
    {
        const float radius = 0.55f;
        var boulder = Root(parent, "Boulder", at + new Vector3(0f, radius, 0f), WeaponType.None, mass: 14f, push: 14f, lift: 3f);
        // Drawn slightly flattened, at 0.9 of its width in height, while the collider below stays
        // a full sphere so that it can roll evenly.
        var rock = Shapes.Piece(boulder.Transform, "Rock", Mesh.Sphere(14), _stone, Vector3.Zero, new Vector3(radius * 2f, radius * 1.8f, radius * 2f));
        rock.CastsBlobShadow = true;
        rock.BlobShadowSize = 1.3f;
        Shapes.Piece(boulder.Transform, "Chip", Mesh.Sphere(10), _stoneLight, new Vector3(0.2f, 0.3f, -0.25f), new Vector3(0.45f, 0.3f, 0.4f));
        boulder.AddComponent<SphereCollider>().Radius = radius;
        return boulder;
    }

    /// <summary>A toy car: the vehicle of the pick-up levels.</summary>
    public SceneObject Car(Transform parent, Vector3 at)
    {
        // The lift of 0.35 matches the wheels: their centres are 0.17 below the root and their
        // radius is 0.18, so they just touch the ground. Change the three together.
        var car = Root(parent, "ToyCar", at + new Vector3(0f, 0.35f, 0f), WeaponType.Vehicle, mass: 6f, push: 12f, lift: 2f);
        var body = Shapes.Piece(car.Transform, "Body", Mesh.RoundedBox(new Vector3(0.8f, 0.35f, 1.3f), 0.12f), _carBody, new Vector3(0f, 0.05f, 0f));
        body.CastsBlobShadow = true;
        body.BlobShadowSize = 1.2f;
        Shapes.Piece(car.Transform, "Cab", Mesh.RoundedBox(new Vector3(0.66f, 0.3f, 0.6f), 0.1f), _carCab, new Vector3(0f, 0.35f, -0.1f));
        foreach (var x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.42f, 0.42f])
            {
                // The cylinder stands along y, so a quarter turn about z lays its axle across the
                // car.
                Shapes.Piece(car.Transform, "Wheel", Mesh.Cylinder(0.14f, 0.18f, 14), _tyre, new Vector3(x, -0.17f, z), euler: new Vector3(0f, 0f, 90f));
            }
        }
        // One box stands in for the whole car: it exceeds the body by 0.02 on each side and spans
        // -0.25 to 0.35 in height, so the wheels' lower part and the cab's top lie outside it.
        var solid = car.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.05f, 0f);
        solid.Size = new Vector3(0.84f, 0.6f, 1.34f);
        return car;
    }

    /// <summary>
    /// Takes the prop's centre, not its ground point; callers add the half height first. The layer
    /// is one of those in the picker's pick-up mask, so a prop moved off it could no longer be
    /// grabbed. The collider is left to the caller, as its shape differs per prop.
    /// </summary>
    private SceneObject Root(Transform parent, string name, Vector3 centre, WeaponType type, float mass, float push, float lift)
    {
        var root = Shapes.Node(parent, name, centre);
        root.Tag = Tags.Weapon;
        root.Layer = ContentLayers.Weapon;
        ThrowableBody.Add(root, type, mass, push, lift, effects);
        return root;
    }
}
