using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// Keeps a flat object (a label, an icon) turned the way the main camera looks, so it reads square-on;
/// only while it is on screen, so an object out of view keeps its last orientation.
/// </summary>
public sealed class LookAtCam : Behaviour, IBecameVisibleHandler, IBecameInvisibleHandler
{
    public bool rotateToCam;

    private Camera? _camera;

    protected override void OnStart()
    {
        _camera = Camera.Main;
        rotateToCam = true;
    }

    protected override void OnUpdate()
    {
        if (!rotateToCam) return;
        // The main camera may come later than this object, or be replaced.
        if (!_camera.IsAlive() || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        if (_camera == null) return;
        Transform.Rotation = _camera.Transform.Rotation;
    }

    public void OnBecameVisible() => rotateToCam = true;

    public void OnBecameInvisible() => rotateToCam = false;
}
