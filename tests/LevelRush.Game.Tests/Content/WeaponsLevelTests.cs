/*
 * Plays the catalog's throwing levels from the level catalog to the thrown weapon. BootAt must
 * come first in a test, because it fills the spawner and GUI fields that StartPlay and Placed
 * read; StartPlay then presses the play button of whichever start screen is showing. Tests compare
 * the built sections, enemies and speeds with the level's ArenaSetup, or step frames until the
 * thrower has walked to a stop and holds a weapon. Waits are bounded by a frame count, so a stuck
 * route fails the test instead of hanging it.
 */
using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Input;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// The shipped throwing levels, built and started through the game's own path: what each level places
/// and counts, a first section that leaves the thrower alone for its first seconds, the hands on a taken
/// weapon's grips, and a throw that goes where the swipe on screen points.
/// </summary>
public sealed class WeaponsLevelTests : ContentTest
{
    /// <summary>
    /// Pairs the level number asked for with the catalog row expected to be built; they differ only
    /// for the number past the end.
    /// </summary>
    public static TheoryData<int, int> LevelsToPlay()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalog.Levels.Where(static level => level.Kind == WeaponsKind.Id)) data.Add(level.Index, level.Index);
        // Level numbers are zero-based, so Count is one past the last row and has to wrap to
        // WrapLevelIndex; the pair is added if that row is a throwing level.
        if (LevelCatalog.Levels[LevelSectionSpawner.WrapLevelIndex].Kind == WeaponsKind.Id)
        {
            data.Add(LevelCatalog.Levels.Count, LevelSectionSpawner.WrapLevelIndex);
        }
        return data;
    }

    private static readonly int FirstLevel = LevelCatalog.Levels.First(static level => level.Kind == WeaponsKind.Id).Index;

    private LevelSectionSpawner _builder = null!;
    private GUIManager _gui = null!;

    /// <summary>
    /// Boots, keeps the managers and starts the level, then steps 60 frames so that its sections
    /// and player are in place before a test looks at them.
    /// </summary>
    private void BootAt(int level)
    {
        Boot();
        Assert.True(LevelSectionSpawner.TryGet(out _builder));
        Assert.True(GUIManager.TryGet(out _gui));
        Assert.True(MyGameManager.TryGet(out var game));
        game.PlayLevel(level);
        Step(60);
    }

    private void StartPlay()
    {
        // Either the start screen or the level screen can be up here, and both keep their play
        // button under Column.
        var screen = _gui.CanvasStartScreen!.ActiveInHierarchy ? _gui.CanvasStartScreen : _gui.CanvasLevelScreen!;
        Click(screen.Transform.Find("Column")!.Find("PLAYButton")!.SceneObject);
    }

    private static SceneObject Thrower()
    {
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        return players.FirstPlaced ?? throw new InvalidOperationException("No player is placed.");
    }

    /// <summary>
    /// Read from the spawner's current sections on each call, in section order, so a list taken
    /// before PlayLevel does not describe the level after it.
    /// </summary>
    private List<ChaseScript> Placed() => [.. _builder.listSections.SelectMany(static section => Below<ChaseScript>(section))];

    private static List<T> Below<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Theory]
    [MemberData(nameof(LevelsToPlay))]
    public void A_throwing_level_builds_its_sections_in_order_and_counts_every_enemy_it_placed(int played, int built)
    {
        BootAt(played);

        var row = LevelCatalog.Levels[built];
        var setup = (ArenaSetup)row.Setup;
        Assert.Equal(built, MyGameManager.CurLevelNum);
        Assert.Equal(WeaponsKind.Id, _builder.CurrentKind);
        // Order matters in this comparison, and the goal section has to follow the sections named
        // by the setup.
        Assert.Equal([.. setup.Sections, ArenaSections.FlagGoal], _builder.listSections.Select(static section => section.Name));
        Assert.Equal(RenderSettings.SkyTop, row.Palette.SkyTop);

        var enemies = Placed();
        Assert.NotEmpty(enemies);
        // The level's target count has to match the enemies found, or clearing them would not line
        // up with the points it asks for.
        Assert.Equal(enemies.Count, _builder.CurrentLevelData!.PointsToSolve);
        Assert.All(enemies, static enemy => Assert.NotNull(enemy.GetComponent<MyTargets>()));
        // Each section's stop waits for exactly the enemies of that section.
        foreach (var section in _builder.listSections.Take(setup.Sections.Count))
        {
            // Take leaves out the goal section at the end, which is not expected to have a stop.
            var stop = Assert.Single(Below<WalkStop>(section));
            Assert.Equal(Below<MyTargets>(section), stop.Targets);
        }
        Assert.NotNull(Thrower().GetComponent<WeaponHandler>());
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(LevelsToPlay))]
    public void Nobody_notices_the_thrower_in_its_first_seconds(int played, int built)
    {
        BootAt(played);
        Assert.Equal(built, MyGameManager.CurLevelNum);
        var start = Thrower().Transform.Position;
        // The margin of 5 is on top of the enemy's own radius: with a radius of 10 it must stand
        // more than 15 away.
        Assert.All(Placed(), enemy =>
            Assert.True(Vector3.Distance(enemy.Transform.Position, start) > enemy.TriggerRadius + 5f, $"{enemy.Name} would notice the thrower at once"));

        StartPlay();
        // At 60 frames a second this is a second and a half of play, during which the thrower may
        // already be walking.
        Step(90);
        Assert.DoesNotContain(Placed(), static enemy => enemy.Detected);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AChaser_RunsAtItsSectionsSpeed_ScaledByItsRowsPace_AndTheSameOnAReplay()
    {
        // Two throwing rows sharing a section at different paces, played one after the other and back.
        var rows = LevelCatalog.Levels.Where(static level => level.Setup is ArenaSetup).ToList();
        var hard = rows.MaxBy(static row => Pace(row).Speed)!;
        // The slowest row that shares a section with the fastest one. The fastest row matches
        // itself too, so the next assertion is what proves that two different paces were found.
        var calm = rows.Where(row => ((ArenaSetup)row.Setup).Sections.Intersect(((ArenaSetup)hard.Setup).Sections).Any()).MinBy(static row => Pace(row).Speed)!;
        Assert.True(Pace(hard).Speed > Pace(calm).Speed);

        BootAt(hard.Index);
        var first = Speeds();
        Assert.True(MyGameManager.TryGet(out var game));
        game.PlayLevel(calm.Index);
        Step(60);
        var calmSpeeds = Speeds();
        game.PlayLevel(hard.Index);
        Step(60);

        // Replaying must give the same speeds as the first time; a pace multiplied onto an already
        // scaled speed would show up here.
        Assert.Equal(first, Speeds());
        var shared = first.Keys.Intersect(calmSpeeds.Keys).ToList();
        Assert.NotEmpty(shared);
        // Dividing by the row's pace gives back the section's own speed: a base of 4 runs at 6
        // under pace 1.5 and at 4 under pace 1, and both divide back to 4. Compared to four
        // decimals.
        foreach (var name in shared) Assert.Equal(first[name] / Pace(hard).Speed, calmSpeeds[name] / Pace(calm).Speed, 4);
    }

    private static ChaserPace Pace(LevelDefinition row) => ((ArenaSetup)row.Setup).Pace;

    /// <summary>
    /// Speeds by object name for chasers that carry no weaponScript. Grouping keeps the first of
    /// several with the same name, since ToDictionary throws on a repeated key.
    /// </summary>
    private Dictionary<string, float> Speeds() =>
        Placed().Where(static c => c.GetComponentInChildren<weaponScript>(includeInactive: true) == null)
            .GroupBy(static c => c.SceneObject.Name).ToDictionary(static g => g.Key, static g => g.First().ChaseSpeed);

    [Fact]
    public void At_its_first_stop_the_thrower_takes_an_axe_into_both_hands_on_its_grips()
    {
        BootAt(FirstLevel);
        StartPlay();
        var thrower = Thrower();
        var hands = thrower.GetComponent<WeaponHandler>()!;
        Assert.True(StepUntil(() => hands.IsHolding, 60 * 5), "No weapon was taken.");
        // IsHolding can turn true before the hands have settled, so the pose gets a third of a
        // second before it is measured.
        Step(20);

        var weapon = hands.HeldWeapon!;
        Assert.Equal(WeaponTemplates.AxeName + "(Clone)", weapon.Name);
        var rig = thrower.GetComponentInChildren<Animator>()!.Rig!;
        // The weapon's first child holds the grips, left hand first and right hand second;
        // swapping them would fail both distances.
        var grips = weapon.Transform.GetChild(0);
        Assert.InRange(Vector3.Distance(rig[HumanBone.HandL].Transform.Position, grips.GetChild(0).Position), 0f, 0.03f);
        Assert.InRange(Vector3.Distance(rig[HumanBone.HandR].Transform.Position, grips.GetChild(1).Position), 0f, 0.03f);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Held at the second stop, where the chaser stands off to the left (kept on the spot): a brisk swipe from
    /// the weapon towards where that chaser is on screen sends the weapon within a few degrees of it, and knocks it down.
    /// </summary>
    [Fact]
    public void A_swipe_towards_a_chaser_on_screen_throws_the_weapon_at_it()
    {
        BootAt(FirstLevel);
        StartPlay();
        var hands = Thrower().GetComponent<WeaponHandler>()!;
        var route = Thrower().GetComponent<WalkRoute>()!;
        var first = Placed()[0];
        Assert.True(StepUntil(() => route.AtStop && hands.IsHolding, 60 * 5));
        // Killing the first enemy directly clears the first stop, so the thrower walks on without
        // a throw.
        first.DieNow(first.Transform, 1f, 1f);
        // Right after the kill the route can still be at the old stop, so the wait also asks for
        // an uncleared stop whose single target is not the first enemy.
        Assert.True(StepUntil(() => route.AtStop && hands.IsHolding && route.CurrentStop!.Targets.Count == 1 && !route.CurrentStop.IsCleared
            && route.CurrentStop.Targets[0] != first.GetComponent<MyTargets>(), 60 * 8), "The thrower did not reach its second stop holding a weapon.");
        var target = route.CurrentStop!.Targets[0].GetComponent<ChaseScript>()!;
        // Held where it stands: the aim is what is tried here, not the lead on a runner.
        target.ChaseSpeed = 0f;
        Step(30);
        // The target has to be well off to the side, or a throw that ignored the swipe and went
        // straight ahead could pass.
        Assert.True(target.Transform.Position.X < -1f, "The second chaser stands to the left.");

        var camera = Camera.Main!;
        var from = camera.WorldToScreenPoint(hands.HeldWeapon!.Transform.Position);
        // Aims 0.8 above the chaser's origin, so the swipe points at the body and not at its feet.
        var to = camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0f, 0.8f, 0f));
        // Only the direction comes from the two screen points; the length is set to 260, so the
        // swipe is equally strong however far away the chaser appears.
        var drag = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y)) * 260f;
        var origin = new Vector2(from.X, from.Y);
        // Kept before the release, because the checks below follow this weapon whatever the hands
        // hold afterwards.
        var weapon = hands.HeldWeapon!;
        // A brisk flick: a sixth of a second.
        InputInjector.Swipe(origin, origin + drag, 10);
        Assert.True(StepUntil(() => weapon.GetComponent<BombSettings>()!.IsThrown, 60));
        Step();

        var velocity = weapon.GetComponent<LevelRush.Engine.Physics.Rigidbody>()!.Velocity;
        var aim = target.Transform.Position - weapon.Transform.Position;
        // Compares headings on the ground and ignores height. A velocity of (-1, 0, 10) heads
        // about -5.7° and an aim of (-1.2, 0, 10) about -6.8°, which is 1.1° off and inside the
        // limit of 3°.
        var off = MathF.Abs(MathF.Atan2(velocity.X, velocity.Z) - MathF.Atan2(aim.X, aim.Z)) * 180f / MathF.PI;
        Assert.InRange(off, 0f, 3f);
        Assert.True(StepUntil(() => target.IsDown, 90), $"The throw {off:F1}° off did not knock the chaser down.");
        Assert.Empty(Errors);
    }
}
