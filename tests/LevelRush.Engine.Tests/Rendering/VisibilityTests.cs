/*
 * Checks when a mesh renderer counts as visible and when handlers on its object are told. The
 * constructor sets up one camera and one watched cube; the tests move, disable or re-layer them
 * and then call Step, because visibility is worked out during a frame and not when a property
 * changes. VisibilityProbe sits beside the renderer and writes to the shared Journal, whose
 * entries show both the order and the number of messages.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class VisibilityTests : EngineTest
{
    private readonly Camera _camera;
    private readonly MeshRenderer _renderer;

    public VisibilityTests()
    {
        // A camera at the origin looking down +z, and a cube ten units in front of it.
        _camera = new SceneObject("camera").AddComponent<Camera>();
        _renderer = MakeWatchedCube("cube", new Vector3(0, 0, 10));
    }

    private MeshRenderer MakeWatchedCube(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        var probe = obj.AddComponent<VisibilityProbe>();
        probe.Journal = Journal;
        return renderer;
    }

    [Fact]
    public void Entering_and_leaving_the_view_is_told_once_each()
    {
        Step();
        Assert.Equal(["cube:visible"], Journal.Entries);
        Assert.True(_renderer.IsVisible);

        // Three more frames with nothing moved must add no entry, since only a change is told.
        Step(3);
        Assert.Single(Journal.Entries);

        _renderer.Transform.Position = new Vector3(0, 0, -10);
        Step();
        // From behind the camera the cube goes far to the side, still out of view, so this frame
        // must not add a second invisible entry.
        _renderer.Transform.Position = new Vector3(40, 0, 10);
        Step();
        _renderer.Transform.Position = new Vector3(0, 0, 10);
        Step();

        Assert.Equal(["cube:visible", "cube:invisible", "cube:visible"], Journal.Entries);
    }

    [Fact]
    public void A_box_partly_in_view_counts_as_seen()
    {
        // The centre is outside the top edge, the upper half of the box reaches in.
        var edge = 10f * MathF.Tan(30f * Maths.Maths.Deg2Rad);
        // At depth 10 the top edge lies at 10 * tan 30°, about 5.77. The centre is therefore at
        // about 6.17, and the cube is seen only because its lower part hangs below the edge.
        _renderer.Transform.Position = new Vector3(0, edge + 0.4f, 10);

        Step();

        Assert.True(_renderer.IsVisible);
    }

    [Fact]
    public void Disabling_a_seen_renderer_makes_it_invisible_and_a_quick_re_enable_says_nothing()
    {
        Step();
        _renderer.Enabled = false;
        // Both changes happen between two frames, so the next visibility pass finds the renderer
        // enabled as before and has no change to tell.
        _renderer.Enabled = true;
        Step();
        Assert.Equal(["cube:visible"], Journal.Entries);

        _renderer.Enabled = false;
        Step();
        Assert.Equal(["cube:visible", "cube:invisible"], Journal.Entries);
        Assert.False(_renderer.IsVisible);
    }

    [Fact]
    public void Seen_by_any_camera_is_visible_and_invisible_needs_all_of_them_to_miss()
    {
        var rear = new SceneObject("rear camera");
        // Turned half round, this camera looks down -z, so the cube moved to z = -10 passes from
        // one camera's view to the other's without an invisible message.
        rear.Transform.EulerAngles = new Vector3(0, 180, 0);
        rear.AddComponent<Camera>();
        Step();

        _renderer.Transform.Position = new Vector3(0, 0, -10);
        Step();
        Assert.Equal(["cube:visible"], Journal.Entries);

        rear.SetActive(false);
        Step();
        Assert.Equal(["cube:visible", "cube:invisible"], Journal.Entries);
    }

    [Fact]
    public void A_camera_that_does_not_draw_the_layer_does_not_see_it()
    {
        _renderer.SceneObject.Layer = 5;
        // The mask has all bits set except bit 5, the cube's layer, so the cube is skipped
        // although it stands in view.
        _camera.CullingMask = ~(1 << 5);

        Step();

        Assert.Empty(Journal.Entries);
        Assert.False(_renderer.IsVisible);
    }

    [Fact]
    public void A_disabled_handler_is_not_told()
    {
        // Only the probe is disabled. The renderer still tracks its own visibility, so IsVisible
        // turns true while the journal stays empty.
        _renderer.GetComponent<VisibilityProbe>()!.Enabled = false;

        Step();

        Assert.True(_renderer.IsVisible);
        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void A_handler_may_hide_other_renderers_while_being_told()
    {
        var other = MakeWatchedCube("other", new Vector3(1, 0, 10));
        // The second cube is in view as well, so it gets deactivated while messages are being
        // handed out. Whether it was told first is left open, hence Contains and not an exact
        // list.
        _renderer.GetComponent<VisibilityProbe>()!.WhenVisible = () => other.SceneObject.SetActive(false);

        Step(2);

        Assert.Contains("cube:visible", Journal.Entries);
        Assert.False(other.IsVisible);
    }

    private sealed class VisibilityProbe : Behaviour, IBecameVisibleHandler, IBecameInvisibleHandler
    {
        public Journal? Journal;
        public Action? WhenVisible;

        public void OnBecameVisible()
        {
            Journal?.Add($"{Name}:visible");
            // Runs after the journal entry, so the message is recorded whatever the action does to
            // the scene.
            WhenVisible?.Invoke();
        }

        public void OnBecameInvisible() => Journal?.Add($"{Name}:invisible");
    }
}
