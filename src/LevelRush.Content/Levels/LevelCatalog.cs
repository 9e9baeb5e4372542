namespace LevelRush.Content;

/// <summary>
/// Every level of the game, by index: one table of rows, each naming its kind's setup. A duel picks the
/// dressing of its court and how hard its opponent plays. A throwing level lists its sections in order, one
/// idea at a time (a lone chaser, groups, cover, spikes and pits, a gunner, bombs) before they are mixed. A run starts on a clear straight and draws the
/// rest of its track from the shared runner sections, longer and from more of them as the game goes on
/// (a name listed twice comes up twice as often), and ends at one goal: the builder's draw
/// from a list never picks its last entry, so the finish and the chest take turns by level. Past the last
/// level the game goes on from index 5, which needs at least six rows.
/// </summary>
public static class LevelCatalog
{
    private const string Straight = RunnerSections.Straight;
    private const string WallLeft = RunnerSections.CorridorLeft;
    private const string WallRight = RunnerSections.CorridorRight;
    private const string Slalom = RunnerSections.Slalom;
    private const string Boost = RunnerSections.BoostPad;

    /// <summary>The first run: plain track and walls to steer round, one side at a time and no hurry.</summary>
    private static readonly string[] RunnerFirst = [Straight, WallLeft, WallRight, Straight];

    /// <summary>Then the slalom and the plank; still much plain track.</summary>
    private static readonly string[] RunnerEasy = [Straight, Straight, WallLeft, WallRight, Slalom, RunnerSections.Plank, Straight];

    /// <summary>Then holes in the track, and the boost pad that makes the next walls come sooner.</summary>
    private static readonly string[] RunnerMedium =
        [Straight, WallLeft, WallRight, Slalom, Boost, RunnerSections.Plank, RunnerSections.GapLeft, RunnerSections.GapRight, Straight];

    /// <summary>Then the rail and the moving block, and the walls come more often.</summary>
    private static readonly string[] RunnerHard = [.. RunnerMedium, RunnerSections.Rail, RunnerSections.MovingBlock, WallLeft, WallRight, Slalom];

    /// <summary>Then every section, the spinner too, and more of what moves and of the holes.</summary>
    private static readonly string[] RunnerAll = [.. RunnerHard, RunnerSections.Spinner, RunnerSections.MovingBlock, RunnerSections.GapLeft, RunnerSections.GapRight, Boost];

    /// <summary>The last run: hardly a straight left, and the boost pad most often.</summary>
    private static readonly string[] RunnerFinal = [.. RunnerAll, Slalom, RunnerSections.Spinner, WallLeft, WallRight, Boost, Boost];

