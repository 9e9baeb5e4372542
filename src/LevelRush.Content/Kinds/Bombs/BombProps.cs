using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The drop yard's breakable targets: a crate (one bomb), a hut (two) and a tower (four). Each stands as one
/// solid block the bombs land on and a set of hidden pieces; the blast that takes its last life swaps it for
/// the pieces and throws them, and it counts as a target down. The roofs wear the enemies' colour, so a
/// player reads them as targets at a glance.
/// </summary>
internal sealed class BombProps(EffectSet effects)
{
    private readonly Material _wall = Looks.Lit("Prop Wall", Color.FromHex("#F4E3C1"));
    private readonly Material _wallTop = Looks.Lit("Prop Wall Top", Color.FromHex("#FFF3DC"));
    private readonly Material _roof = Looks.Lit("Prop Roof", Looks.Enemy);
    private readonly Material _crate = Looks.Lit("Prop Crate", Color.FromHex("#C98B4E"));
    private readonly Material _crateTop = Looks.Lit("Prop Crate Top", Color.FromHex("#E0A869"));

    public void Crate(Transform parent, string name, Vector3 feet) => Build(parent, name, feet, new Vector3(0.9f, 0.9f, 0.9f), 0f, lives: 1, _crate, _crateTop);

    public void Hut(Transform parent, string name, Vector3 feet) => Build(parent, name, feet, new Vector3(1.6f, 1.3f, 1.4f), 0.6f, lives: 2, _wall, _wallTop);

    public void Tower(Transform parent, string name, Vector3 feet) => Build(parent, name, feet, new Vector3(1.6f, 3f, 1.6f), 0.7f, lives: 4, _wall, _wallTop);

    /// <summary>A target of <paramref name="size"/> (walls) with a roof of <paramref name="roofHeight"/>, broken into a 2×n×2 stack of pieces.</summary>
    private void Build(Transform parent, string name, Vector3 feet, Vector3 size, float roofHeight, int lives, Material body, Material top)
    {
        var root = Shapes.Node(parent, name, feet);
        root.Layer = ContentLayers.Obstacles;
        var height = size.Y + roofHeight;
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, height * 0.5f, 0f), Size = new Vector3(size.X, height, size.Z) });

        var intact = Shapes.Node(root.Transform, "Intact");
        Shapes.Block(intact.Transform, "Walls", size, Vector3.Zero, body, top);
        if (roofHeight > 0f)
        {
            Shapes.Piece(intact.Transform, "Roof", Mesh.RoundedBox(new Vector3(size.X + 0.2f, roofHeight, size.Z + 0.2f), 0.08f), _roof,
                new Vector3(0f, size.Y + roofHeight * 0.5f, 0f)).CastsBlobShadow = true;
        }

        var pieces = Shapes.Node(root.Transform, "Pieces");
        var rows = Math.Max(1, (int)MathF.Round(size.Y / 0.7f));
        var piece = new Vector3(size.X * 0.5f, size.Y / rows, size.Z * 0.5f);
        for (var y = 0; y < rows; y++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var at = new Vector3((corner % 2 - 0.5f) * piece.X, (y + 0.5f) * piece.Y, (corner / 2 - 0.5f) * piece.Z);
                Piece(pieces.Transform, at, piece * 0.96f, body);
            }
        }
        if (roofHeight > 0f)
        {
            for (var side = 0; side < 2; side++)
            {
                Piece(pieces.Transform, new Vector3((side - 0.5f) * size.X * 0.5f, size.Y + roofHeight * 0.5f, 0f), new Vector3(size.X * 0.5f, roofHeight, size.Z), _roof);
            }
        }
        pieces.SetActive(false);

        var breakage = Shapes.Node(root.Transform, "Breakage").AddComponent<ShowPartsExploded>();
        breakage.RootObj = intact;
        breakage.Parts = [pieces];
        var target = root.AddComponent<BlastTarget>();
        target.Lives = lives;
        target.Breakage = breakage;
        target.Pieces = root.AddComponent<ResetMyParts>();
        target.Target = root.AddComponent<MyTargets>();
        target.HitFeedback = FeedbackRecipes.On(root.Transform, "Hit", FeedbackRecipes.Sound(SoundBank.Hit, 0.4f, 0.8f), FeedbackRecipes.Burst(effects.Dust, 10));
        target.BreakFeedback = FeedbackRecipes.On(root.Transform, "Break", FeedbackRecipes.Sound(SoundBank.Explosion, 0.5f, 0.9f),
            FeedbackRecipes.Burst(effects.Dust, 24), FeedbackRecipes.Shake(0.25f, 0.3f));
    }

    private static void Piece(Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var node = Shapes.Node(parent, "Piece", centre);
        node.Layer = ContentLayers.Ragdoll;
        Shapes.Piece(node.Transform, "Chunk", Mesh.RoundedBox(size, 0.04f), material, Vector3.Zero).CastsBlobShadow = false;
        node.AddComponent(new BoxCollider { Size = size });
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.6f;
    }
}
