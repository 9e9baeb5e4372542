/*
 * Checks the runner's section templates piece by piece, then lets a built runner run over them in
 * the stepped scene. The constructor builds the templates and switches them off; tests fetch them
 * by name through Section, and either search the inactive hierarchy or lay pieces along z with
 * Place. Tests of a run share one order: sections down, runner built and positioned, two steps,
 * then the SectionStart event, after which they step on and read the RagdollScript, the speed or a
 * LossCounter.
 */
using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Content;

/// <summary>The runner's section templates and character, built on their own in a live scene.</summary>
public sealed class RunnerContentTests : GameTest
{
    /// <summary>
    /// Names rather than built objects, because the test data is static and is read without the
    /// templates an instance builds. The list is kept by hand, so a new section gets the layer and
    /// child checks only once it is added here.
    /// </summary>
    public static TheoryData<string> AllSections =>
    [
        RunnerSections.Straight, RunnerSections.CorridorLeft, RunnerSections.CorridorRight, RunnerSections.Slalom,
        RunnerSections.MovingBlock, RunnerSections.Spinner, RunnerSections.Plank, RunnerSections.Rail,
        RunnerSections.GapLeft, RunnerSections.GapRight, RunnerSections.BoostPad, RunnerSections.FinishGoal, RunnerSections.ChestGoal,
    ];

    private readonly RunnerSectionSet _set;

    public RunnerContentTests()
    {
        ContentLayers.Apply();
        _set = RunnerSections.Build(new SceneObject("Templates").Transform, new RunnerPieces());
        // With the templates inactive, only the sections that a test switches on take part in its
        // steps.
        foreach (var section in _set.Sections.Concat(_set.Goals)) section.SetActive(false);
    }

    [Fact]
    public void There_are_at_least_ten_sections_and_two_goals_named_as_goals()
    {
        Assert.True(_set.Sections.Count >= 10);
        Assert.Equal(2, _set.Goals.Count);
        Assert.All(_set.Goals, static goal => Assert.Contains("GOAL", goal.Name, StringComparison.Ordinal));
        Assert.All(_set.Sections, static section => Assert.DoesNotContain("GOAL", section.Name, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllSections))]
    public void The_track_is_the_first_child_and_stands_on_the_probed_layer_while_the_second_child_holds_no_ground(string name)
    {
        var section = Section(name);
        Assert.Equal(2, section.Transform.ChildCount);
        var track = section.Transform.GetChild(0).SceneObject;
        // The order of the two children is a contract: SectionContents tests look at child 1 for
        // what gets hidden and child 0 for the floor that stays.
        var contents = section.Transform.GetChild(1).SceneObject;

        var ground = InChildren<BoxCollider>(track).Where(static c => !c.IsTrigger).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding on a
        // track without solid boxes.
        Assert.NotEmpty(ground);
        // A solid box may be off the track layers only when it is tagged as a wall; the check
        // after this one still demands at least one box tagged as ground.
        Assert.All(ground, static c => Assert.True(RunnerCharacter.TrackLayers.Contains(c.SceneObject.Layer) || c.CompareTag(Tags.Wall)));
        Assert.Contains(ground, static c => c.CompareTag(Tags.Ground));
        // Hiding the contents of a far section must never take its floor away.
        Assert.DoesNotContain(InChildren<Collider>(contents),
            static c => RunnerCharacter.TrackLayers.Contains(c.SceneObject.Layer));
    }

    [Fact]
    public void The_rail_section_starts_and_ends_the_slide_and_the_goals_complete_the_section()
    {
        // The lists are compared in order, so the sender of the slide's start has to come before
        // the sender of its end in the hierarchy search, and an extra sender fails the test too.
        Assert.Equal([EventNames.RAIL_SLIDE_START, EventNames.RAIL_SLIDE_END], Senders(RunnerSections.Rail));
        Assert.Equal([EventNames.SectionCompleted], Senders(RunnerSections.FinishGoal));
        Assert.Equal([EventNames.SectionCompleted], Senders(RunnerSections.ChestGoal));
        Assert.NotNull(Section(RunnerSections.ChestGoal).GetComponentInChildren<ChestHelper>(includeInactive: true));
    }

    [Theory]
    [InlineData(RunnerSections.Plank)]
    public void The_plank_carries_a_PlankWalk_trigger(string name)
    {
        var triggers = InChildren<Collider>(Section(name)).Where(static c => c.IsTrigger);
        Assert.Contains(triggers, static c => c.CompareTag(Tags.PlankWalk));
    }

    [Fact]
    public void Obstacles_move_spin_and_boost_where_their_section_says()
    {
        Assert.NotNull(Section(RunnerSections.MovingBlock).GetComponentInChildren<MoveObstacle>(includeInactive: true));
        Assert.NotNull(Section(RunnerSections.Spinner).GetComponentInChildren<Rotator>(includeInactive: true));
        Assert.NotNull(Section(RunnerSections.BoostPad).GetComponentInChildren<Boost>(includeInactive: true));
    }

