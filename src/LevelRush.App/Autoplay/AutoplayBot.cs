using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.App.Autoplay;

/// <summary>
/// The built-in player: it presses the screens' buttons (PLAY, NEXT, RETRY) like a person would, once
/// they have stood still for a moment, and hands play over to the strategy of the kind of the level built.
/// Everything goes through <see cref="BotHands"/>, so it drives the game exactly as a player does.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Labels of the buttons that move the game along, in the order they are preferred.</summary>
    public static readonly string[] MenuLabels = ["PLAY", "NEXT", "RETRY"];

    private const int SettleFrames = 20;

    private readonly BotHands _hands = new();
    private readonly Dictionary<string, ILevelStrategy> _strategies;
    private readonly LevelLookup<Button> _buttons = new();
    private readonly HashSet<string> _unplayable = new(StringComparer.Ordinal);
    private Button? _candidate;
    private int _candidateFrames;

    public AutoplayBot(AutoplayMode mode, Dictionary<string, ILevelStrategy> strategies)
    {
        Mode = mode;
        _strategies = strategies;
    }

    public AutoplayMode Mode { get; }

    /// <summary>Acts for the frame about to run.</summary>
    public void BeforeFrame()
    {
        _hands.ReleaseIfHolding();
        if (_hands.Busy) return;
        var button = TappableMenuButton();
        if (button != null)
        {
            // A finger still down from play would make the press a drag.
            _hands.EndDrag();
            _candidateFrames = button == _candidate ? _candidateFrames + 1 : 0;
            _candidate = button;
            if (_candidateFrames >= SettleFrames)
            {
                _hands.Tap(button.Rect.ScreenRect.Center);
                _candidate = null;
            }
            return;
        }
        _candidate = null;
        if (!LevelSectionSpawner.TryGet(out var builder) || builder.CurrentKind.Length == 0) return;
        if (_strategies.TryGetValue(builder.CurrentKind, out var strategy)) strategy.Play(_hands, Mode);
        else if (_unplayable.Add(builder.CurrentKind)) Log.Warning($"The bot has no strategy for '{builder.CurrentKind}' levels: it only presses the menu buttons there.");
    }

    private Button? TappableMenuButton()
    {
        var buttons = _buttons.Active();
        foreach (var label in MenuLabels)
        {
            foreach (var button in buttons)
            {
                if (!HasLabel(button, label)) continue;
                if (UIInput.InteractableAt(button.Rect.ScreenRect.Center) == button) return button;
            }
        }
        return null;
    }

    private static bool HasLabel(Button button, string label)
    {
        var text = button.GetComponentInChildren<UIText>();
        return text != null && string.Equals(text.Text.Trim(), label, StringComparison.OrdinalIgnoreCase);
    }
}
