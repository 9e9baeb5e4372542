/*
 * Checks which rotation a world text is drawn with and that tweens, written through their target
 * interfaces, reach its public properties. No frame is stepped: the results are read directly
 * after each change.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class WorldTextTests : EngineTest
{
    [Fact]
    public void A_world_text_faces_the_camera_unless_told_not_to()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(30, 45, 0);
        var label = new SceneObject("label").AddComponent<WorldText>();
        // The label's own rotation differs from the camera's, so the two asserts can tell which
        // one was used.
        label.Transform.EulerAngles = new Vector3(0, 180, 0);

        Assert.Equal(camera.Transform.Rotation, label.RotationFor(camera));

        label.FaceCamera = false;
        Assert.Equal(label.Transform.Rotation, label.RotationFor(camera));
    }

    [Fact]
    public void Text_and_colour_tweens_reach_it_and_a_null_text_reads_empty()
    {
        var label = new SceneObject("damage").AddComponent<WorldText>();

        ((ITextTweenTarget)label).Text = "+25";
        ((IColorTweenTarget)label).Color = Color.Yellow;
        Assert.Equal("+25", label.Text);
        Assert.Equal(Color.Yellow, label.Color);

        // The null-forgiving mark only quiets the compiler; a real null reaches the setter.
        label.Text = null!;
        Assert.Equal("", label.Text);
        // The label is listed as soon as the component is added, before any frame runs.
        Assert.Contains(label, WorldText.AllEnabled.ToArray());
    }
}
