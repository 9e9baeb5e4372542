/*
 * Checks which camera Camera.Main picks and the order in which GetDrawOrder lists the cameras.
 * MakeCamera builds each camera on a scene object of its own, so within a test the order of the
 * calls is the order in which the cameras are enabled. The tests then switch cameras or their
 * objects off and on, and compare the result by reference or by name.
 */
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class CameraMainTests : EngineTest
{
    private static Camera MakeCamera(string name, bool tagged = false, float depth = 0f)
    {
        var obj = new SceneObject(name);
        // The tag goes on before the component, so the camera already carries it when it is added.
        if (tagged) obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void The_tagged_camera_is_main_even_when_enabled_after_others()
    {
        MakeCamera("first");
        var tagged = MakeCamera("tagged", tagged: true);
        MakeCamera("third");

        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void Without_a_tagged_camera_the_earliest_enabled_one_is_main()
    {
        var first = MakeCamera("first");
        var second = MakeCamera("second");
        Assert.Same(first, Camera.Main);

        // Re-enabling makes it the latest.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void A_disabled_main_camera_hands_over_and_no_camera_gives_null()
    {
        var plain = MakeCamera("plain");
        var tagged = MakeCamera("tagged", tagged: true);

        // This switches off the whole object, while the plain camera below goes off through its
        // own Enabled flag; both routes must take a camera out of the choice.
        tagged.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        plain.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_by_depth_each_followed_by_its_enabled_overlays()
    {
        var world = MakeCamera("world", tagged: true, depth: 0f);
        // Sorted by its own depth of -5, this camera would come first, so its place right after
        // world shows that the overlay rule wins.
        var ui = MakeCamera("ui", depth: -5f);
        var minimap = MakeCamera("minimap", depth: 2f);
        var background = MakeCamera("background", depth: -1f);
        var hiddenOverlay = MakeCamera("hidden overlay");
        world.Overlays.Add(ui);
        world.Overlays.Add(hiddenOverlay);
        hiddenOverlay.Enabled = false;

        var order = new List<Camera>();
        Camera.GetDrawOrder(order);

        // An overlay draws after its base whatever its own depth; a disabled overlay not at all.
        Assert.Equal(["background", "world", "ui", "minimap"], order.Select(c => c.Name));
        Assert.DoesNotContain(hiddenOverlay, order);
        Assert.Contains(background, order);
        Assert.Contains(minimap, order);
    }
}
