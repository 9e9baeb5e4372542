/*
 * Tests the two scene loaders: ChangeSceneAsyncImg, which starts by itself after a second, and
 * ChangeSceneAsync, which loads on request and then holds the scene back until the player
 * confirms. The constructor registers a "Game" scene whose builder only counts, so _builds tells
 * how often it was really built while IsLoaded tells whether it is there.
 */
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class SceneLoaderTests : GameTest
{
    private int _builds;

    public SceneLoaderTests() => SceneManager.Register("Game", _ => _builds++);

    private static ChangeSceneAsync SliderLoader(out UIText text, out Slider bar)
    {
        var loader = new SceneObject("Loader").AddComponent<ChangeSceneAsync>();
        text = GuiFixture.Text("Loading", loader);
        bar = new SceneObject("Bar").AddComponent<Slider>();
        loader.loadingText = text;
        loader.loadingProgbar = bar;
        return loader;
    }

    [Fact]
    public void ALoaderScene_LoadsItsSceneOneSecondAfterStart_WithoutInput()
    {
        var obj = Inactive("Loader");
        var loader = obj.AddComponent<ChangeSceneAsyncImg>();
        loader.sceneName = "Game";
        obj.SetActive(true);

        // Frame 58 is just short of one second and frame 64 just past it.
        Step(58);
        Assert.False(SceneManager.IsLoaded("Game"));
        Step(6);

        Assert.True(SceneManager.IsLoaded("Game"));
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void AHeldBackLoad_WaitsAtNinetyPercent_UntilSpace()
    {
        var loader = SliderLoader(out var text, out var bar);
        loader.ChangeScene("Game");
        Assert.Equal("LOADING...", text.Text);

        Step(120);
        Assert.False(SceneManager.IsLoaded("Game"));
        // The held load stops at 0.9, yet the bar reads 1, so the loader treats 0.9 as full.
        Assert.Equal(0.9f, loader.Loading!.Progress);
        Assert.Equal("PRESS SPACE TO CONTINUE", text.Text);
        Assert.Equal(1f, bar.NormalizedValue);

        InputInjector.KeyTap(Key.Space);
        Step(3);
        Assert.True(SceneManager.IsLoaded("Game"));
    }

    [Fact]
    public void AHeldBackLoad_AlsoGoesOnWithATap()
    {
        var loader = SliderLoader(out _, out _);
        loader.ChangeScene("Game");
        Step(90);

        GuiFixture.TapCentre();
        Step(3);

        Assert.True(SceneManager.IsLoaded("Game"));
    }

    [Fact]
    public void ASecondRequestWhileLoading_IsIgnored()
    {
        var loader = SliderLoader(out _, out _);
        loader.ChangeScene("Game");
        // The single confirmation below would release both loads if the second had been accepted,
        // and _builds would be 2.
        loader.ChangeScene("Game");
        Step(90);
        InputInjector.KeyTap(Key.Space);
        Step(3);

        Assert.Equal(1, _builds);
    }

    [Fact]
    public void AnUnknownScene_IsLoggedAndNothingLoads()
    {
        var log = Log.StartCapture();
        var obj = Inactive("Loader");
        // sceneName keeps its default, which the expected log entry names as "SampleScene". That
        // scene is not registered, so the load has to end in a logged error.
        obj.AddComponent<ChangeSceneAsyncImg>();
        obj.SetActive(true);

        Step(120);

        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Text.Contains("SampleScene", StringComparison.Ordinal));
        Assert.Equal(0, _builds);
    }

    [Fact]
    public void ALoaderForAButton_DoesNotLoadOnItsOwn()
    {
        var obj = Inactive("Loader");
        var loader = obj.AddComponent<ChangeSceneAsyncImg>();
        loader.sceneName = "Game";
        loader.AutoLoadOnStart = false;
        obj.SetActive(true);

        // Three times the automatic delay, so a load that was merely late would show too.
        Step(180);

        Assert.False(SceneManager.IsLoaded("Game"));
    }
}
