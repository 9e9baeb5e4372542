using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>
/// Two rows of HUD icons: bosses beaten (the third starts the boss fight) and misses (the third loses the
/// level). Each call colours the next icon and punches it.
/// </summary>
public sealed class GuiHelper : PersistentSingleton<GuiHelper>
{
    private const int LastBossIcon = 4;
    private const int LastMissIcon = 3;
    private const int IconsToEnd = 3;

    public Transform? panelCounts;
    public Color startColor = Color.White;
    public Color solvedLevelColor = Color.Green;
    public Transform? panelMissed;
    public Color missedColor = Color.Red;
    public Color notMissed = Color.Black;

    [NotSetting]
    public int bossIconIndexToChange;

    [NotSetting]
    public int missedIconIndexToChange;

    private readonly List<Image> _images = [];

    public void DecrementDisplayedBossCount()
    {
        if (bossIconIndexToChange > LastBossIcon || !MarkIcon(panelCounts, bossIconIndexToChange, solvedLevelColor, 0.3f)) return;
        bossIconIndexToChange++;
        if (bossIconIndexToChange == IconsToEnd) GameEvent.Trigger(EventNames.BOSSFIGHT);
    }

    /// <summary>Marks one more miss; the third ends the level as lost by the player.</summary>
    public void DecrementDisplayedMissedCount()
    {
        if (missedIconIndexToChange > LastMissIcon || !MarkIcon(panelMissed, missedIconIndexToChange, missedColor, 0.5f)) return;
        missedIconIndexToChange++;
        // Sent with the player's value: the game manager shows the loss screen only for that one.
        if (missedIconIndexToChange == IconsToEnd) GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    public void ResetBossCnt()
    {
        ColourAll(panelCounts, startColor);
        bossIconIndexToChange = 0;
    }

    public void ResetMissed()
    {
        ColourAll(panelMissed, notMissed);
        missedIconIndexToChange = 0;
    }

    /// <summary>Colours and punches icon <paramref name="index"/> of <paramref name="panel"/>; false when there is no such icon.</summary>
    private static bool MarkIcon(Transform? panel, int index, Color color, float punchTime)
    {
        if (panel == null || index >= panel.ChildCount) return false;
        var icon = panel.GetChild(index);
        var image = icon.SceneObject.GetComponent<Image>();
        if (image != null) image.Color = color;
        // A new punch restarts from the rest scale instead of wherever a running one had got to.
        Tweens.Kill(icon, complete: true);
        icon.TweenPunchScale(icon.LocalScale * 1.1f, punchTime, 10, 1f);
        return true;
    }

    private void ColourAll(Transform? panel, Color color)
    {
        if (panel == null) return;
        panel.SceneObject.GetComponentsInChildren(_images, includeInactive: true);
        foreach (var image in _images)
        {
            if (image.SceneObject != panel.SceneObject) image.Color = color;
        }
        _images.Clear();
    }
}
