using System.Globalization;

namespace LevelRush.Content;

/// <summary>
/// Every level of the game, by index: one table. Each duel level has a court of its own (its palette and
/// dressing baked in, its opponent tuned to the level), so its section is named after the level. A runner
/// level draws its track from the shared runner sections, longer and from more of them as the game goes
/// on. Past the last level the game goes on from index 5, which needs at least six rows.
/// </summary>
public static class LevelCatalog
{
    /// <summary>The goal piece behind every duel court.</summary>
    public const string DuelGoal = "GOAL_Podium";

    /// <summary>The first runs: walls to steer round, a plank to keep to, nothing that moves.</summary>
    private static readonly string[] RunnerEasy =
        [RunnerSections.Straight, RunnerSections.Slalom, RunnerSections.CorridorLeft, RunnerSections.CorridorRight, RunnerSections.BoostPad, RunnerSections.Plank];

    /// <summary>Then holes in the track and the rail.</summary>
    private static readonly string[] RunnerMedium = [.. RunnerEasy, RunnerSections.GapLeft, RunnerSections.GapRight, RunnerSections.Rail];

    /// <summary>Then every section, the moving block and the spinner too.</summary>
    private static readonly string[] RunnerHard = [.. RunnerMedium, RunnerSections.MovingBlock, RunnerSections.Spinner];


    /// <summary>The levels, in index order: duels and runs take turns, so a player meets both kinds early.</summary>
    public static IReadOnlyList<LevelDefinition> Levels { get; } =
    [
        //   index  name               style                palette: sky top, sky bottom/fog, ground, track, walls, accent
        Duel(0, "First Serve", ArenaStyle.Open,
            LevelPalette.FromHex("#4F8FE8", "#CFE6F7", "#7FCB6A", "#F2E3C4", "#FFFFFF", "#FFC83D"),
            //                 health  damage   flame  force        up force
            new DuelDifficulty(70, 16, 24, 1f, 10f, 10f, 11f, 12.5f)),
        //     index  name            sections  goal  candidates
        Run(1, "Sunny Sprint", 6, RunnerSections.FinishGoal, RunnerEasy,
            LevelPalette.FromHex("#58A6F0", "#D6ECFA", "#8ED46F", "#F4E6C8", "#FFFFFF", "#5B8DEF")),
        Duel(2, "Lagoon Rally", ArenaStyle.Pillars,
            LevelPalette.FromHex("#3FA9D6", "#BDEFF2", "#F1D9A0", "#7FD6C9", "#FFF6E0", "#FF8FA3"),
            new DuelDifficulty(80, 16, 25, 1.5f, 10f, 11f, 10.5f, 12.5f)),
        Run(3, "Plank Parade", 7, RunnerSections.ChestGoal, RunnerMedium,
            LevelPalette.FromHex("#2F9ED9", "#C4F1EC", "#5CC8A8", "#FFF1D0", "#FFFFFF", "#FFB347")),
        Duel(4, "Sunset Smash", ArenaStyle.Arches,
            LevelPalette.FromHex("#6B5BD6", "#FFC7A1", "#C98B6B", "#F7E1C8", "#8E6CD1", "#FFD166"),
            new DuelDifficulty(90, 17, 26, 2f, 10.5f, 12f, 10f, 12f)),
        Run(5, "Canyon Dash", 8, RunnerSections.FinishGoal, RunnerHard,
            LevelPalette.FromHex("#4C8FD6", "#FBD9B0", "#D9925A", "#F9E4C4", "#FFFFFF", "#3FB5A8")),
        Duel(6, "Glacier Cup", ArenaStyle.Bumpers,
            LevelPalette.FromHex("#6FA8DC", "#E6F2FA", "#DDEBF5", "#A9D3EE", "#FFFFFF", "#8C6CF2"),
            new DuelDifficulty(100, 17, 27, 2f, 11f, 12.5f, 9.5f, 11.5f)),
        Run(7, "Frost Run", 9, RunnerSections.ChestGoal, RunnerHard,
            LevelPalette.FromHex("#7AB3E6", "#EEF6FC", "#E4EEF7", "#BFE0F5", "#FFFFFF", "#7B61FF")),
        Duel(8, "Dune Duel", ArenaStyle.Pillars,
            LevelPalette.FromHex("#5FA8E0", "#FBE3B8", "#E3B778", "#F6DDB0", "#C77B4A", "#2EC4B6"),
            new DuelDifficulty(110, 18, 28, 2.5f, 11.5f, 13f, 9f, 11f)),
        Run(9, "Candy Lane", 10, RunnerSections.FinishGoal, RunnerHard,
            LevelPalette.FromHex("#F28DBE", "#FFE6F2", "#BDF0DA", "#FFF7FB", "#FFFFFF", "#FF7EB6")),
        Duel(10, "Candy Court", ArenaStyle.Bumpers,
            LevelPalette.FromHex("#F49AC2", "#FFE3F0", "#B8F2D8", "#FFF5FA", "#C6A0F5", "#5BC0EB"),
            new DuelDifficulty(125, 18, 29, 2.5f, 12f, 13.5f, 8.5f, 10.5f)),
        Run(11, "Dusk Dash", 12, RunnerSections.ChestGoal, RunnerHard,
            LevelPalette.FromHex("#35407F", "#A39AD6", "#56639A", "#C9CBF0", "#FFFFFF", "#F7C548")),
        Duel(12, "Autumn Open", ArenaStyle.Arches,
            LevelPalette.FromHex("#4C7FB8", "#F3DDC3", "#C8873E", "#EFD9B4", "#8B5E3C", "#F2B134"),
            new DuelDifficulty(135, 19, 30, 3f, 12.5f, 14f, 8.5f, 10f)),
        Duel(13, "Dusk Final", ArenaStyle.Open,
            LevelPalette.FromHex("#2E3A7A", "#8F86C9", "#4C5A8A", "#B7B9E8", "#3A4580", "#F7C548"),
            new DuelDifficulty(150, 20, 31, 3f, 13f, 14.5f, 8f, 9.5f)),
    ];

    /// <summary>Index, kind and name of every level, for the app's level list.</summary>
    public static IReadOnlyList<CatalogEntry> Entries { get; } = [.. Levels.Select(static level => new CatalogEntry(level.Index, level.Kind, level.Name))];

    /// <summary>The name of the court template of duel level <paramref name="index"/>.</summary>
    public static string DuelArenaName(int index) => "DuelArena_" + index.ToString("00", CultureInfo.InvariantCulture);

    private static LevelDefinition Duel(int index, string name, ArenaStyle style, LevelPalette palette, DuelDifficulty difficulty) =>
        new(index, LevelKinds.Duel, name, palette, [DuelArenaName(index)], RandomSections: 0, [DuelGoal], new DuelCourt(style, difficulty));

    /// <summary>A run ends at one goal: the builder's draw from a list never picks its last entry, so the finish and the chest take turns by level.</summary>
    private static LevelDefinition Run(int index, string name, int sections, string goal, IReadOnlyList<string> candidates, LevelPalette palette) =>
        new(index, LevelKinds.Runner, name, palette, candidates, sections, [goal]);
}
