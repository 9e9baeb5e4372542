using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.App.Autoplay;

/// <summary>
/// The bot's only way to act: synthesized presses, releases and swipes through the same injection path
/// the window backend uses. A tap presses on one frame and releases on the next; a drag holds the
/// finger down over open ground and moves it sideways frame by frame until it is lifted.
/// </summary>
public sealed class BotHands
{
    /// <summary>A drag stays within this share of the screen's width from either edge; past it the finger is lifted.</summary>
    private const float DragMargin = 0.1f;

    private bool _holding;
    private bool _dragging;
    private Vector2 _dragAt;

    /// <summary>True while a tap is between its press and its release.</summary>
    public bool Busy => _holding || InputInjector.HasPendingInput;

    /// <summary>A gameplay spot on screen that no widget covers, or null when the UI covers all candidates.</summary>
    public static Vector2? OpenGround()
    {
        ReadOnlySpan<float> heights = [0.35f, 0.5f, 0.25f, 0.6f];
        foreach (var h in heights)
        {
            var point = new Vector2(Screen.Width * 0.5f, Screen.Height * h);
            if (!UIInput.IsPointerOverUI(point)) return point;
        }
        return null;
    }

    public void Tap(Vector2 screenPosition)
    {
        if (Busy) return;
        InputInjector.PointerDown(screenPosition);
        _holding = true;
    }

    public void Swipe(SwipeDirection direction)
    {
        if (Busy) return;
        InputInjector.InjectSwipe(direction);
    }

    /// <summary>True while a drag holds the finger down.</summary>
    public bool Dragging => _dragging;

    /// <summary>
    /// Moves the dragging finger sideways by <paramref name="pixels"/>; without a drag, puts the finger down
    /// on open ground first (that frame it does not move). Near the screen's edge the finger is lifted, to
    /// land again next time.
    /// </summary>
    public void DragBy(float pixels)
    {
        if (Busy) return;
        if (!_dragging)
        {
            if (OpenGround() is not { } spot) return;
            InputInjector.PointerDown(spot);
            _dragging = true;
            _dragAt = spot;
            return;
        }
        var x = _dragAt.X + pixels;
        if (x < Screen.Width * DragMargin || x > Screen.Width * (1f - DragMargin))
        {
            EndDrag();
            return;
        }
        if (pixels == 0f) return;
        _dragAt = _dragAt with { X = x };
        InputInjector.PointerMove(_dragAt);
    }

    /// <summary>Lifts the dragging finger, if one is down.</summary>
    public void EndDrag()
    {
        if (!_dragging) return;
        InputInjector.PointerUp();
        _dragging = false;
    }

    /// <summary>Finishes a tap begun on the previous frame; call first every frame.</summary>
    internal void ReleaseIfHolding()
    {
        if (!_holding) return;
        InputInjector.PointerUp();
        _holding = false;
    }
}
