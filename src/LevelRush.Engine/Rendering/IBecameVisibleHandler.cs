namespace LevelRush.Engine.Rendering;

/// <summary>
/// A behaviour told when a renderer on its object comes into some camera's view (see
/// <see cref="MeshRenderer.IsVisible"/>). Called after the late updates, only while the behaviour is enabled.
/// </summary>
public interface IBecameVisibleHandler
{
    void OnBecameVisible();
}
