using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Game.Tests.LevelComponents;

/// <summary>A button spread over the whole screen, so every press lands on the interface.</summary>
internal static class InterfaceCover
{
    public static void OverTheScreen()
    {
        var canvas = new SceneObject("menu").AddComponent<Canvas>();
        var button = new SceneObject("menu button");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    }
}
