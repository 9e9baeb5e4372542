using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// Leaves the game on the back key (escape), saving first. The game cannot end the app itself: the app
/// listens to <see cref="Requested"/> and ends its loop. Escape while a text field is being typed in
/// is ignored, so a typing player does not leave by accident.
/// </summary>
public sealed class Quit : Behaviour
{
    /// <summary>Raised when the player asks to leave; the saves are on disk by then.</summary>
    public static event Action? Requested;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) || UIInput.FocusedField != null) return;
        Prefs.Save();
        Callbacks.Invoke(Requested, this, nameof(Requested));
    }
}
