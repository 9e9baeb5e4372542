using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The game's content: registers the game scene and the UI scene with the scene manager, and boots the
/// game. The game scene's game manager loads the UI scene on top of it by itself.
/// </summary>
public static class GameContent
{
    public const string GameSceneName = "Game";
    public const string UISceneName = "UI";

    /// <summary>Registers both scenes; with <paramref name="testingMode"/> the level selection opens at start.</summary>
    public static void Register(bool testingMode = false)
    {
        SceneManager.Register(GameSceneName, _ => GameScene.Build(testingMode));
        SceneManager.Register(UISceneName, _ => UIScene.Build());
    }

    /// <summary>Loads the game scene (registering the scenes first when that was not done).</summary>
    public static void Boot()
    {
        if (!SceneManager.IsRegistered(GameSceneName) || !SceneManager.IsRegistered(UISceneName)) Register();
        SceneManager.Load(GameSceneName);
    }
}