    /// <summary>The levels, in index order: the kinds take turns, each met within the first few levels, so no kind comes three times in a row.</summary>
    public static IReadOnlyList<LevelDefinition> Levels { get; } =
    [
        //   index, name, palette: sky top, sky bottom/fog, ground, track, walls, accent; then the kind's setup
        new(0, "First Serve", LevelPalette.FromHex("#4F8FE8", "#CFE6F7", "#7FCB6A", "#F2E3C4", "#FFFFFF", "#FFC83D"),
            new DuelSetup(ArenaStyle.Open, new OpponentDifficulty(Health: 75, DamageMin: 17, DamageMax: 23, FlameWithin: 1f,
                Force: new(10f, 10f), UpForce: new(11f, 12.5f)))),
        new(1, "Sunny Sprint", LevelPalette.FromHex("#58A6F0", "#D6ECFA", "#8ED46F", "#F4E6C8", "#FFFFFF", "#E8457F"),
            new RunSetup(Sections: 10, From: RunnerFirst, Goal: RunnerSections.FinishGoal)),
        new(2, "Axe Alley", LevelPalette.FromHex("#5AA9E6", "#D4EEF8", "#86CF6E", "#EADBB8", "#FFFFFF", "#FF8A5B"),
            new ArenaSetup([ArenaSections.LoneMiddle, ArenaSections.LoneLeft, ArenaSections.LoneRight, ArenaSections.LoneMiddle], ArenaScenery.Meadow, new ChaserPace())),
        new(3, "Crate Courtyard", LevelPalette.FromHex("#4FA3E8", "#D8F0F7", "#8CD27A", "#F3E5C2", "#FFFFFF", "#FF9F43"),
            new PickupSetup([PickupSections.Crates, PickupSections.Left, PickupSections.Right, PickupSections.Crates], ArenaScenery.Meadow, new ChaserPace(Speed: 0.85f, Reaction: 1.3f))),
        new(4, "Bomb Run", LevelPalette.FromHex("#4A9BE8", "#D8EEFA", "#8CCB6A", "#F3E4C6", "#FFFFFF", "#FF7A45"),
            new BombsSetup([BombSections.PickupLine, BombSections.PickupLine, BombSections.AddGates, BombSections.PickupZigzag, BombSections.AddGates,
                BombSections.PickupLine, BombSections.PickupZigzag, BombSections.PickupLine], BombSections.DropSmall)),
        new(5, "Lagoon Rally", LevelPalette.FromHex("#3FA9D6", "#BDEFF2", "#F1D9A0", "#7FD6C9", "#FFF6E0", "#FF8FA3"),
            new DuelSetup(ArenaStyle.Pillars, new OpponentDifficulty(Health: 78, DamageMin: 31, DamageMax: 39, FlameWithin: 2f,
                Force: new(10f, 11f), UpForce: new(10.5f, 12.5f)))),
        new(6, "Plank Parade", LevelPalette.FromHex("#2F9ED9", "#C4F1EC", "#5CC8A8", "#FFF1D0", "#FFFFFF", "#FFB347"),
            new RunSetup(Sections: 12, From: RunnerEasy, Goal: RunnerSections.ChestGoal)),
        new(7, "Mob Meadow", LevelPalette.FromHex("#4E9BE0", "#E2F1D8", "#9BD37A", "#F1E2BF", "#FFF3D6", "#E2553B"),
            new ArenaSetup([ArenaSections.LoneMiddle, ArenaSections.LoneRight, ArenaSections.Pair, ArenaSections.Trio], ArenaScenery.Meadow, new ChaserPace(Speed: 1.02f))),
        new(8, "Gate Crasher", LevelPalette.FromHex("#3E8FD8", "#FFE3C2", "#E0A86A", "#F8E7CC", "#FFF3E0", "#2EC4B6"),
            new BombsSetup([BombSections.PickupLine, BombSections.AddGates, BombSections.PickupZigzag, BombSections.AddOrMultiply, BombSections.PickupLine,
                BombSections.AddOrSub, BombSections.PickupZigzag, BombSections.DoubleBehindWall], BombSections.DropSmall)),
        new(9, "Sunset Smash", LevelPalette.FromHex("#6B5BD6", "#FFC7A1", "#C98B6B", "#F7E1C8", "#8E6CD1", "#FFD166"),
            new DuelSetup(ArenaStyle.Arches, new OpponentDifficulty(Health: 81, DamageMin: 31, DamageMax: 41, FlameWithin: 2.5f,
                Force: new(10.5f, 12f), UpForce: new(10f, 12f)))),
        new(10, "Goon Toss", LevelPalette.FromHex("#6A8BE0", "#F7DCC0", "#CFA27A", "#F5E3C6", "#F0D4B0", "#E8566C"),
            new PickupSetup([PickupSections.Crates, PickupSections.Pair, PickupSections.Left, PickupSections.Right], ArenaScenery.Ruins, new ChaserPace(Speed: 1.05f, Reaction: 1f))),
        new(11, "Canyon Dash", LevelPalette.FromHex("#4C8FD6", "#FBD9B0", "#D9925A", "#F9E4C4", "#FFFFFF", "#3FB5A8"),
            new RunSetup(Sections: 12, From: RunnerMedium, Goal: RunnerSections.FinishGoal)),
        new(12, "Hide and Seek", LevelPalette.FromHex("#6C8FD9", "#F6D7B6", "#D79A6B", "#F3DFC0", "#E8C9A0", "#3FB5A8"),
            new ArenaSetup([ArenaSections.LoneLeft, ArenaSections.Pair, ArenaSections.Cover, ArenaSections.Trio], ArenaScenery.Canyon, new ChaserPace(Speed: 1.08f, Reaction: 0.85f))),
        new(13, "Snowball Bomb", LevelPalette.FromHex("#5C7FE0", "#E6E0FA", "#9F9AD8", "#F1EEFB", "#FFFFFF", "#FFB627"),
            new BombsSetup([BombSections.PickupLine, BombSections.PickupZigzag, BombSections.WallWeave, BombSections.PickupZigzag, BombSections.PickupLine,
                BombSections.WallWeave, BombSections.PickupZigzag, BombSections.WallWeave, BombSections.PickupZigzag], BombSections.DropRing, SingleBomb: true)),
        new(14, "Glacier Cup", LevelPalette.FromHex("#6FA8DC", "#E6F2FA", "#DDEBF5", "#A9D3EE", "#FFFFFF", "#8C6CF2"),
            new DuelSetup(ArenaStyle.Bumpers, new OpponentDifficulty(Health: 84, DamageMin: 32, DamageMax: 43, FlameWithin: 3f,
                Force: new(11f, 12.5f), UpForce: new(9.5f, 11.5f)))),
        new(15, "Frost Run", LevelPalette.FromHex("#7AB3E6", "#EEF6FC", "#E4EEF7", "#BFE0F5", "#FFFFFF", "#7B61FF"),
            new RunSetup(Sections: 13, From: RunnerHard, Goal: RunnerSections.ChestGoal)),
        new(16, "Boulder Bowl", LevelPalette.FromHex("#4C86CF", "#FAD6AE", "#D58E5C", "#F6DEBD", "#E6B98E", "#2EC4B6"),
            new PickupSetup([PickupSections.Crates, PickupSections.Boulder, PickupSections.Trio], ArenaScenery.Canyon, new ChaserPace(Speed: 1.15f, Reaction: 0.95f))),
        new(17, "Spike Ravine", LevelPalette.FromHex("#4B7FC4", "#F2DDC2", "#B98560", "#EFD7B2", "#D9B48A", "#F2B134"),
            new ArenaSetup([ArenaSections.LoneLeft, ArenaSections.Spikes, ArenaSections.Pair, ArenaSections.Pit], ArenaScenery.Ruins, new ChaserPace(Speed: 1.16f))),
        new(18, "Red Gates", LevelPalette.FromHex("#3D7CC9", "#FAD9C8", "#C97B5C", "#F6DECF", "#FFF0E8", "#E84855"),
            new BombsSetup([BombSections.PickupLine, BombSections.SubAcross, BombSections.DoubleBehindWall, BombSections.PickupZigzag, BombSections.WallWeave,
                BombSections.AddOrMultiply, BombSections.WallWeave, BombSections.SubAcross, BombSections.DoubleBehindWall, BombSections.WallWeave,
                BombSections.SubAcross], BombSections.DropCrowd)),
        new(19, "Dune Duel", LevelPalette.FromHex("#5FA8E0", "#FBE3B8", "#E3B778", "#F6DDB0", "#C77B4A", "#2EC4B6"),
            new DuelSetup(ArenaStyle.Pillars, new OpponentDifficulty(Health: 87, DamageMin: 33, DamageMax: 44, FlameWithin: 3.5f,
                Force: new(11.5f, 13f), UpForce: new(9f, 11f)))),
        new(20, "Candy Lane", LevelPalette.FromHex("#F28DBE", "#FFE6F2", "#BDF0DA", "#FFF7FB", "#FFFFFF", "#FF7EB6"),
            new RunSetup(Sections: 15, From: RunnerAll, Goal: RunnerSections.FinishGoal)),
        new(21, "Gunner Gulch", LevelPalette.FromHex("#5F86D6", "#FFE1BF", "#C8A27A", "#F6E6CC", "#EFD8B8", "#E84855"),
            new ArenaSetup([ArenaSections.LoneMiddle, ArenaSections.Gunner, ArenaSections.Pair, ArenaSections.Trio], ArenaScenery.Canyon, new ChaserPace(Speed: 0.95f, FireEvery: 1.1f))),
        new(22, "Blast Yard", LevelPalette.FromHex("#2F6FB8", "#CDEBE0", "#5DAF8C", "#EAF5EF", "#FFFFFF", "#F7C548"),
            new BombsSetup([BombSections.PickupZigzag, BombSections.WallWeave, BombSections.DoubleBehindWall, BombSections.SubAcross, BombSections.DoubleBehindWall,
                BombSections.TripleOrSub, BombSections.WallWeave, BombSections.DoubleBehindWall, BombSections.SubAcross, BombSections.DoubleBehindWall,
                BombSections.AddOrSub], BombSections.DropTown)),
        new(23, "Toybox Tundra", LevelPalette.FromHex("#73A6E0", "#ECF5FB", "#DCE9F4", "#C3E0F2", "#FFFFFF", "#FF6B9A"),
            new PickupSetup([PickupSections.Car, PickupSections.Pair, PickupSections.Boulder, PickupSections.Trio], ArenaScenery.Frost,
                new ChaserPace(Speed: 1.32f, Reaction: 0.72f))),
        new(24, "Candy Court", LevelPalette.FromHex("#F49AC2", "#FFE3F0", "#B8F2D8", "#FFF5FA", "#C6A0F5", "#5BC0EB"),
            new DuelSetup(ArenaStyle.Bumpers, new OpponentDifficulty(Health: 90, DamageMin: 38, DamageMax: 52, FlameWithin: 4.5f,
                Force: new(12f, 13.5f), UpForce: new(8.5f, 10.5f)))),
        new(25, "Dusk Dash", LevelPalette.FromHex("#35407F", "#A39AD6", "#56639A", "#C9CBF0", "#FFFFFF", "#F7C548"),
            new RunSetup(Sections: 18, From: RunnerFinal, Goal: RunnerSections.ChestGoal)),
        new(26, "Frozen Siege", LevelPalette.FromHex("#7AA7DE", "#EAF4FB", "#D6E6F2", "#BFDDF0", "#FFFFFF", "#7B61FF"),
            new ArenaSetup([ArenaSections.Crowd, ArenaSections.Spikes, ArenaSections.Gunner, ArenaSections.Gauntlet], ArenaScenery.Frost, new ChaserPace(Reaction: 0.94f))),
        new(27, "Mega Drop", LevelPalette.FromHex("#33407F", "#B3A6DE", "#6A5FA6", "#D9D3F2", "#EDE8FF", "#FF8C42"),
            new BombsSetup([BombSections.PickupLine, BombSections.SubAcross, BombSections.DoubleBehindWall, BombSections.DoubleBehindWall, BombSections.DoubleBehindWall,
                BombSections.DoubleBehindWall, BombSections.SubAcross, BombSections.DoubleBehindWall, BombSections.WallWeave, BombSections.DoubleBehindWall,
                BombSections.TripleOrSub, BombSections.SubAcross], BombSections.DropFort)),
        new(28, "Autumn Open", LevelPalette.FromHex("#4C7FB8", "#F3DDC3", "#C8873E", "#EFD9B4", "#8B5E3C", "#F2B134"),
            new DuelSetup(ArenaStyle.Arches, new OpponentDifficulty(Health: 93, DamageMin: 42, DamageMax: 56, FlameWithin: 5f,
                Force: new(12.5f, 14f), UpForce: new(8.5f, 10f)))),
        new(29, "Dusk Final", LevelPalette.FromHex("#2E3A7A", "#8F86C9", "#4C5A8A", "#B7B9E8", "#3A4580", "#F7C548"),
            new DuelSetup(ArenaStyle.Open, new OpponentDifficulty(Health: 96, DamageMin: 44, DamageMax: 58, FlameWithin: 6f,
                Force: new(13f, 14.5f), UpForce: new(8f, 9.5f)))),

    ];

    /// <summary>Index, kind and name of every level, for the app's level list.</summary>
    public static IReadOnlyList<CatalogEntry> Entries { get; } = [.. Levels.Select(static level => new CatalogEntry(level.Index, level.Kind, level.Name))];
}
