/*
 * Checks the lookup between layer names and numbers and the bit masks built from names. Names set
 * by content live in static state, which a new EngineHost clears.
 */
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Physics;

public sealed class LayerTests : EngineTest
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Obstacles", -1)]
    [InlineData("", -1)]
    public void EngineLayers_HaveTheirNames(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void ContentNames_MakeMasks_AndLastOneEngineRun()
    {
        Layers.SetName(9, "Obstacles");
        Layers.SetName(10, "Player");

        // Bits 9 and 10 give 512 + 1024 = 1536; the unknown name adds no bit and does not throw.
        Assert.Equal((1 << 9) | (1 << 10), LayerMask.GetMask("Obstacles", "Player", "Unknown"));
        LayerMask mask = LayerMask.GetMask("Obstacles");
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(10));
        Assert.Equal(1 << 9, (int)mask);
        // A name already held by another layer is refused, so a name leads to one layer.
        Assert.Throws<ArgumentException>(() => Layers.SetName(11, "Player"));
        Assert.Equal("", Layers.LayerToName(40));

        _ = new EngineHost();
        Assert.Equal(-1, Layers.NameToLayer("Obstacles"));
    }
}
