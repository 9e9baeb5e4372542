using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The duel's HUD: the hits each side has landed under the level bar (the player's side in blue, the
/// opponent's in red), the level bar filling with the opponent's lost health, the player's health at the
/// bottom, and while the game waits for the tap a reminder of what to do.
/// </summary>
internal static class DuelHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        var (column, gui) = (hud.Column, hud.Gui);
        gui.PlayerScoreUi = Ui.Badge(column, "PlayerScore", "0", Looks.Hero, UIAlignment.Top, 96f, new Vector2(-120f, -200f), 52f);
        gui.EnemyScoreUi = Ui.Badge(column, "EnemyScore", "0", Looks.Enemy, UIAlignment.Top, 96f, new Vector2(120f, -200f), 52f);
        var versus = Ui.Label(column, "Versus", "VS", UiStyle.SmallSize, UIAlignment.Top, new Vector2(120f, 80f), new Vector2(0f, -208f));

        // The health bar carries its "current / maximum" text.
        var (healthTrack, healthFill) = Ui.Bar(column, "PlayerHealth", UiStyle.BarHealth, UIAlignment.Bottom, new Vector2(640f, 72f), new Vector2(30f, 70f));
        var healthBar = healthTrack.SceneObject.AddComponent<ProgressBar>();
        healthBar.PlayerID = "Player1";
        healthBar.ForegroundBar = healthFill;
        Ui.Fill(healthTrack.Transform, "Value", "100 / 100", 46f);
        var healthIcon = Ui.Label(column, "HealthIcon", UiStyle.HeartIcon, 90f, UIAlignment.Bottom, new Vector2(100f, 100f), new Vector2(-350f, 46f));
        gui.HealthBars = [.. gui.HealthBars, healthBar];

        var progress = Ui.Node(column, "DuelProgress").SceneObject;
        progress.AddComponent<DuelProgress>().Progress = hud.LevelBar;
        progress.SetActive(false);

        var tapHint = Ui.Label(column, "TapHint", "TAP WHEN THE NEEDLE\nIS IN THE MIDDLE!", UiStyle.LabelSize, UIAlignment.Bottom, new Vector2(900f, 200f), new Vector2(0f, 150f));
        tapHint.SceneObject.SetActive(false);
        var prompt = Ui.Node(column, "TapPrompt").SceneObject;
        prompt.AddComponent<TapPrompt>().Prompt = tapHint.SceneObject;
        prompt.SetActive(false);

        return
        [
            gui.PlayerScoreUi.Transform.Parent!.SceneObject, gui.EnemyScoreUi.Transform.Parent!.SceneObject, versus.SceneObject,
            healthTrack.SceneObject, healthIcon.SceneObject, progress, prompt,
        ];
    }
}