    [Fact]
    public void The_camera_looks_about_thirty_degrees_down_from_behind_and_above()
    {
        Assert.InRange(RunnerCamera.Framing.Pitch, 25f, 35f);
        // Runners move towards greater z, so a negative z offset puts the camera behind them.
        Assert.True(RunnerCamera.Framing.FollowOffset.Z < 0f && RunnerCamera.Framing.FollowOffset.Y > 0f);
    }

    /// <summary>A runner on a straight section then a section holed on the left: over the hole it falls, beside it it runs on.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.6f, false)]
    public void A_runner_falls_into_the_gap_only_when_it_runs_over_it(float x, bool falls)
    {
        // The two middles are 16 apart, so the runner crosses the straight piece before it meets
        // the gap. The row x = 0 falls although the section is named for the left: the hole
        // reaches the middle of the track, while x = 1.6 passes beside it.
        Place(RunnerSections.Straight, -8f);
        Place(RunnerSections.GapLeft, 8f);
        var runner = RunnerCharacter.Build(new SceneObject("Play").Transform, new TeamColors("Hero", Looks.Hero));
        runner.Transform.Position = new Vector3(x, 0f, Characters.PlayerZ);
        var lost = 0;
        // Subscribed before play starts so that no loss is missed, and disposed when the test ends
        // so that the listener does not stay on the bus.
        using var _ = new LossCounter(() => lost++);
        Step(2);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(60 * 4);

        var ragdoll = runner.GetComponent<RagdollScript>()!;
        Assert.Equal(falls, ragdoll.GotAimed);
        Assert.Equal(falls ? 1 : 0, lost);
        // The gap section's middle is at z = 8, so passing 12 shows the runner got by the hole and
        // did not merely stop short of it without falling.
        if (!falls) Assert.True(runner.Transform.Position.Z > 12f, $"The runner stopped at z = {runner.Transform.Position.Z}.");
    }

    /// <summary>Each section's first block stands 3 m before its middle, on the given side of the track.</summary>
    [Theory]
    [InlineData(RunnerSections.Slalom, -1.5f)]
    [InlineData(RunnerSections.CorridorLeft, 1.5f)]
    [InlineData(RunnerSections.CorridorRight, -1.5f)]
    public void A_runner_that_runs_into_a_hazard_or_wall_is_knocked_down_and_loses(string name, float x)
    {
        Place(RunnerSections.Straight, -16f);
        Place(name, 0f);
        var runner = RunnerCharacter.Build(new SceneObject("Play").Transform, new TeamColors("Hero", Looks.Hero));
        runner.Transform.Position = new Vector3(x, 0f, Characters.PlayerZ);
        var lost = 0;
        using var _ = new LossCounter(() => lost++);
        Step(2);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(60 * 2);

        Assert.True(runner.GetComponent<RagdollScript>()!.GotAimed);
        Assert.Equal(1, lost);
        // The section's middle is at z = 0, which puts its first block at -3; a runner still short
        // of -2 was stopped there.
        Assert.True(runner.Transform.Position.Z < -2f, "The runner went through the block.");
    }

