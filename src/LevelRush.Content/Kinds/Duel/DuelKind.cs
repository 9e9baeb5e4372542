using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The ball duel: the player at the near end of a court, the opponent at the far end, the ball served and
/// returned until one side is knocked out. Its levels are one court (one per style, in the level's palette,
/// with the level's opponent) and the podium behind it.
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
        var courts = Enum.GetValues<ArenaStyle>().Select(style => DuelArena.Build(templates, CourtName(style), style, duelKit)).ToList();
        return new DuelScene(player, duelKit.Ball.Ball, courts, goal);
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => DuelHud.Build(hud);

    /// <summary>The name of the court template of <paramref name="style"/>: one court per style, painted and tuned per level when placed.</summary>
    public static string CourtName(ArenaStyle style) => "DuelCourt_" + style;
}
