using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The floating damage number of the HUD: a pooled UI text that rises and fades beside the side that took
/// the hit. It lives with the other templates in the game scene, where the general pool copies it; the
/// floating text manager of the UI scene finds it by name.
/// </summary>
internal static class FloatingTexts
{
    public const string UiTemplateName = "FloatingDamageUI";

    public static SceneObject Build(Transform templates)
    {
        var text = Shapes.Node(templates, UiTemplateName);
        text.Layer = Layers.UI;
        UIRect.GetOrAdd(text).SetAnchor(UIAlignment.Center, new Vector2(460f, 150f));
        var label = text.AddComponent<UIText>();
        label.FontSize = 110f;
        label.Bold = true;
        label.Color = Color.FromHex("#FF4B3A");
        label.OutlineColor = UiStyle.Outline;
        label.OutlineWidth = 8f;
        label.WordWrap = false;
        text.AddComponent<DamagePopup>().RiseBy = new Vector3(0f, 200f, 0f);
        return text;
    }
}
