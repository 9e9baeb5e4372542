/*
 * Checks how a level is built from section templates: which sections are placed and where, how
 * many points the goal demands, which colours apply, and what happens to the sections of the build
 * before. A test describes its levels through the fixture, starts the spawner, then raises the
 * level start event, which builds the level chosen by the static current level number before the
 * call returns. Results are read from the spawner's section list and current level data.
 * Destroying old sections and applying colours take further frames, so tests that depend on these
 * call Step after building.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class LevelSectionSpawnerTests : GameTest
{
    private readonly LevelFixture _fx;

    public LevelSectionSpawnerTests()
    {
        // The level number is static and would otherwise carry over from another test, so each
        // test begins at the first level.
        MyGameManager.CurLevelNum = 0;
        _fx = new LevelFixture();
    }

    /// <summary>
    /// Building goes through the event that the spawner listens to, so Start must have been called
    /// on the fixture first.
    /// </summary>
    private static void Build() => FlowEvent.Trigger(FlowEventTypes.LevelStart, null);

    /// <summary>
    /// Positions are local to the shared environment and come in placement order, with the goal, if
    /// there is one, as the last entry.
    /// </summary>
    private List<float> PlacedZ()
    {
        var z = new List<float>();
        foreach (var section in _fx.Spawner.listSections) z.Add(section.Transform.LocalPosition.Z);
        return z;
    }

    [Fact]
    public void OneTemplate_WithoutOwnSpacing_IsSpacedBySixteen_AndTheGoalStartsAtTheOffset()
    {
        var road = _fx.Section("Road", poolSize: 4);
        var goal = _fx.Section("GOAL");
        _fx.Start([_fx.RandomLevel(3, [road], goal)]);

        Build();

        // A lone template starts at zero and repeats every 16 units. The goal is reckoned from the
        // offset of -15 instead, so after three sections it stands at -15 + 48 = 33, not at 48.
        Assert.Equal([0f, 16f, 32f, -15f + 16f * 3], PlacedZ());
        Assert.All(_fx.Spawner.listSections, s => Assert.Same(_fx.Enviroment, s.Transform.Parent));
    }

    [Fact]
    public void SeveralTemplates_StartAtTheOffset_WithTheLevelsOwnSpacing()
    {
        var templates = new[] { _fx.Section("A"), _fx.Section("B"), _fx.Section("C") };
        var goal = _fx.Section("GOAL");
        var level = _fx.FixedLevel(templates, goal);
        level.ZPosOffset = 10f;
        _fx.Start([level]);

        Build();

        Assert.Equal(["A", "B", "C", "GOAL"], _fx.PlacedNames());
        // With several templates the sections start at the offset as well: -15, -5 and 5 at a
        // spacing of 10, then the goal at -15 + 30 = 15.
        Assert.Equal([-15f, -5f, 5f, -15f + 10f * 3], PlacedZ());
    }

    /// <summary>
    /// Numbers past the end fall back to index 5 when the list is long enough to have one, as with
    /// 8 or 6 levels. The lists of 3 and 1 have no such index and fall back to 0, as does a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 5)]
    [InlineData(8, 12, 5)]
    [InlineData(6, 6, 5)]
    [InlineData(3, 3, 0)]
    [InlineData(1, 4, 0)]
    [InlineData(4, -2, 0)]
    public void LevelNumberOutsideTheList_WrapsToAPlayableLevel(int levels, int current, int built)
    {
        var list = new LevelData[levels];
        for (var i = 0; i < levels; i++) list[i] = _fx.FixedLevel([_fx.Section("L" + i)], null);
        _fx.Start(list);
        MyGameManager.CurLevelNum = current;

        Build();

        // The corrected number is written back to the static field, so later readers see the level
        // that was really built.
        Assert.Equal(built, MyGameManager.CurLevelNum);
        Assert.Equal(["L" + built], _fx.PlacedNames());
    }

    [Fact]
    public void FarSectionsStartWithTheirContentsHidden_AndTheGoalIsRevealedAtPlayStart()
    {
        var road = _fx.Section("Road", poolSize: 8);
        var goal = _fx.Section("GOAL", targets: 1);
        _fx.Start([_fx.RandomLevel(6, [road], goal)]);
        Build();

        bool ContentsShown(int p) => _fx.Spawner.listSections[p].Transform.GetChild(1).SceneObject.ActiveSelf;
        // Six roads and the goal give indices 0 to 6. By default the first four show their
        // contents, the second child of a section, and the rest start hidden, the goal included.
        // Play start reveals index 6 alone; 4 and 5 stay hidden.
        Assert.Equal([true, true, true, true, false, false, false], Enumerable.Range(0, 7).Select(ContentsShown));

        GameEvent.Trigger(EventNames.SectionStart);

        Assert.Equal([true, true, true, true, false, false, true], Enumerable.Range(0, 7).Select(ContentsShown));
    }

    [Fact]
    public void SectionsWithoutASecondChild_AndPlayStartWithoutSections_AreHarmless()
    {
        var bare = _fx.Section("Bare", poolSize: 8, withContents: false);
        var goal = _fx.Section("GOAL", withContents: false);
        // A threshold of zero makes the hiding step reach sections that have no child at index 1,
        // which it must tolerate.
        _fx.Start([_fx.RandomLevel(6, [bare], goal)], s => s.DisableAfterSection = 0);

        Build();
        GameEvent.Trigger(EventNames.SectionStart);
        // This empties the section list, so the next play start event finds no last section to
        // reveal.
        _fx.Spawner.DisableAll();
        GameEvent.Trigger(EventNames.SectionStart);

        Assert.Empty(_fx.Spawner.listSections);
    }

    [Fact]
    public void ATemplateThePoolCannotSupply_IsSkipped_AndTheBuildStillCompletes()
    {
        var known = _fx.Section("Known");
        // This template is never registered with the fixture, so the pool has no entry under its
        // name and the lookup fails.
        var unknown = new SceneObject("NotPooled");
        unknown.Transform.SetParent(_fx.TemplatesRoot.Transform, false);
        var goal = _fx.Section("GOAL", targets: 2);
        _fx.Start([_fx.FixedLevel([known, unknown], goal)]);
        var log = EventLog.Subscribed();
        var lines = Log.StartCapture();

        Build();

        Assert.Equal(["Known", "GOAL"], _fx.PlacedNames());
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("No Section Found.. Searched for: NotPooled"));
        Assert.Equal(1, log.Count(EventNames.SectionCreated));
        Assert.Equal(2, _fx.Spawner.CurrentLevelData!.PointsToSolve);
    }

    [Fact]
    public void GoalTargets_AreCountedActiveOrNot_AndListedAsTheLevelsBuildings()
    {
        var goal = _fx.Section("GOAL", targets: 3);
        // The third building is switched off in the template, yet the expected counts below stay
        // at three.
        goal.Transform.GetChild(1).GetChild(2).SceneObject.SetActive(false);
        _fx.Start([_fx.FixedLevel([_fx.Section("A")], goal)]);

        Build();

        Assert.Equal(3, _fx.Spawner.CurrentLevelData!.PointsToSolve);
        Assert.Equal(3, _fx.Spawner.enemyInLevel);
        Assert.Equal(3, _fx.Spawner.allHausTargets.Count);
        // The listed buildings must belong to the placed goal, which is last in the list, and not
        // to the template it was copied from.
        Assert.All(_fx.Spawner.allHausTargets, h => Assert.True(h.Transform.IsChildOf(_fx.Spawner.listSections[^1].Transform)));
    }

    /// <summary>
    /// The expected sum is 2 buildings, 4 units from the enemy formation and 9 from the untagged
    /// one, 15 in all. The player's 5 units are left out in each row.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(false, true, 2 + 4 + 9)]
    [InlineData(true, true, 2 + 4 + 9)]
    public void TheGoalsArmy_CountsTheUnitsItsEnemyFormationsPlace_ActiveOrNot_ButNotThePlayers(bool randomCreation, bool withEnemies, int expected)
    {
        var goal = _fx.Section("GOAL", targets: 2);
        var contents = goal.Transform.GetChild(1);
        AddFormation(contents, Tags.Player, amount: 5, rings: 1);
        if (withEnemies)
        {
            var camp = new SceneObject("Camp");
            camp.Transform.SetParent(contents, false);
            // An inactive parent hides the formation below it, but its 4 units must still be
            // counted.
            camp.SetActive(false);
            AddFormation(camp.Transform, Tags.Enemy, amount: 4, rings: 1);
            // Three rings of three: the tenth unit asked for is never placed, so it cannot fall.
            AddFormation(contents, Tags.Untagged, amount: 10, rings: 3);
        }
        var road = _fx.Section("Road");
        _fx.Start([randomCreation ? _fx.RandomLevel(1, [road], goal) : _fx.FixedLevel([road], goal)]);
        var lines = Log.StartCapture();

        Build();

        Assert.Equal(expected, _fx.Spawner.CurrentLevelData!.PointsToSolve);
        Assert.Equal(expected, _fx.Spawner.EnemiesPerSecion[0]);
        // Units raise the points to solve, but the building list still holds just the two targets.
        Assert.Equal(2, _fx.Spawner.allHausTargets.Count);
        if (!randomCreation) Assert.Contains(lines, l => l.Text.Trim() == "ENEMY ARMY : " + expected);
    }

    private static void AddFormation(Transform parent, string tag, int amount, int rings)
    {
        var army = new SceneObject("Army") { Tag = tag };
        army.Transform.SetParent(parent, false);
        var formation = army.AddComponent<RadialFormation>();
        formation._amount = amount;
        formation._rings = rings;
    }

    [Fact]
    public void ARandomGoalWithoutTargets_NeedsNone_WhileNoGoalAtAllNeedsOne()
    {
        var road = _fx.Section("Road");
        var emptyGoal = _fx.Section("GOAL");
        _fx.Start([_fx.RandomLevel(1, [road], emptyGoal), _fx.RandomLevel(1, [road])]);
        var lines = Log.StartCapture();

        Build();
        // The value is kept before the second build, because the spawner's current level data then
        // belongs to the other level.
        var withEmptyGoal = _fx.Spawner.CurrentLevelData!.PointsToSolve;
        MyGameManager.CurLevelNum = 1;
        Build();

        Assert.Equal(0, withEmptyGoal);
        // Without a goal the level asks for one point rather than zero and records no enemy count,
        // while the error is logged.
        Assert.Equal(1, _fx.Spawner.CurrentLevelData!.PointsToSolve);
        Assert.Empty(_fx.Spawner.EnemiesPerSecion);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text == "NO GOAL SECTION WAS SET FOR THIS LEVEL");
    }

    [Fact]
    public void OfTwoGoalCandidates_TheFirstIsAlwaysDrawn()
    {
        var road = _fx.Section("Road", poolSize: 20);
        var first = _fx.Section("GOAL_First", poolSize: 20);
        var second = _fx.Section("GOAL_Second", poolSize: 20);
        _fx.Start([_fx.RandomLevel(1, [road], first, second)]);

        for (var i = 0; i < 10; i++)
        {
            Build();
            Assert.Equal("GOAL_First", _fx.PlacedNames()[^1]);
            Step();
        }
    }

    [Fact]
    public void AfterALoss_TheSameSectionsAndPaletteAreRebuilt_WhileAWinDrawsAnew()
    {
        // A fixed seed makes the draws repeatable. The last check needs this, since a fresh draw
        // of eight sections could by chance equal the lost one.
        Rng.Seed(7);
        var templates = new[] { _fx.Section("A", poolSize: 8), _fx.Section("B", poolSize: 8), _fx.Section("C", poolSize: 8), _fx.Section("D", poolSize: 8) };
        var goal = _fx.Section("GOAL", poolSize: 4);
        _fx.Start([_fx.RandomLevel(8, templates, goal)], s => s.SectionColors = [new SectionColors(), new SectionColors(), new SectionColors(), new SectionColors()]);

        Build();
        var lost = _fx.PlacedNames();
        var palette = _fx.Spawner.CurrentSectionColor;
        Step();
        // This flag makes the next build reuse the stored sections and palette; clearing it
        // further down makes the build draw again.
        _fx.Spawner.playerWasDead = true;
        Build();
        var replayed = _fx.PlacedNames();
        var replayedPalette = _fx.Spawner.CurrentSectionColor;
        Step();
        _fx.Spawner.playerWasDead = false;
        Build();

        Assert.Equal(lost, replayed);
        Assert.Same(palette, replayedPalette);
        Assert.NotEqual(lost, _fx.PlacedNames());
    }

    [Fact]
    public void ALossRecordedForAnotherLevel_DoesNotReplayItsSections()
    {
        var small = _fx.Section("Small", poolSize: 8);
        var big = _fx.Section("Big", poolSize: 8);
        _fx.Start([_fx.RandomLevel(1, [small]), _fx.RandomLevel(5, [big])]);
        Build();
        Step();

        _fx.Spawner.playerWasDead = true;
        // The loss belongs to level 0 with its single Small section. Replaying that list here
        // would place one Small instead of five Big.
        MyGameManager.CurLevelNum = 1;
        Build();

        Assert.Equal(["Big", "Big", "Big", "Big", "Big"], _fx.PlacedNames());
    }

    [Fact]
    public void Rebuilding_DestroysTheOldSections_AndSwitchesThemOffAtOnce()
    {
        var road = _fx.Section("Road");
        var heard = 0;
        var template = road.Transform.GetChild(0).SceneObject;
        template.AddComponent<SectionCreatedCounter>();
        _fx.Start([_fx.FixedLevel([road], null)]);
        // The callback is static, so the copies made from the template report to the same counter
        // without holding a reference to the test.
        SectionCreatedCounter.Heard = () => heard++;

        Build();
        var first = _fx.Spawner.listSections[0];
        Build();

        // Each build is heard by its own new copy, which makes two. Had the old copy still been
        // enabled during the second build, it would have heard that event too and made three.
        Assert.Equal(2, heard);
        Assert.False(first.ActiveSelf);
        // The old section is switched off within the build but destroyed only with the next frame,
        // so the two states are checked on either side of this step.
        Step();
        Assert.False(first.IsAlive());
        Assert.True(_fx.Spawner.listSections[0].IsAlive());
    }

    [Fact]
    public void ManyBuilds_NeverGrowThePool_BeyondWhatOneLevelNeeds()
    {
        var road = _fx.Section("Road", poolSize: 2);
        _fx.Start([_fx.RandomLevel(3, [road])]);

        for (var i = 0; i < 20; i++)
        {
            Build();
            Step();
        }

        // Twenty builds of three sections place 60 in total, while the pool starts with two.
        // Staying between 3 and 5 instances shows that destroyed sections do not pile up.
        Assert.InRange(_fx.Pool.Instances.Count, 3, 5);
        Assert.All(_fx.Pool.Instances, o => Assert.Equal("Road", o.Name));
    }

    [Fact]
    public void RandomLevels_TakeTheRunsPaletteColours_AndTheLastEntryIsNeverDrawn()
    {
        var road = _fx.Section("Road", poolSize: 40);
        var first = new SectionColors { WaterColor = Color.Blue, GroundColor = Color.Green };
        var last = new SectionColors { WaterColor = Color.Red, GroundColor = Color.Red };
        _fx.Start([_fx.RandomLevel(1, [road])], s => s.SectionColors = [first, last]);

        for (var i = 0; i < 20; i++)
        {
            Build();
            Assert.Same(first, _fx.Spawner.CurrentSectionColor);
            Step();
        }
        // The drawn palette is also copied into the level data, which is where the level's water
        // and ground colours are read from.
        Assert.Equal(Color.Blue, _fx.Spawner.CurrentLevelData!.WaterColor);
        Assert.Equal(Color.Green, _fx.Spawner.CurrentLevelData.GroundColor);
    }

    [Fact]
    public void LevelColours_ReachTheGroundAndWater_ATenthOfASecondAfterTheBuild()
    {
        var ground = _fx.Section("Ground");
        var groundSurface = ground.Transform.GetChild(0).SceneObject;
        // The tag and the SetColor component sit on the template, so the placed copy has both and
        // can be found as the level's ground.
        groundSurface.Tag = Tags.Ground;
        groundSurface.AddComponent<MeshRenderer>().Mesh = Mesh.Cube();
        groundSurface.AddComponent<SetColor>();
        var water = new SceneObject("Water");
        water.AddComponent<MeshRenderer>().Mesh = Mesh.Cube();
        var waterColor = water.AddComponent<SetColor>();
        var level = _fx.FixedLevel([ground], null);
        level.UseGroundColor = true;
        level.GroundColor = Color.Magenta;
        level.WaterColorScr = waterColor;
        level.WaterColor = Color.Blue;
        _fx.Start([level]);

        Build();
        var placedGround = _fx.Spawner.listSections[0].Transform.GetChild(0).SceneObject.GetComponent<SetColor>()!;
        Assert.NotEqual(Color.Magenta, placedGround.Color2);
        // Nine frames are 0.15 seconds, just past the delay of 0.1 seconds; straight after the
        // build the ground must not have its colour yet.
        Step(9);

        Assert.Equal(Color.Magenta, placedGround.Color2);
        Assert.Same(placedGround, _fx.Spawner.CurrentLevelData!.GroundColorScr);
        Assert.Equal(Color.Blue, waterColor.Color1);
    }

    [Fact]
    public void TheGuiIsUpdatedOnlyWhenItExists_AndNeverCreated()
    {
        _fx.Start([_fx.FixedLevel([_fx.Section("A")], null)]);

        Build();

        // The build has to cope without a GUI; looking one up must not bring it into being.
        Assert.False(GUIManager.Exists);
    }

    /// <summary>Counts the "SectionCreated" events heard by every copy of the section it sits in.</summary>
    private sealed class SectionCreatedCounter : Behaviour, LevelRush.Engine.Events.IEventListener<GameEvent>
    {
        public static Action? Heard;

        /// <summary>
        /// Subscribing follows the enabled state, so a copy stops hearing events as soon as its
        /// section is switched off.
        /// </summary>
        protected internal override void OnEnabled() => LevelRush.Engine.Events.GameEventBus.Subscribe<GameEvent>(this);

        protected internal override void OnDisabled() => LevelRush.Engine.Events.GameEventBus.Unsubscribe<GameEvent>(this);

        public void OnGameEvent(GameEvent e)
        {
            if (e.EventName == EventNames.SectionCreated) Heard?.Invoke();
        }
    }
}
