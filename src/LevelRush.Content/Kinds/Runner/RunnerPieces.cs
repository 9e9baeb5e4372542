using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The building blocks of runner sections: solid track the runner's ground probes find (on the default
/// layer, tagged "Ground" and recoloured by the level builder), walls, triggers, and hazards that knock the
/// runner down. Positions are local to the section, whose length runs from -<see cref="HalfLength"/> to
/// +<see cref="HalfLength"/> along z; the track's top is at y = 0.
/// </summary>
internal sealed class RunnerPieces
{
    public const float HalfLength = RunnerSections.Length * 0.5f;
    public const float HalfWidth = 3f;
    public const float TrackThickness = 1f;

    private readonly Material _trackSide = Looks.Lit("Track Side", Color.FromHex("#C9B99A"));
    private readonly Material _trackTop = Looks.Lit("Track Top", Color.FromHex("#F2E3C4"));
    private readonly Material _wallBody = Looks.Lit("Runner Wall", Color.FromHex("#FFFFFF"));
    private readonly Material _wallTop = Looks.Lit("Runner Wall Top", Color.FromHex("#F4F1EA"));
    private readonly Material _hazard = Looks.Lit("Runner Hazard", Color.FromHex("#F0643C"));
    private readonly Material _hazardTop = Looks.Lit("Runner Hazard Top", Color.FromHex("#FF8F6B"));

    /// <summary>Solid track from x0 to x1 and z0 to z1: what the ground probes stand on.</summary>
    public SceneObject Track(Transform parent, string name, float x0, float x1, float z0, float z1)
    {
        return GroundSlab.Build(parent, name, x0, x1, z0, z1, TrackThickness, _trackSide, _trackTop);
    }

    /// <summary>The full width of the track over the whole section.</summary>
    public SceneObject FullTrack(Transform parent) => Track(parent, "Ground", -HalfWidth, HalfWidth, -HalfLength, HalfLength);

    /// <summary>
    /// A wall block standing on the track, bottom centre at (x, 0, z). The runner moves kinematically, so
    /// a wall cannot stop it: running into one knocks it down like a hazard.
    /// </summary>
    public SceneObject Wall(Transform parent, string name, Vector3 size, float x, float z)
    {
        var wall = Shapes.Block(parent, name, size, new Vector3(x, 0f, z), _wallBody, _wallTop);
        wall.Tag = Tags.Wall;
        KnockingDown(wall, size);
        // Each run paints its walls in its own colours (body, top face).
        var colors = wall.AddComponent<SetColor>();
        colors.propertyIDName = ColorProperty.DiffuseColor;
        colors.Color1 = _wallBody.Color;
        colors.Color2 = _wallTop.Color;
        return wall;
    }

    /// <summary>Low rails along both edges of the whole section, so the track reads as a path.</summary>
    public void EdgeRails(Transform parent)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Block(parent, side < 0f ? "EdgeL" : "EdgeR", new Vector3(0.25f, 0.2f, RunnerSections.Length),
                new Vector3(side * (HalfWidth - 0.125f), 0f, 0f), _wallBody, _wallTop);
        }
    }

    /// <summary>A block that knocks the runner down on touch, with a kinematic body so it may be moved or spun.</summary>
    public SceneObject Hazard(Transform parent, string name, Vector3 size, Vector3 bottomCentre)
    {
        var hazard = Shapes.Block(parent, name, size, bottomCentre, _hazard, _hazardTop);
        hazard.Tag = Tags.Spike;
        KnockingDown(hazard, size);
        return hazard;
    }

    /// <summary>A block's trigger of its size that knocks the runner down, on a kinematic body so the block may move.</summary>
    public static void KnockingDown(SceneObject block, Vector3 size)
    {
        block.Layer = ContentLayers.Obstacles;
        var body = block.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = block.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.Size = size;
        block.AddComponent<KnockDownOnTouch>();
    }

    /// <summary>A trigger box over the track, bottom centre at <paramref name="bottomCentre"/>.</summary>
    public static SceneObject Trigger(Transform parent, string name, Vector3 size, Vector3 bottomCentre)
    {
        var trigger = Shapes.Node(parent, name, bottomCentre);
        trigger.Layer = ContentLayers.Obstacles;
        var collider = trigger.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        collider.Size = size;
        return trigger;
    }

    /// <summary>A trigger across the track that announces <paramref name="eventName"/> when the player runs through it.</summary>
    public static OrvoOnTrigerEnterMM Sender(Transform parent, string name, float z, string eventName)
    {
        var sender = Trigger(parent, name, new Vector3(HalfWidth * 2f, 3f, 0.6f), new Vector3(0f, 0f, z)).AddComponent<OrvoOnTrigerEnterMM>();
        sender.CheckTags.Add(Tags.Player);
        sender.TriggerEventName = eventName;
        return sender;
    }

    /// <summary>A flat pad on the track's top: seen, not solid.</summary>
    public static MeshRenderer Pad(Transform parent, string name, Vector2 size, Vector3 centre, Material material) =>
        Shapes.Piece(parent, name, Mesh.RoundedBox(new Vector3(size.X, 0.04f, size.Y), 0.02f), material, centre + new Vector3(0f, 0.02f, 0f));
}
