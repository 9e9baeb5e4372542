using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>Switches the scene's sky to a sky material: its top, main and bottom colours become the sky's top, horizon and bottom.</summary>
public sealed class SetSkyBox : Behaviour
{
    public Material? m_SkyBox;

    public void SetMaterial()
    {
        if (m_SkyBox == null) return;
        RenderSettings.Skybox = m_SkyBox.Name;
        RenderSettings.SkyTop = m_SkyBox.TopColor;
        RenderSettings.SkyHorizon = m_SkyBox.Color;
        RenderSettings.SkyBottom = m_SkyBox.BottomColor;
    }
}
