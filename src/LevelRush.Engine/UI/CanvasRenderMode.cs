namespace LevelRush.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D picture, scaled from the reference resolution into the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the 3D scene at its object's position, facing the camera (health bars, floating texts).</summary>
    WorldSpace,
}
