using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The bomb carrier: the runner (it runs and steers by drags the same way) with a holder over its head on
/// which the carried bombs heap up in rings, an aiming ring on the track under it while it carries any, a
/// "TAP!" over it while a drop is possible, and the drop area's rules.
/// </summary>
internal static class BombCarrier
{
    public const string Name = "BombCarrier";

    /// <summary>Where the heap sits: over the carrier's head, so the gates ahead stay in view.</summary>
    private static readonly Vector3 HolderAt = new(0f, 2.35f, -0.1f);

    public static SceneObject Build(Transform templates, TemplateKit kit, SceneObject bomb)
    {
        var root = RunnerCharacter.Build(templates, kit.Hero);
        root.Name = Name;
        var runner = root.GetComponent<SwerveTouchRgb>()!;
        var ragdoll = root.GetComponent<RagdollScript>()!;

        var holder = Shapes.Node(root.Transform, "BombHolder", HolderAt);
        Shapes.Piece(holder.Transform, "Tray", Mesh.Cylinder(0.06f, 0.32f, 20), Looks.Lit("Bomb Tray", Looks.Hero), new Vector3(0f, -0.26f, 0f));
        var crossHair = Shapes.Piece(root.Transform, "CrossHair", Mesh.Cylinder(0.02f, 0.7f, 28), Looks.Glowing("Cross Hair", Looks.Flame, 0.4f),
            new Vector3(0f, 0.03f, 0.2f));
        crossHair.SceneObject.SetActive(false);

        var prompt = Shapes.Node(root.Transform, "DropPrompt", new Vector3(0f, 4.2f, 0f));
        var tap = prompt.AddComponent<WorldText>();
        tap.Text = "TAP!";
        tap.Size = 0.9f;
        tap.Color = Color.White;
        tap.OutlineColor = Looks.Ink;
        tap.OutlineWidth = 0.12f;
        prompt.SetActive(false);

        var load = root.AddComponent<BombMultiplier>();
        load.BombHolderCenter = holder.Transform;
        load.BombHolderRight = holder.Transform;
        load.BombTemplate = bomb;
        load.CrossHair = crossHair.Transform;
        load.GrowFeedBack = FeedbackRecipes.On(root.Transform, "BombsGained",
            FeedbackRecipes.Sound(SoundBank.Coin, 0.45f, 1.1f), FeedbackRecipes.Burst(kit.Effects.Sparkles, 14), FeedbackRecipes.Punch(holder.Transform, 0.25f, 0.25f));
        load.LoseFeedBack = FeedbackRecipes.On(root.Transform, "BombsLost",
            FeedbackRecipes.Sound(SoundBank.Hit, 0.4f, 0.7f), FeedbackRecipes.Shake(0.15f, 0.2f), FeedbackRecipes.Burst(kit.Effects.Dust, 12));

        var drop = root.AddComponent<BombThroCtrlMulti>();
        drop.m_CollectBombsScr = load;
        drop.Runner = runner;
        drop.Ragdoll = ragdoll;
        drop.m_HANDSHOWACTION = prompt;
        drop.FeedbackInDropArea = FeedbackRecipes.On(root.Transform, "InDropArea", FeedbackRecipes.Sound(SoundBank.Whoosh, 0.4f, 0.8f));
        return root;
    }
}