    /// <summary>
    /// A hazard block 0.3 m wide stands by the runner, whose animation is off so its pose holds. Only the
    /// body's hull touching the block knocks it down; a limb (moved out clear of the hull) is no hit.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f, 0f, true)]
    [InlineData("LowerArmR", 0.6f, 0f, 0f, false)]
    [InlineData("LowerArmL", -0.6f, 0f, 0.3f, false)]
    [InlineData("LowerLegR", 0f, 0f, 0.6f, false)]
    [InlineData("Head", 0f, 0.7f, 0f, false)]
    public void Only_the_runners_body_touching_a_hazard_knocks_it_down_not_a_limb(string? limb, float dx, float dy, float dz, bool knocked)
    {
        var runner = RunnerCharacter.Build(new SceneObject("Play").Transform, new TeamColors("Hero", Looks.Hero));
        var hull = runner.GetComponent<BoxCollider>()!;
        Step(2);
        runner.GetComponent<SwerveTouchRgb>()!.M_Anim!.Enabled = false;
        // Without a limb the block goes to the middle of the hull, the one row that expects a
        // knock-down. Otherwise the target becomes the moved limb's own collider.
        var touching = hull.Bounds.Center;
        if (limb != null)
        {
            var bone = InChildren<Collider>(runner).Single(c => c.SceneObject.Name == limb).SceneObject;
            bone.Transform.Position += new Vector3(dx, dy, dz);
            Step();
            var limbCollider = bone.GetComponent<Collider>()!;
            // Guards the setup: if the limb still overlapped the hull, a block at the limb could
            // touch both and the row would prove nothing.
            Assert.False(limbCollider.Bounds.Intersects(hull.Bounds), $"{limb} still overlaps the hull.");
            touching = limbCollider.Bounds.Center;
        }
        // The position is lowered by 0.15, half of the block's 0.3 height, so that a block
        // standing on that point is centred on the target.
        var hazard = new RunnerPieces().Hazard(new SceneObject("Contents").Transform, "Block", new Vector3(0.3f), touching - new Vector3(0f, 0.15f, 0f));
        // Confirms before stepping that the block meets the hull only in the row that expects a
        // hit, so the result below can be put down to the hull alone.
        Assert.Equal(knocked, hazard.GetComponent<BoxCollider>()!.Bounds.Intersects(hull.Bounds));
        var lost = 0;
        using var _ = new LossCounter(() => lost++);

        Step(10);

        Assert.Equal(knocked, runner.GetComponent<RagdollScript>()!.GotAimed);
        Assert.Equal(knocked ? 1 : 0, lost);
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(30f, true)]
    [InlineData(0f, true)]
    [InlineData(-20f, false)]
    public void A_section_shows_its_contents_only_while_the_player_is_near_or_just_past(float sectionAhead, bool shown)
    {
        // The tagged player is left at its default position, so sectionAhead is the section's
        // distance in front of it, and a negative value means already passed.
        _ = new SceneObject("Player") { Tag = Tags.Player };
        var section = Section(RunnerSections.Slalom);
        section.Transform.Position = new Vector3(0f, 0f, sectionAhead);
        section.SetActive(true);
        // Contents start in the opposite of the expected state, so the test passes only if the
        // section switches them itself. For example, at 60 ahead they start shown and must be
        // hidden within the 30 steps.
        SectionContents.SetActive(section.Transform, !shown);
        Step(30);

        Assert.Equal(shown, section.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(section.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_run_paints_the_walls_built_inside_it_in_its_colours_and_leaves_other_pieces_alone()
    {
        var environment = new SceneObject("Environment");
        var tint = environment.AddComponent<WallTint>();
        tint.Body = Color.FromHex("#5B8DEF");
        tint.Top = Color.FromHex("#A8C4F7");
        var corridor = Section(RunnerSections.CorridorLeft);
        corridor.Transform.SetParent(environment.Transform, worldPositionStays: false);
        corridor.SetActive(true);
        // The contents are hidden before the event is sent, so a wall among them has to be painted
        // while inactive.
        SectionContents.SetActive(corridor.Transform, false);

        GameEvent.Trigger(EventNames.SectionCreated);

        var setters = InChildren<SetColor>(corridor);
        var walls = setters.Where(static s => s.CompareTag(Tags.Wall)).ToList();
        Assert.NotEmpty(walls);
        Assert.All(walls, wall => Assert.Equal((tint.Body, tint.Top), (wall.Color1, wall.Color2)));
        Assert.All(setters.Where(static s => s.CompareTag(Tags.Ground)), ground => Assert.NotEqual(tint.Body, ground.Color1));
    }

    [Fact]
    public void A_boost_pad_speeds_the_runner_up_for_a_while_and_the_extra_fades_away()
    {
        Place(RunnerSections.Straight, -8f);
        Place(RunnerSections.BoostPad, 8f);
        // Straight track on, far enough for the boost and the fade.
        for (var z = 24f; z <= 88f; z += RunnerSections.Length)
        {
            // Copies are needed because Section returns the single template, which already lies at
            // z = -8; placing it again would move it away from under the runner.
            SceneObject.Instantiate(Section(RunnerSections.Straight), new Vector3(0f, 0f, z), Quaternion.Identity).SetActive(true);
        }
        var runner = RunnerCharacter.Build(new SceneObject("Play").Transform, new TeamColors("Hero", Looks.Hero));
        runner.Transform.Position = new Vector3(0f, 0f, Characters.PlayerZ);
        var swerve = runner.GetComponent<SwerveTouchRgb>()!;
        Step(2);
        GameEvent.Trigger(EventNames.SectionStart);
        // Read before the first step of play, so it holds the speed from before the pad is
        // reached.
        var cruising = swerve.runSpeed;

        var fastest = 0f;
        for (var i = 0; i < 60 * 4; i++)
        {
            fastest = MathF.Max(fastest, swerve.m_Speed);
            Step();
        }
        Step(60 * 2);

        // The peak has to beat the cruising speed by more than 2, yet the final speed must lie
        // within 0.5 of it, so both a pad without effect and a boost that never fades fail.
        Assert.True(fastest > cruising + 2f, $"The pad did not speed the runner up (top speed {fastest}).");
        Assert.Equal(cruising, swerve.runSpeed);
        Assert.InRange(swerve.m_Speed, cruising - 0.5f, cruising + 0.5f);
        Assert.False(runner.GetComponent<RagdollScript>()!.GotAimed);
    }

    /// <summary>
    /// Single throws when a name is missing or used twice among sections and goals, so names must
    /// be unique across both.
    /// </summary>
    private SceneObject Section(string name) => _set.Sections.Concat(_set.Goals).Single(s => s.Name == name);

    /// <summary>
    /// Moves the template itself, not a copy: a second call with the same name shifts the piece
    /// instead of adding one.
    /// </summary>
    private void Place(string name, float z)
    {
        var section = Section(name);
        section.Transform.Position = new Vector3(0f, 0f, z);
        section.SetActive(true);
    }

    private static List<T> InChildren<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        // Templates are switched off in the constructor, so a search that left out inactive
        // objects would miss their pieces.
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private List<string> Senders(string name) =>
        [.. InChildren<OrvoOnTrigerEnterMM>(Section(name)).Select(static s => s.TriggerEventName)];
}
