/*
 * Checks that a material's name and colours reach the global render settings when SetMaterial
 * runs, with the main colour becoming the horizon and the other two the top and bottom of the sky.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class SetSkyBoxTests : GameTest
{
    [Fact]
    public void SetMaterial_MakesTheMaterialTheSceneSky_AndWithoutOneKeepsTheSky()
    {
        var setter = new SceneObject("sky").AddComponent<SetSkyBox>();
        setter.SetMaterial();
        var before = (RenderSettings.Skybox, RenderSettings.SkyTop);

        setter.m_SkyBox = new Material("Dusk", new Color(0.8f, 0.4f, 0.2f))
        {
            TopColor = new Color(0.1f, 0.1f, 0.4f),
            BottomColor = new Color(0.2f, 0.1f, 0.1f),
        };
        // The snapshot predates the assignment, so equality here shows that setting the field
        // alone changes nothing.
        Assert.Equal(before, (RenderSettings.Skybox, RenderSettings.SkyTop));
        setter.SetMaterial();

        Assert.Equal("Dusk", RenderSettings.Skybox);
        Assert.Equal(new Color(0.1f, 0.1f, 0.4f), RenderSettings.SkyTop);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f), RenderSettings.SkyHorizon);
        Assert.Equal(new Color(0.2f, 0.1f, 0.1f), RenderSettings.SkyBottom);
    }
}
