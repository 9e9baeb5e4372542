using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// A HUD piece of a duel level: fills <see cref="Progress"/> with the share of its starting health the
/// opponent has lost, so the bar is full when the opponent is knocked out. It only runs while shown, so
/// the bar is left to other kinds in their levels.
/// </summary>
public sealed class DuelProgress : Behaviour
{
    public ProgressBar? Progress;

    /// <summary>The next level's bar starts empty.</summary>
    protected override void OnDisabled()
    {
        if (Progress.IsAlive()) Progress.UpdateBar(0f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!Progress.IsAlive() || !OponnentTennis.TryGet(out var opponent) || !opponent._health.IsAlive()) return;
        var health = opponent._health;
        if (health.InitialHealth <= 0) return;
        var lost = 1f - health.CurrentHealth / (float)health.InitialHealth;
        Progress.UpdateBar(Math.Clamp(lost, 0f, 1f), 0f, 1f);
    }
}
