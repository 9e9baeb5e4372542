using System.Numerics;
using LevelRush.Engine.Events;

namespace LevelRush.Engine.UI;

/// <summary>
/// Runs its <see cref="OnClick"/> handlers when the pointer is pressed on it and released over it. Give
/// the button's object an <see cref="Image"/> (or another pointer target) so presses can hit it.
/// Handlers are shared by clones, like any delegate setting.
/// </summary>
public sealed class Button : Selectable
{
    public List<Action> OnClick { get; set; } = [];

    /// <summary>The back key (Esc) clicks this button while it is the topmost one that can take the pointer and has this set.</summary>
    public bool BackKey { get; set; }

    internal override void PointerUp(Vector2 screenPosition, bool over)
    {
        if (over) Callbacks.Invoke(OnClick, this, "Click");
    }
}
