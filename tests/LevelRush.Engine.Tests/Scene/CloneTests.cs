/*
 * Checks what SceneObject.Instantiate copies, shares or leaves at defaults when it clones an
 * object tree. Settings holds one member for each copying rule, and Template fills them with
 * values that differ from their defaults, so a member that was skipped can be told from one that
 * was copied. The later tests look at names, poses, parents and the moment when the copy wakes,
 * using Recorder entries in Journal or the ReferenceProbe. References are followed by identity:
 * those within the cloned tree must lead to the copy, others to the same object as before.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class CloneTests : EngineTest
{
    /// <summary>
    /// The attribute makes a clone get its own Waypoint; the plain object in Settings.Shared has no
    /// such mark and stays shared with the template.
    /// </summary>
    [DeepCopy]
    public sealed class Waypoint
    {
        public string Label = "";
        public Transform? Marker;
    }

    public sealed class Settings : Behaviour
    {
        public int Speed = 3;
        public float Range { get; set; } = 1.5f;
        public string Title = "default";
        public Transform? Inside;
        public Transform? Outside;
        public Settings? Sibling;
        public List<Transform> Points = [];
        public SceneObject[] Parts = [];
        public List<Waypoint> Route = [];
        public Waypoint? Single;
        public object Shared = new();

        /// <summary>
        /// Keeps a public field out of the copy, so a clone starts with 0 here.
        /// </summary>
        [NotSetting]
        public int RuntimeCounter;

        /// <summary>
        /// Brings a private field into the copy; the unmarked private field below keeps its initial
        /// 10 in a clone.
        /// </summary>
        [Setting]
        private int _serialized = 1;

        private int _runtime = 10;

        /// <summary>
        /// Without a setter it gets its value from the initialiser, so a clone has 42 as well.
        /// </summary>
        public int CounterDefault { get; } = 42;

        public int Serialized => _serialized;

        public int Runtime => _runtime;

        /// <summary>
        /// Sets both private fields from outside, so a test can see that one is carried over and
        /// the other is not.
        /// </summary>
        public void Tweak(int serialized, int runtime)
        {
            _serialized = serialized;
            _runtime = runtime;
        }
    }

    private static (SceneObject Root, Settings Settings, Transform Child, Transform Outside) Template()
    {
        var outside = new SceneObject("outside").Transform;
        var root = new SceneObject("Saw");
        // The root is inactive before the component is added, so copies made from this template
        // start inactive too.
        root.SetActive(false);
        root.Tag = "Obstacle";
        root.Layer = 9;
        var child = new SceneObject("Blade").Transform;
        child.SetParent(root.Transform, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        var settings = root.AddComponent<Settings>();
        settings.Speed = 9;
        settings.Range = 4f;
        settings.Title = "fast";
        settings.Inside = child;
        settings.Outside = outside;
        settings.Sibling = settings;
        settings.Points = [child, outside];
        settings.Parts = [child.SceneObject];
        settings.Route = [new Waypoint { Label = "a", Marker = child }];
        // The same Waypoint is reachable twice, through the list and through this field, to test
        // that a clone keeps it as one object.
        settings.Single = settings.Route[0];
        settings.RuntimeCounter = 5;
        settings.Tweak(serialized: 7, runtime: 70);
        return (root, settings, child, outside);
    }

    [Fact]
    public void Clone_copies_settings_and_keeps_runtime_state_at_its_defaults()
    {
        var (root, template, _, _) = Template();

        var copy = SceneObject.Instantiate(root).GetComponent<Settings>()!;

        Assert.NotSame(template, copy);
        Assert.Equal((9, 4f, "fast", 7), (copy.Speed, copy.Range, copy.Title, copy.Serialized));
        // The template holds 5 and 70 in the first two, so 0 and 10 show that the copy was left at
        // its own defaults.
        Assert.Equal((0, 10, 42), (copy.RuntimeCounter, copy.Runtime, copy.CounterDefault));
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copy_and_outside_references_are_kept()
    {
        var (root, template, child, outside) = Template();

        var clone = SceneObject.Instantiate(root);
        var copy = clone.GetComponent<Settings>()!;
        var copiedChild = clone.Transform.GetChild(0);

        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy, copy.Sibling);
        // The list is rebuilt item by item: the inner reference is swapped for the copied child,
        // the outer one is kept, and the order stays.
        Assert.Equal([copiedChild, outside], copy.Points);
        Assert.NotSame(template.Points, copy.Points);
        Assert.Same(copiedChild.SceneObject, Assert.Single(copy.Parts));
        Assert.Same(template.Shared, copy.Shared);
        // Remapping must write only to the copy; the template still points at its own child.
        Assert.Same(child, template.Inside);
    }

    [Fact]
    public void Deep_copied_records_are_copied_once_with_remapped_references()
    {
        var (root, template, _, _) = Template();

        var clone = SceneObject.Instantiate(root);
        var copy = clone.GetComponent<Settings>()!;

        var waypoint = Assert.Single(copy.Route);
        Assert.NotSame(template.Route[0], waypoint);
        Assert.Equal("a", waypoint.Label);
        Assert.Same(clone.Transform.GetChild(0), waypoint.Marker);
        // Route and Single lead to one new Waypoint, as in the template; copying once per
        // reference would break this identity.
        Assert.Same(waypoint, copy.Single);
    }

    [Fact]
    public void Copy_is_named_with_clone_suffix_and_keeps_tag_layer_pose_and_child_names()
    {
        var (root, _, _, _) = Template();

        var first = SceneObject.Instantiate(root);
        // Cloning a clone appends the suffix again, since the name is taken from the object being
        // copied.
        var second = SceneObject.Instantiate(first);

        Assert.Equal("Saw(Clone)", first.Name);
        Assert.Equal("Saw(Clone)(Clone)", second.Name);
        Assert.Equal(("Obstacle", 9), (first.Tag, first.Layer));
        Assert.Equal("Blade", first.Transform.GetChild(0).Name);
        Assert.Equal(new Vector3(0, 1, 0), first.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_copy_that_wakes_at_first_activation()
    {
        var template = Inactive("t");
        Record(template, "r");

        var copy = SceneObject.Instantiate(template);
        Step();
        Assert.False(copy.ActiveSelf);
        // The recorder would write on waking, so an empty journal shows that the copy has not
        // woken, even after a frame.
        Assert.Empty(Journal.Entries);

        copy.SetActive(true);
        Step();
        // One activation and one frame give the whole first cycle once; the template stays
        // inactive and adds no entries.
        Assert.Equal(["r:wake", "r:enable", "r:start", "r:update", "r:late"], Journal.Entries);
    }

    [Fact]
    public void Active_template_copy_wakes_and_enables_inside_instantiate_after_all_references_are_set()
    {
        var template = Inactive("t");
        var probe = template.AddComponent<ReferenceProbe>();
        var child = new SceneObject("child").Transform;
        child.SetParent(template.Transform, false);
        probe.Target = child;
        // Activated only after Target is set, so the template's own wake sees the reference as
        // well.
        template.SetActive(true);

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var copiedProbe = copy.GetComponent<ReferenceProbe>()!;
        // SeenAtWake is not copied, so its value comes from the clone's own OnWake. Finding the
        // copied child there shows that Target was already remapped at that time.
        Assert.Same(copy.Transform.GetChild(0), copiedProbe.SeenAtWake);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void Disabled_component_stays_disabled_in_the_copy()
    {
        var template = Inactive("t");
        var r = Record(template, "r");
        // Disabled while the object is still inactive, so the template's component is never
        // enabled either.
        r.Enabled = false;
        template.SetActive(true);
        // Drops the template's own wake entry; what is left in the journal afterwards belongs to
        // the copy.
        Journal.Clear();

        var copy = SceneObject.Instantiate(template).GetComponent<Recorder>()!;

        Assert.False(copy.Enabled);
        // A disabled component still wakes with its active object, but gets no enable call.
        Assert.Equal(["r:wake"], Journal.Entries);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_local_values_unless_world_pose_is_asked_for()
    {
        var template = new SceneObject("t");
        template.Transform.Position = new Vector3(1, 0, 0);
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 0, 10);

        var local = SceneObject.Instantiate(template, parent);
        var world = SceneObject.Instantiate(template, parent, worldPositionStays: true);

        // Keeping the local position (1, 0, 0) under a parent at (0, 0, 10) moves the copy to (1,
        // 0, 10); with the world pose kept it stays at (1, 0, 0).
        Assert.Equal(new Vector3(1, 0, 10), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Same(parent, local.Transform.Parent);
    }

    public sealed class ReferenceProbe : Behaviour
    {
        public Transform? Target;

        [NotSetting]
        public Transform? SeenAtWake;

        /// <summary>
        /// Records the reference as it is at waking, before a test could look at it, so a Target
        /// filled in too late would show up here.
        /// </summary>
        protected internal override void OnWake() => SeenAtWake = Target;
    }
}
