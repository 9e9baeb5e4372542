namespace LevelRush.Engine.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the picture, clear depth only: overlays drawn on top of another camera.</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
