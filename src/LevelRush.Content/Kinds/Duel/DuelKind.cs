using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The ball duel: the player at the near end of a court, the opponent at the far end, the ball served and
/// returned until one side is knocked out. Its levels are one court and the podium behind it.
/// </summary>
public sealed class DuelKind : ILevelKind
{
    public const string Id = "duel";

    string ILevelKind.Id => Id;

    string ILevelKind.LossHeadline => "KNOCKED\nOUT!";

    string ILevelKind.LossHint => "Tap when the needle is in the middle!";

    IKindScene ILevelKind.BuildTemplates(Transform templates, TemplateKit kit)
    {
        var duelKit = new DuelKit(DuelAnimations.Build(), kit.Hero, kit.Rival, kit.Effects, BallTemplates.Build(templates));
        var player = Characters.Player(templates, duelKit);
        var goal = GoalPiece.Build(templates);
        var courts = new List<SceneObject>();
        foreach (var row in LevelCatalog.Levels)
        {
            if (row.Setup is DuelSetup setup) courts.Add(DuelArena.Build(templates, CourtName(row.Index), row.Palette, setup, duelKit));
        }
        return new DuelScene(player, duelKit.Ball.Ball, courts, goal);
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => DuelHud.Build(hud);

    /// <summary>The name of the court template of duel level <paramref name="index"/>.</summary>
    public static string CourtName(int index) => "DuelArena_" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
