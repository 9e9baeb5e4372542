using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The throwing levels' HUD: the enemies still standing in a red badge under the level bar (which fills as
/// they go down), and at the
/// bottom the weapon in the thrower's hands with the reminder to swipe while one is held.
/// </summary>
internal static class ArenaHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud) => [EnemiesLeft(hud), WeaponHeld(hud.Column)];

    /// <summary>The red badge of enemies still standing under the level bar, which fills as they go down.</summary>
    public static SceneObject EnemiesLeft(HudKit hud)
    {
        var (enemies, count) = CounterPill.Build(hud.Column, "EnemiesLeft", "ENEMIES", Looks.Enemy);
        var counter = enemies.SceneObject.AddComponent<TargetsLeftDisplay>();
        counter.CountText = count;
        counter.PunchTarget = count.Transform.Parent;
        counter.Progress = hud.LevelBar;
        enemies.SceneObject.SetActive(false);
        return enemies.SceneObject;
    }

    private static SceneObject WeaponHeld(Transform column)
    {
        var held = Ui.Node(column, "WeaponHeld");
        held.SetAnchor(UIAlignment.Bottom, new Vector2(900f, 260f), new Vector2(0f, 120f));
        var panel = Ui.Node(held.Transform, "Panel");
        panel.Stretch();
        Ui.Panel(panel.Transform, "Pill", UiStyle.Pill, UIAlignment.Bottom, new Vector2(340f, 96f), radius: 48f);
        var name = Ui.Label(panel.Transform, "Name", "", UiStyle.LabelSize, UIAlignment.Bottom, new Vector2(320f, 90f), new Vector2(0f, 3f));
        Ui.Label(panel.Transform, "Hint", "SWIPE TO THROW!", UiStyle.SmallSize, UIAlignment.Top, new Vector2(900f, 80f), new Vector2(0f, -10f));
        var display = held.SceneObject.AddComponent<HeldWeaponDisplay>();
        display.NameText = name;
        display.Panel = panel.SceneObject;
        held.SceneObject.SetActive(false);
        return held.SceneObject;
    }
}
