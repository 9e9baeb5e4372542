using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The bomb carriers: the runner (it runs and steers by drags the same way) with a holder over its head, an
/// aiming ring on the track under it while it carries anything, a "TAP!" over it while a drop is possible,
/// and the drop area's rules. The multiplying carrier heaps its bombs up in rings; the single-bomb carrier
/// holds one bomb that grows, takes a new colour and blasts wider with every pickup, and flies it at
/// the yard's reticle.
/// </summary>
internal static class BombCarrier
{
    public const string Name = "BombCarrier";
    public const string SingleName = "BombCarrierSingle";

    /// <summary>How fast time runs, and for how many real seconds, once a drop becomes possible.</summary>
    public const float DropSlowMotion = 0.4f;
    public const float DropSlowSeconds = 1.5f;

    /// <summary>Where the heap sits: over the carrier's head, so the gates ahead stay in view.</summary>
    private static readonly Vector3 HolderAt = new(0f, 2.35f, -0.1f);

    /// <summary>Colours the growing bomb takes; the last is its own, never drawn.</summary>
    private static readonly Color[] GrowColors =
        [Color.FromHex("#3A2F5C"), Color.FromHex("#5C2F3A"), Color.FromHex("#2F4A5C"), Color.FromHex("#4A3A2B"), Color.FromHex("#2B2F3A")];

    public static SceneObject Build(Transform templates, TemplateKit kit, SceneObject bomb)
    {
        var (root, load) = Carrier<BombMultiplier>(templates, kit, Name, bomb);
        load.LoseFeedBack = FeedbackRecipes.On(root.Transform, "BombsLost",
            FeedbackRecipes.Sound(SoundBank.Hit, 0.4f, 0.7f), FeedbackRecipes.Shake(0.15f, 0.2f), FeedbackRecipes.Burst(kit.Effects.Dust, 12));

        var drop = root.AddComponent<BombThroCtrlMulti>();
        drop.m_CollectBombsScr = load;
        DropRules(root, drop);
        return root;
    }

    public static SceneObject BuildSingle(Transform templates, TemplateKit kit, SceneObject bigBomb)
    {
        var (root, load) = Carrier<CollectBombs>(templates, kit, SingleName, bigBomb);
        load.MaxPickups = 20;
        load.GrowStep = 0.07f;
        load.RadiusStep = 0.1f;
        load.CrossHairGrowStep = 0.03f;

        var power = root.AddComponent<BombCollectHelper>();
        power.GrowFactor = 1f;
        power.radiusExtend = 0.01f;
        power.MaxPickups = load.MaxPickups;
        power.upForceExtend = 0.05f;
        power.minForceExtend = 20f;
        power.maxForceExtend = 20f;
        power.feedBackColors = GrowColors;

        var drop = root.AddComponent<BombThroCtrl>();
        drop.m_CollectBombsScr = load;
        DropRules(root, drop);
        return root;
    }

    /// <summary>The runner with its load of <paramref name="bomb"/>s on the holder over its head and the aiming ring on the track.</summary>
    private static (SceneObject Root, T Load) Carrier<T>(Transform templates, TemplateKit kit, string name, SceneObject bomb) where T : BombCarrierBase, new()
    {
        var root = RunnerCharacter.Build(templates, kit.Hero);
        root.Name = name;
        var holder = Shapes.Node(root.Transform, "BombHolder", HolderAt);
        Shapes.Piece(holder.Transform, "Tray", Mesh.Cylinder(0.06f, 0.32f, 20), Looks.Lit("Bomb Tray", Looks.Hero), new Vector3(0f, -0.26f, 0f));
        var crossHair = Shapes.Piece(root.Transform, "CrossHair", Mesh.Cylinder(0.02f, 0.7f, 28), Looks.Glowing("Cross Hair", Looks.Flame, 0.4f),
            new Vector3(0f, 0.03f, 0.2f));
        crossHair.SceneObject.SetActive(false);
        var load = root.AddComponent<T>();
        load.BombHolderCenter = holder.Transform;
        load.BombHolderRight = holder.Transform;
        load.BombTemplate = bomb;
        load.CrossHair = crossHair.Transform;
        load.GrowFeedBack = FeedbackRecipes.On(root.Transform, "BombsGained",
            FeedbackRecipes.Sound(SoundBank.Coin, 0.45f, 1.1f), FeedbackRecipes.Burst(kit.Effects.Sparkles, 14), FeedbackRecipes.Punch(holder.Transform, 0.25f, 0.25f));
        return (root, load);
    }

    /// <summary>The drop area's rules on the carrier: the "TAP!" prompt, the area's sound, the stop at the drop and the trip over the area's end.</summary>
    private static void DropRules(SceneObject root, BombDropControl drop)
    {
        var prompt = Shapes.Node(root.Transform, "DropPrompt", new Vector3(0f, 4.2f, 0f));
        var tap = prompt.AddComponent<WorldText>();
        tap.Text = "TAP!";
        tap.Size = 0.9f;
        tap.Color = Color.White;
        tap.OutlineColor = Looks.Ink;
        tap.OutlineWidth = 0.12f;
        prompt.SetActive(false);
        drop.Runner = root.GetComponent<SwerveTouchRgb>();
        drop.Ragdoll = root.GetComponent<RagdollScript>();
        drop.m_HANDSHOWACTION = prompt;
        // The drop's moment runs slowly, so a player who sees "TAP!" has time to tap before the bridge ends.
        drop.FeedbackInDropArea = FeedbackRecipes.On(root.Transform, "InDropArea", FeedbackRecipes.Sound(SoundBank.Whoosh, 0.4f, 0.8f),
            FeedbackRecipes.SlowMotion(DropSlowMotion, DropSlowSeconds));
    }
}
