/*
 * Checks a component that colours an object's parts by material slot, at once, as a timed blend or
 * as a flash. Colourable builds an inactive object with up to four slot colours set, and a test
 * usually activates it, since waking applies those colours. Drawn then reads what each renderer
 * shows, and _changes counts the component's static change event. The constructor subscribes to
 * that event and Dispose unsubscribes, so a count belongs to one test.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class SetColorTests : GameTest, IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 1f, 0f);
    /// <summary>
    /// The colour the test materials start with. It differs from the four slot colours, so a part
    /// drawn grey has not been written to.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // A sixteenth of a second adds up exactly, so a blend ends on a known frame.
    private const float Tick = 0.0625f;

    private int _changes;

    public SetColorTests() => SetColor.OnColorChanged += CountChange;

    /// <summary>
    /// The event is static and would otherwise hold on to this instance and keep calling it after
    /// the test has ended.
    /// </summary>
    public void Dispose() => SetColor.OnColorChanged -= CountChange;

    private void CountChange() => _changes++;

    /// <summary>
    /// An inactive object whose parts are drawn with the given materials, one part per entry, in order:
    /// the first part on the object itself, the others on children. Parts with the same material share a slot.
    /// </summary>
    private static (SetColor Setter, List<MeshRenderer> Parts) Colourable(params Material[] materials)
    {
        // Left inactive for the caller, so that a test can change the setter or add children
        // before waking it.
        var root = Inactive("colourable");
        var parts = new List<MeshRenderer>();
        for (var i = 0; i < materials.Length; i++)
        {
            // The root carries the first part itself, so an object with one material has no
            // children.
            var owner = i == 0 ? root : new SceneObject($"part {i}");
            if (i > 0) owner.Transform.SetParent(root.Transform, false);
            var renderer = owner.AddComponent<MeshRenderer>();
            renderer.Material = materials[i];
            parts.Add(renderer);
        }
        var setter = root.AddComponent<SetColor>();
        setter.Color1 = Red;
        setter.Color2 = Green;
        setter.Color3 = Blue;
        setter.Color4 = Yellow;
        return (setter, parts);
    }

    private static Material[] Materials(int count)
    {
        var materials = new Material[count];
        // Each entry is a separate material, so the count is also the number of slots.
        for (var i = 0; i < count; i++) materials[i] = new Material($"material {i}", Grey);
        return materials;
    }

    private static Color Drawn(MeshRenderer part) => part.GetColor(ColorProperty.BaseColor);

    /// <summary>
    /// Adds up the differences of the three channels and allows less than 0.001 in total. Alpha is
    /// not compared.
    /// </summary>
    private static void NearColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OnWaking_EachMaterialSlotTakesItsColour(int materialCount)
    {
        var (setter, parts) = Colourable(Materials(materialCount));
        setter.SceneObject.SetActive(true);

        Color[] expected = [Red, Green, Blue, Yellow];
        for (var i = 0; i < materialCount; i++) NearColor(expected[i], Drawn(parts[i]));
        // Color1_start holds the first colour as it was on waking.
        Assert.Equal(Red, setter.Color1_start);
    }

    [Fact]
    public void MoreThanFourMaterials_AreLeftAsTheyAre()
    {
        // One material more than there are slot colours. Even the first four parts must then stay
        // grey.
        var (setter, parts) = Colourable(Materials(5));
        setter.SceneObject.SetActive(true);

        Assert.All(parts, part => NearColor(Grey, Drawn(part)));
    }

    [Fact]
    public void PartsSharingAMaterial_AreOneSlot_AndAChildWithItsOwnSetterKeepsItsColours()
    {
        var body = new Material("body", Grey);
        var top = new Material("top", Grey);
        // Four parts with two materials make two slots: parts 0 and 2 belong to slot 1, parts 1
        // and 3 to slot 2.
        var (setter, parts) = Colourable(body, top, body, top);
        var held = new SceneObject("held bomb");
        held.Transform.SetParent(parts[1].Transform, false);
        var bombPart = held.AddComponent<MeshRenderer>();
        // Uses the same material as slot 1. Without the rule about its own setter, the change to
        // blue below would reach this part too.
        bombPart.Material = body;
        held.AddComponent<SetColor>().Color1 = Yellow;
        setter.SceneObject.SetActive(true);

        setter.ChangeColors(Blue, 1);

        NearColor(Blue, Drawn(parts[0]));
        NearColor(Blue, Drawn(parts[2]));
        NearColor(Green, Drawn(parts[1]));
        NearColor(Green, Drawn(parts[3]));
        NearColor(Yellow, Drawn(bombPart));
    }

    [Fact]
    public void DoChangeColor_OnOneMaterial_EasesInAndLandsOnColour1AtTheEnd()
    {
        var (setter, parts) = Colourable(Materials(1));
        setter.SceneObject.SetActive(true);
        // Sets grey as the starting colour of the blend. Assigning Color1 afterwards only names
        // the target and draws nothing yet.
        setter.ChangeColors(Grey);
        setter.Color1 = Blue;

        setter.DoChangeColor(0.5f);
        // Four ticks are 0.25 s, half of the blend. Blue runs from 0.5 to 1, so it must lie
        // strictly between the two here.
        Step(4, Tick);
        var halfway = Drawn(parts[0]);
        Assert.InRange(halfway.B, 0.5f + 1e-3f, 1f - 1e-3f);
        Assert.Equal(0, _changes);

        Step(4, Tick);
        NearColor(Blue, Drawn(parts[0]));
        Assert.Equal(1, _changes);
        // Runs on past the end to show that the finished blend does not report again.
        Step(4, Tick);
        Assert.Equal(1, _changes);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DoChangeColor_OfNoDuration_ShowsColour1AtOnce(float time)
    {
        var (setter, parts) = Colourable(Materials(1));
        setter.SceneObject.SetActive(true);
        setter.Color1 = Blue;

        // No frame is stepped, so the colour and the change event must both come from within the
        // call, for zero and for a negative time.
        setter.DoChangeColor(time);

        NearColor(Blue, Drawn(parts[0]));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void DoChangeColor_OnTwoMaterials_AppliesBothAtOnce()
    {
        var (setter, parts) = Colourable(Materials(2));
        setter.SceneObject.SetActive(true);
        setter.Color1 = Yellow;
        setter.Color2 = Blue;

        // With two materials the duration has no effect: the colours are there without a step, and
        // no change event is raised.
        setter.DoChangeColor(0.5f);

        NearColor(Yellow, Drawn(parts[0]));
        NearColor(Blue, Drawn(parts[1]));
        Assert.Equal(0, _changes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoChangeColor_OnAnInactiveObject_ColoursTheFallbackMaterialWhenSet(bool hasFallback)
    {
        var (setter, parts) = Colourable(Materials(1));
        var water = new Material("water", Grey);
        if (hasFallback) setter.MatNameChange = water;
        setter.Color1 = Blue;

        // The object is still inactive here, so the colour goes to MatNameChange if one is set.
        // The object's own part stays grey in both cases.
        setter.DoChangeColor(0.5f);
        // Ten ticks are 0.625 s, longer than the blend asked for, so a late write to the part
        // would show.
        Step(10, Tick);

        NearColor(hasFallback ? Blue : Grey, water.Color);
        NearColor(Grey, Drawn(parts[0]));
    }

    [Fact]
    public void ChangeColors_WritesOnlySlotsTheObjectHas()
    {
        var (setter, parts) = Colourable(Materials(1));
        setter.SceneObject.SetActive(true);

        // Slot 3 does not exist on this object, and the call must not fall back to slot 1.
        setter.ChangeColors(Blue, 3);
        Assert.Equal(Red, setter.Color1);
        NearColor(Red, Drawn(parts[0]));

        // Slot 2 of a one-material object does not exist: the colour is kept, slot 1 is left alone.
        setter.ChangeColors(Yellow, 2);
        Assert.Equal(Yellow, setter.Color2);
        NearColor(Red, Drawn(parts[0]));

        setter.ChangeColors(Blue, 1);
        NearColor(Blue, Drawn(parts[0]));
    }

    [Fact]
    public void ChangeColorsOfTwo_OnThreeMaterials_StoresButDoesNotWrite()
    {
        var (setter, parts) = Colourable(Materials(3));
        setter.SceneObject.SetActive(true);

        // Two colours do not match three slots. The fields take the new values, but the parts keep
        // the red and green they got on waking.
        setter.ChangeColors(Yellow, Blue);

        Assert.Equal(Yellow, setter.Color1);
        Assert.Equal(Blue, setter.Color2);
        NearColor(Red, Drawn(parts[0]));
        NearColor(Green, Drawn(parts[1]));
    }

    [Fact]
    public void ChangeColors_OnAnObjectWithoutRenderers_ChangesNothing()
    {
        var setter = new SceneObject("empty").AddComponent<SetColor>();
        // With no renderers even the fields keep their default white, unlike a mismatch in the
        // number of slots, where they are stored. The flash must also return without failing.
        setter.ChangeColors(Blue);
        setter.ChangeColors(Blue, Yellow, Green, Red);
        setter.DoFlash(0.2f);

        Assert.Equal(Color.White, setter.Color1);
        Assert.Equal(Color.White, setter.Color4);
    }

    [Fact]
    public void DoFlash_GoesToTheFlashColourAndBack_ThenTellsOnce()
    {
        var (setter, parts) = Colourable(Materials(1));
        setter.flashColor = Color.White;
        setter.SceneObject.SetActive(true);

        // The time covers one direction: four ticks of 0.0625 s make 0.25 s to white, and four
        // more lead back to red. The change event comes only after the way back.
        setter.DoFlash(0.25f);
        Step(4, Tick);
        NearColor(Color.White, Drawn(parts[0]));
        Assert.Equal(0, _changes);

        Step(4, Tick);
        NearColor(Red, Drawn(parts[0]));
        Assert.Equal(1, _changes);
    }
}
