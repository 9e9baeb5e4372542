using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

/// <summary>
/// The back key and the way out. Esc during play pauses the game; anywhere else it asks whether to
/// quit. On those two screens Esc belongs to their back buttons (resume, no), and while a text field
/// is being typed in it is ignored. <see cref="Leave"/> saves and asks to end: the game cannot end the
/// app itself, the app listens to <see cref="Requested"/>. Without the UI scene there is nothing to ask
/// with, and Esc leaves at once.
/// </summary>
public sealed class Quit : Behaviour, IEventListener<GameEvent>
{
    private bool _inPlay;

    /// <summary>Raised when the player asks to leave; the saves are on disk by then.</summary>
    public static event Action? Requested;

    /// <summary>Saves, then asks the app to end.</summary>
    public static void Leave()
    {
        Prefs.Save();
        Callbacks.Invoke(Requested, typeof(Quit), nameof(Requested));
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                _inPlay = true;
                break;
            case EventNames.SectionCompleted:
            case EventNames.SectionPrepare:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                _inPlay = false;
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe(this);

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) || UIInput.FocusedField != null || UIInput.BackKeyTaken) return;
        if (!GUIManager.TryGet(out var gui)) Leave();
        else if (_inPlay) gui.SetPauseScreen(true);
        else gui.SetQuitScreen(true);
    }
}
