using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>What the templates of every kind share: the two sides' character colours and the effects.</summary>
internal sealed record TemplateKit(TeamColors Hero, TeamColors Rival, EffectSet Effects)
{
    public static TemplateKit Build(Transform templates) =>
        new(new TeamColors("Hero", Looks.Hero), new TeamColors("Rival", Looks.Enemy), EffectTemplates.Build(templates));
}
