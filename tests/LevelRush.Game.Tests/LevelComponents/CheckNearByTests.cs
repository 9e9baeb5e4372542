/*
 * Checks that a CheckNearBy marker sets itself up at start and detects one listed visitor, once.
 * Marker builds the object inactive, activates it and steps, so the set-up has run by the time a
 * test gets it. Visit then moves a body to a point and away again. A detection shows up in two
 * places that the tests compare: the positions recorded by the feedback and the lines captured
 * from the log.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using static LevelRush.Game.Tests.LevelComponents.TriggerFixture;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class CheckNearByTests : GameTest
{
    /// <summary>Records where the detection feedback played.</summary>
    private sealed class RecordingFeedback : Feedback
    {
        public List<Vector3> Plays { get; } = [];

        protected internal override void Play(Vector3 position, float intensity) => Plays.Add(position);
    }

    private readonly RecordingFeedback _detect = new();
    /// <summary>
    /// Capturing starts with the test object, before a marker exists, so no detection line can be
    /// missed.
    /// </summary>
    private readonly IReadOnlyList<LogEntry> _logged = Log.StartCapture();

    /// <summary>
    /// A marker at (0, 0, 5) with a solid 1-unit sphere and a capsule mesh below it, listening for
    /// players; its feedback player sits on another object, so it must be handed the marker.
    /// </summary>
    private CheckNearBy Marker(bool withSphere = true)
    {
        var marker = Inactive("look here");
        marker.Transform.Position = new Vector3(0f, 0f, 5f);
        if (withSphere) marker.AddComponent<SphereCollider>().Radius = 1f;
        var capsule = new SceneObject("capsule");
        capsule.Transform.SetParent(marker.Transform, false);
        var feedback = new SceneObject("feedbacks").AddComponent<FeedbackPlayer>();
        feedback.Entries.Add(_detect);
        var check = marker.AddComponent<CheckNearBy>();
        check.CapsuleMesh = capsule.AddComponent<MeshRenderer>();
        check.TagsToCheck = [Tags.Player, Tags.Bot];
        check.DetectFeedback = feedback;
        marker.SetActive(true);
        // The marker changes its sphere and hides its capsule when it starts, so visitors may only
        // come after this step.
        Step();
        return check;
    }

    private void Visit(Rigidbody visitor, Vector3 at)
    {
        visitor.Transform.Position = at;
        Step(3);
        visitor.Transform.Position = Outside;
        Step(3);
    }

    /// <summary>
    /// Counts by the start of the text, since the visitor's name follows it and other log lines may
    /// be captured too.
    /// </summary>
    private int Detections()
    {
        var count = 0;
        foreach (var entry in _logged)
        {
            if (entry.Text.StartsWith("LookAt Me Detected: ", StringComparison.Ordinal)) count++;
        }
        return count;
    }

    [Fact]
    public void AtStart_TheSphereBecomesATriggerOfTheRadius_AndTheCapsuleIsHidden()
    {
        var check = Marker();

        var sphere = check.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);
        // The fixture made the sphere 1 unit wide in radius and sets no detection radius, so 5 is
        // the component's own default.
        Assert.Equal(5f, sphere.Radius);
        Assert.False(check.CapsuleMesh!.Enabled);
    }

    /// <summary>
    /// A missing sphere must not stop the rest of the set-up: the capsule is still hidden.
    /// </summary>
    [Fact]
    public void WithoutASphere_NoneIsAdded()
    {
        var check = Marker(withSphere: false);

        Assert.Null(check.GetComponent<SphereCollider>());
        Assert.False(check.CapsuleMesh!.Enabled);
    }

    [Fact]
    public void TheFirstListedVisitor_IsDetectedAtTheMarker_AndNoOneAfterIt()
    {
        Marker();
        var runner = Visitor("runner", Tags.Player);
        var bot = Visitor("bot", Tags.Bot);

        // 4 units off the centre: inside the widened sphere only.
        Visit(runner, new Vector3(0f, 0f, 1f));
        // The same runner returns and then another listed visitor comes; neither may cause a
        // second detection.
        Visit(runner, new Vector3(0f, 0f, 1f));
        Visit(bot, new Vector3(0f, 0f, 1f));

        // The visitor stood at z = 1, so a play at z = 5 proves that the feedback gets the
        // marker's position and not the visitor's.
        Assert.Equal([new Vector3(0f, 0f, 5f)], _detect.Plays);
        Assert.Equal(1, Detections());
        Assert.Contains(_logged, e => e.Text == "LookAt Me Detected: runner");
    }

    [Fact]
    public void UnlistedVisitors_AreNotDetected_AndDoNotUseUpTheDetection()
    {
        Marker();
        var enemy = Visitor("enemy", Tags.Enemy);
        var runner = Visitor("runner", Tags.Player);

        // The enemy goes right to the centre, so only its tag can be what keeps it from being
        // detected.
        Visit(enemy, new Vector3(0f, 0f, 5f));
        Assert.Empty(_detect.Plays);
        Visit(runner, new Vector3(0f, 0f, 5f));

        Assert.Single(_detect.Plays);
        Assert.Contains(_logged, e => e.Text == "LookAt Me Detected: runner");
    }
}
