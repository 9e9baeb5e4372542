using LevelRush.App;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// Esc, the back key, on the shipped screens, pressed and clicked through the input injection path: in
/// a level it pauses (and a pause is no time at all), on the start screen it asks before quitting, and
/// quitting from either saves.
/// </summary>
public sealed class BackKeyPlaythroughTests
{
    private const string SavedMarker = "BackKeyTestMarker";

    [Fact]
    public void In_a_level_Esc_pauses_until_Esc_again_or_RESUME()
    {
        using var play = new Playthrough(autoplay: null);
        StartPlaying(play);

        Esc(play);
        var (frames, gameTime) = (Time.FrameCount, Time.GameTime);
        play.Run(300);

        Assert.True(Time.Paused);
        Assert.NotNull(Shown("RESUME"));
        Assert.NotNull(Shown("QUIT"));
        Assert.Equal((frames, gameTime), (Time.FrameCount, Time.GameTime));

        Esc(play);
        Assert.False(Time.Paused);
        Assert.Null(Shown("RESUME"));
        Assert.True(Time.FrameCount > frames);

        Esc(play);
        Assert.True(Time.Paused);
        Click(play, "RESUME");
        Assert.False(Time.Paused);
        Assert.Null(Shown("RESUME"));
        Assert.False(play.Session.QuitRequested);
    }

    [Fact]
    public void A_pause_mid_level_changes_nothing_about_how_the_level_plays()
    {
        var straight = PlayFirstLevel(pauseFrames: 0);
        var paused = PlayFirstLevel(pauseFrames: 900);

        Assert.Equal(straight, paused);
    }

    [Fact]
    public void QUIT_on_the_pause_screen_saves_and_leaves()
    {
        using var play = new Playthrough(autoplay: null);
        StartPlaying(play);
        Esc(play);

        Prefs.SetInt(SavedMarker, 5);
        Click(play, "QUIT");

        Assert.True(play.Session.QuitRequested);
        Assert.Equal(5, play.StoredPrefs().GetInt(SavedMarker, 0));
    }

    [Fact]
    public void On_the_start_screen_Esc_asks_before_quitting()
    {
        using var play = new Playthrough(autoplay: null);
        play.RunUntil(() => Shown("PLAY") != null, 600, "the start screen");

        Esc(play);
        Assert.NotNull(Shown("YES"));
        Assert.Null(Shown("PLAY"));
        Assert.False(Time.Paused);

        Esc(play);
        Assert.Null(Shown("YES"));
        Assert.NotNull(Shown("PLAY"));

        Esc(play);
        Click(play, "NO");
        Assert.Null(Shown("YES"));
        Assert.False(play.Session.QuitRequested);

        Esc(play);
        Prefs.SetInt(SavedMarker, 6);
        Click(play, "YES");
        Assert.True(play.Session.QuitRequested);
        Assert.Equal(6, play.StoredPrefs().GetInt(SavedMarker, 0));
    }

    /// <summary>The bot plays the first level to its report, pausing for a while in the middle of play; the pause's frames skip the bot, as a person's pause would.</summary>
    private static LevelReport PlayFirstLevel(int pauseFrames)
    {
        using var play = new Playthrough(autoplay: "win");
        play.RunUntil(() => play.Session.Tracker.CurrentLevel >= 0, 3000, "play to start");
        play.Run(90);
        if (pauseFrames > 0)
        {
            Esc(play);
            Assert.True(Time.Paused);
            for (var i = 0; i < pauseFrames; i++) play.Session.Host.Frame(Playthrough.FrameTime);
            InputInjector.KeyTap(Key.Escape);
            play.Session.Host.Frame(Playthrough.FrameTime);
            Assert.False(Time.Paused);
        }
        play.RunUntil(() => play.Session.Reports.Count > 0, 20000, "the first level's report");
        return play.Session.Reports[0];
    }

    private static void StartPlaying(Playthrough play)
    {
        play.RunUntil(() => Shown("PLAY") != null, 600, "the start screen");
        Click(play, "PLAY");
        play.RunUntil(() => play.Session.Tracker.CurrentLevel >= 0, 600, "play to start");
        play.Run(60);
    }

    private static void Esc(Playthrough play)
    {
        InputInjector.KeyTap(Key.Escape);
        play.Run(2);
    }

    private static void Click(Playthrough play, string label)
    {
        var button = Shown(label) ?? throw new InvalidOperationException($"No {label} button can be clicked.");
        InputInjector.PointerDown(button.Rect.ScreenRect.Center);
        InputInjector.PointerUp();
        play.Run(2);
    }

    /// <summary>The button labelled <paramref name="label"/> that a tap on its middle would reach now, if any.</summary>
    private static Button? Shown(string label)
    {
        var buttons = new List<Button>();
        SceneObject.FindAllOfType(buttons);
        return buttons.Find(button =>
            button.GetComponentInChildren<UIText>()?.Text == label && UIInput.InteractableAt(button.Rect.ScreenRect.Center) == button);
    }
}
