/*
 * Checks how a MeshRenderer finds the colour of each slot: its own override if there is one, else
 * the shared material, else a fixed default. Colours are reached by property name, by slot index,
 * through the Color property and through the tween interface, and the tests write by one route and
 * read by another to show that all lead to the same slots. MakeRenderer gives each test a cube
 * renderer, with or without a material. The last test covers the list of enabled renderers
 * instead.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class MeshRendererColorTests : EngineTest
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f);

    /// <summary>
    /// Leaving out the material is a case of its own: the renderer then has to fall back to its
    /// default colours.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material? material = null)
    {
        var renderer = new SceneObject("block").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Four of the names lead to the same main slot, while top, bottom and emission have one name
    /// each here.
    /// </summary>
    [Theory]
    [InlineData(ColorProperty.Color, ColorSlot.Main)]
    [InlineData(ColorProperty.BaseColor, ColorSlot.Main)]
    [InlineData(ColorProperty.DiffuseColor, ColorSlot.Main)]
    [InlineData(ColorProperty.MainColor, ColorSlot.Main)]
    [InlineData(ColorProperty.TopColor, ColorSlot.Top)]
    [InlineData(ColorProperty.BottomColor, ColorSlot.Bottom)]
    [InlineData(ColorProperty.EmissionColor, ColorSlot.Emission)]
    public void A_named_property_sets_its_slot_and_only_that_slot(string property, ColorSlot slot)
    {
        var material = new Material("shared", Color.Gray);
        var renderer = MakeRenderer(material);
        var before = new Color[ColorProperty.SlotCount];
        // The colours are copied out before the write, so the loop below can show that the other
        // slots kept theirs.
        for (var i = 0; i < before.Length; i++) before[i] = renderer.Colors[i];

        renderer.SetColor(property, Teal);

        Assert.True(renderer.HasProperty(property));
        Assert.Equal(Teal, renderer.GetColor(property));
        for (var i = 0; i < ColorProperty.SlotCount; i++)
            Assert.Equal(i == (int)slot ? Teal : before[i], renderer.Colors[i]);
        Assert.True(renderer.HasOverride(slot));
        // The write must stay in the renderer; if it reached the material, every renderer sharing
        // that material would change colour.
        Assert.NotEqual(Teal, material.GetColor(slot));
    }

    [Fact]
    public void Slots_without_override_show_the_shared_material_as_it_changes()
    {
        var material = new Material("shared", MaterialShading.Gradient) { Color = Color.Red, TopColor = Color.Yellow };
        var overridden = MakeRenderer(material);
        var plain = MakeRenderer(material);
        // Writing through the indexer sets an override just as SetColor does; index 0 is the main
        // slot.
        overridden.Colors[0] = Teal;

        // Both renderers exist before the material changes, so a renderer that had copied the
        // colours at assignment would still show red and yellow.
        material.Color = Color.Blue;
        material.TopColor = Color.Green;

        Assert.Equal(Teal, overridden.Color);
        Assert.Equal(Color.Green, overridden.Colors[(int)ColorSlot.Top]);
        Assert.Equal(Color.Blue, plain.Color);
        Assert.Equal(MaterialShading.Gradient, plain.Shading);

        // Clearing the override brings back the material's present blue, not the red it had when
        // the override was set.
        overridden.ClearOverride(ColorSlot.Main);
        Assert.Equal(Color.Blue, overridden.Color);
    }

    [Fact]
    public void Without_a_material_a_renderer_is_lit_white_without_glow()
    {
        var renderer = MakeRenderer();

        Assert.Equal(MaterialShading.Lit, renderer.Shading);
        Assert.Equal(Color.White, renderer.Color);
        Assert.Equal(Color.White, renderer.GetColor(ColorProperty.TopColor));
        // Emission falls back to black, unlike the other slots, because a white default would make
        // the renderer glow.
        Assert.Equal(Color.Black, renderer.GetColor(ColorProperty.EmissionColor));
    }

    [Fact]
    public void An_unknown_property_reads_clear_changes_nothing_and_is_reported_once()
    {
        var renderer = MakeRenderer();
        // The capture has to start before the first bad name is used, or the only report would be
        // missed.
        var log = Log.StartCapture();

        renderer.SetColor("_Colour", Teal);
        renderer.SetColor("_Colour", Teal);

        Assert.False(renderer.HasProperty("_Colour"));
        Assert.Equal(Color.Clear, renderer.GetColor("_Colour"));
        Assert.Equal(Color.White, renderer.Color);
        // The name is used four times above, twice to write and twice to read, yet just one log
        // entry may mention it.
        Assert.Single(log, e => e.Text.Contains("_Colour", StringComparison.Ordinal));
    }

    [Fact]
    public void The_colour_tween_target_is_the_main_colour()
    {
        var renderer = MakeRenderer();
        // Tweens see only this interface, so the write goes through it and the reads go through
        // the renderer.
        IColorTweenTarget target = renderer;

        target.Color = Teal;

        Assert.Equal(Teal, renderer.Colors[0]);
        Assert.Equal(Teal, renderer.GetColor(ColorProperty.BaseColor));
    }

    [Fact]
    public void A_clone_keeps_the_overrides_as_its_own_and_shares_the_material()
    {
        var material = new Material("shared", Color.Gray);
        var template = MakeRenderer(material);
        template.SetColor(ColorProperty.BottomColor, Teal);

        var copy = SceneObject.Instantiate(template);
        // Changing the copy after cloning shows that its overrides are stored apart: the template
        // has to stay teal while the copy turns red.
        copy.SetColor(ColorProperty.BottomColor, Color.Red);

        Assert.Same(material, copy.Material);
        Assert.Same(template.Mesh, copy.Mesh);
        Assert.Equal(Teal, template.GetColor(ColorProperty.BottomColor));
        Assert.Equal(Color.Red, copy.GetColor(ColorProperty.BottomColor));
        // Cloning must not turn colours that come from the material into overrides, or the copy
        // would stop following the material.
        Assert.False(copy.HasOverride(ColorSlot.Main));
    }

    /// <summary>
    /// Valid slots run from 0 to 3, so these are the nearest bad values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_slot_index_outside_the_four_throws(int slot)
    {
        var renderer = MakeRenderer();

        // The write and the read are checked apart, since each could miss the range check on its
        // own.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.Colors[slot] = Teal);
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.Colors[slot]);
    }

    [Fact]
    public void Enabled_renderers_are_listed_for_the_backend()
    {
        var shown = MakeRenderer();
        var hidden = MakeRenderer();
        // One renderer is hidden by its own flag and the next through its scene object; both must
        // leave the list.
        hidden.Enabled = false;
        var inactive = MakeRenderer();
        inactive.SceneObject.SetActive(false);

        Assert.Equal([shown], MeshRenderer.AllEnabled.ToArray());

        hidden.Enabled = true;
        shown.SceneObject.SetActive(false);
        Assert.Equal([hidden], MeshRenderer.AllEnabled.ToArray());
    }
}
