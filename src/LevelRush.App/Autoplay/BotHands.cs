using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.App.Autoplay;

/// <summary>
/// The bot's only way to act: synthesized presses, releases and swipes through the same injection path
/// the window backend uses. A tap presses on one frame and releases on the next.
/// </summary>
public sealed class BotHands
{
    private bool _holding;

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

    /// <summary>Finishes a tap begun on the previous frame; call first every frame.</summary>
    internal void ReleaseIfHolding()
    {
        if (!_holding) return;
        InputInjector.PointerUp();
        _holding = false;
    }
}
