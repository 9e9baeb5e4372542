namespace LevelRush.Engine.Rendering;

/// <summary>
/// A behaviour told when a renderer on its object leaves the view of every camera, or is disabled while
/// seen. Called after the late updates, only while the behaviour is enabled.
/// </summary>
public interface IBecameInvisibleHandler
{
    void OnBecameInvisible();
}
