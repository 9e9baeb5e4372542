using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A line on the start screen that tells the player when this session's progress does not reach the disk
/// (a save file that cannot be read or replaced, a newer game's file, another copy of the game running);
/// the log holds the exact reason.
/// </summary>
public sealed class SavingWarning : Behaviour
{
    /// <summary>The label shown while saving is off; hidden otherwise.</summary>
    public SceneObject? Label;

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var off = Prefs.SavingProblem is not null;
        if (Label.IsAlive() && Label.ActiveSelf != off) Label.SetActive(off);
    }
}
