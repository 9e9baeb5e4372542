using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// A play hint on a dark pill at the foot of the screen, below the player's feet, so what lies ahead stays
/// in sight; it shows at the start of a play, goes after <c>seconds</c> (if given) and always at the level's end.
/// </summary>
internal static class HudHint
{
    public static SceneObject Build(Transform column, string name, string text, float width, float? seconds = null)
    {
        var hint = Ui.Panel(column, name, UiStyle.Pill, UIAlignment.Bottom, new Vector2(width, 104f), new Vector2(0f, 36f), radius: 52f);
        Ui.Fill(hint.Transform, "Text", text, UiStyle.LabelSize);
        if (seconds is { } shown) hint.SceneObject.AddComponent<DeactivateAfter>().Seconds = shown;
        hint.SceneObject.AddComponent<HideAtLevelEnd>();
        hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }
}
