using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// Keeps an object that rides on another (a gauge over a character's head) inside the main camera's view
/// sideways: when its authored place would put it closer than <see cref="Margin"/> to the left or right
/// screen edge, it slides in along the screen until it is clear of the edge. Its height and depth on
/// screen stay as authored.
/// </summary>
public sealed class KeepInView : Behaviour
{
    /// <summary>Share of the screen width kept clear at each side, for the object's centre.</summary>
    public float Margin = 0.2f;

    private Vector3 _authored;
    private bool _authoredKnown;

    protected override void OnEnabled()
    {
        if (!_authoredKnown)
        {
            _authored = Transform.LocalPosition;
            _authoredKnown = true;
        }
    }

    protected override void OnLateUpdate()
    {
        Transform.LocalPosition = _authored;
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.WorldToViewportPoint(Transform.Position);
        if (view.Z <= 0f) return;
        var x = Math.Clamp(view.X, Margin, 1f - Margin);
        if (x == view.X) return;
        Transform.Position = camera.ViewportToWorldPoint(view with { X = x });
    }
}
