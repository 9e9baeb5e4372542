/*
 * Tests the analytics and social event files, their rotation, and the resolution, aspect and
 * reload flag handling of TrelvikFpsUnlock. The constructor opens SavedPrefs and points DataPaths
 * at the same temporary directory, so components write their reports where AnalyticsFile and
 * SocialFile look. Tests raise GameEvent triggers or call the services directly, then parse what
 * reached the disk with Lines and Reports. Components that need settings are built on an inactive
 * object and configured before it is activated.
 */
using System.Text.Json;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Progression;

public sealed class ServicesTests : GameTest, IDisposable
{
    /// <summary>
    /// Both keys are distinctive strings, so a search of the written files and the log can't hit
    /// them by chance.
    /// </summary>
    private const string GameKey = "gk-7f3a9c";
    private const string SecretKey = "sk-51be20";

    private readonly SavedPrefs _prefs;

    public ServicesTests()
    {
        // The GameTest constructor has already run and reset Prefs, so the file opened here stays
        // open for the test.
        _prefs = new SavedPrefs();
        DataPaths.Override(_prefs.DirectoryPath);
    }

    public void Dispose()
    {
        // The override is lifted first, so DataPaths no longer points at the directory when it is
        // deleted.
        DataPaths.Reset();
        _prefs.Dispose();
    }

    private string AnalyticsFile => Path.Combine(_prefs.DirectoryPath, JsonLinesAnalytics.FileName);

    private string SocialFile => Path.Combine(_prefs.DirectoryPath, JsonLinesSocialEvents.FileName);

    /// <summary>
    /// A missing file gives an empty list, so tests can compare before anything is written. A
    /// cut-off line makes Parse throw, which fails the test.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)] : [];

    /// <summary>The progression reports written so far, as "Status Level n".</summary>
    private List<string> Reports() =>
        [.. Lines(AnalyticsFile)
            .Where(line => line.GetProperty("event").GetString() == "progression")
            .Select(line => line.GetProperty("status").GetString() + " " + line.GetProperty("progression").GetString())];

    /// <summary>
    /// The object stays inactive until the switch and keys are set, because the component reads
    /// them when it wakes; activating it last is what starts it.
    /// </summary>
    private static GameAnal Analytics(bool enabled = true)
    {
        var obj = new SceneObject("Analytics");
        obj.SetActive(false);
        var analytics = obj.AddComponent<GameAnal>();
        analytics.AnalyticsEnabled = enabled;
        analytics.GameKey = GameKey;
        analytics.SecretKey = SecretKey;
        obj.SetActive(true);
        return analytics;
    }

    /// <summary>
    /// The win moves the number from 1 to 2, and the start after the restart reports 2 again, since
    /// starting alone doesn't raise it.
    /// </summary>
    [Fact]
    public void Progression_CountsFromOne_RisesWithEachWin_AndKeepsCountingAfterARestart()
    {
        Analytics();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionCompleted);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
        Step();

        // A new engine and reopened preferences stand for a restart, so the level number can come
        // back from the file alone.
        new EngineHost();
        _prefs.Reopen();
        Analytics();
        GameEvent.Trigger(EventNames.SectionStart);

        Assert.Equal(["Start Level 1", "Complete Level 1", "Start Level 2", "Start Level 2"], Reports());
        Assert.Equal(2, _prefs.OnDisk(GameAnal.TrackedLevelKey));
    }

    /// <summary>
    /// The game over of "Bot2" adds no line; the one carrying PlayerValue gives the failure. The
    /// next start repeats Level 1.
    /// </summary>
    [Fact]
    public void ALoss_IsReportedAsFailed_AndTheNumberStays()
    {
        Analytics();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.GameOver, "Bot2");
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);

        Assert.Equal(["Start Level 1", "Fail Level 1", "Start Level 1"], Reports());
    }

    /// <summary>
    /// Repeated starts and completions add no lines, nor does a loss after the win. CurLevel ends
    /// at 2, not 3, so the second completion isn't counted either.
    /// </summary>
    [Fact]
    public void APlay_ReportsOneStartAndOneEnd()
    {
        var analytics = Analytics();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionCompleted);
        GameEvent.Trigger(EventNames.SectionCompleted);
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);

        Assert.Equal(["Start Level 1", "Complete Level 1"], Reports());
        Assert.Equal(2, analytics.CurLevel);
    }

    [Fact]
    public void SwitchedOff_NothingIsWritten()
    {
        Analytics(enabled: false);
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionCompleted);

        Assert.False(File.Exists(AnalyticsFile));
    }

    /// <summary>
    /// The log capture starts before either component wakes, so messages from their start-up are
    /// searched as well.
    /// </summary>
    [Fact]
    public void TheKeys_AreNeitherWrittenNorLogged()
    {
        var log = Log.StartCapture();
        Analytics();
        GameEvent.Trigger(EventNames.SectionStart);
        var social = new SceneObject("Social");
        social.SetActive(false);
        var facebook = social.AddComponent<FaceBookMgr>();
        facebook.AppId = GameKey;
        facebook.ClientToken = SecretKey;
        social.SetActive(true);

        // ReadAllText throws if a file is missing, so the test can't pass merely because nothing
        // was written.
        var written = File.ReadAllText(AnalyticsFile) + File.ReadAllText(SocialFile);
        // The first line says whether keys were set as a plain true or false, which keeps that
        // fact visible without their text.
        Assert.True(Lines(AnalyticsFile)[0].GetProperty("keys").GetBoolean());
        foreach (var secret in new[] { GameKey, SecretKey })
        {
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
            Assert.DoesNotContain(log, e => e.Text.Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The object is active when the component is added, so it wakes at once and writes the first
    /// two lines; the posted event is therefore the third. The quotes in the description check that
    /// text is escaped and survives a round trip.
    /// </summary>
    [Fact]
    public void SocialEvents_ActivateAtStart_AndPostLevelAchieved()
    {
        var facebook = new SceneObject("Social").AddComponent<FaceBookMgr>();

        facebook.PostLevelEvent("Level 3", "duel \"won\"", true);

        var lines = Lines(SocialFile);
        Assert.Equal(["initialize", "activate_app", "fb_mobile_level_achieved"], lines.Select(l => l.GetProperty("event").GetString()));
        var parameters = lines[2].GetProperty("parameters");
        Assert.Equal("Level 3", parameters.GetProperty("fb_content_id").GetString());
        Assert.Equal("duel \"won\"", parameters.GetProperty("fb_description").GetString());
        Assert.Equal("1", parameters.GetProperty("fb_success").GetString());
    }

    [Fact]
    public void SocialEvents_SwitchedOff_WriteNothing()
    {
        var obj = new SceneObject("Social");
        obj.SetActive(false);
        var facebook = obj.AddComponent<FaceBookMgr>();
        facebook.SocialEventsEnabled = false;
        obj.SetActive(true);

        facebook.PostLevelEvent("Level 1", "", false);

        Assert.False(File.Exists(SocialFile));
    }

    /// <summary>
    /// The path given is the directory itself, which can't be opened as a file, so both appends
    /// fail. One warning for two failures keeps a lasting fault from flooding the log.
    /// </summary>
    [Fact]
    public void AnUnwritableReportFile_IsReportedOnce_AndPlayGoesOn()
    {
        var log = Log.StartCapture();
        var analytics = new JsonLinesAnalytics(_prefs.DirectoryPath);

        analytics.NewProgressionEvent(ProgressionStatus.Start, "Level 1");
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "Level 1");

        Assert.Single(log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheReportFile_IsRotatedAtItsSizeLimit_AndEveryLineStaysWhole()
    {
        var file = new JsonLinesFile(AnalyticsFile) { MaxBytes = 1000 };

        for (var i = 0; i < 40; i++)
            file.Append(writer => writer.WriteNumber("n", i));

        // Rotation moves the full file to this name, so it holds the older lines and has to be
        // read first to get the numbers in order.
        var previous = AnalyticsFile + ".1";
        Assert.InRange(new FileInfo(AnalyticsFile).Length, 1, 1000);
        Assert.InRange(new FileInfo(previous).Length, 1, 1000);
        var numbers = Lines(previous).Concat(Lines(AnalyticsFile)).Select(line => line.GetProperty("n").GetInt32()).ToList();
        // The first number isn't assumed to be 0, since older lines may have been rotated away.
        // What remains must run without a gap up to 39, the last one appended.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(39, numbers[^1]);
    }

    /// <summary>
    /// 1921 / 1.5 is 1280.67 and becomes 1281. A factor of zero or below can't be divided by
    /// sensibly, so the last two arguments, 828 and 1792, come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.5f, 360, 640)]
    [InlineData(1080, 1921, 1.5f, 720, 1281)]
    [InlineData(540, 960, 0f, 828, 1792)]
    [InlineData(540, 960, -1f, 828, 1792)]
    public void TheLowerResolution_IsTheScreenOverTheFactorRoundedUp(int screenW, int screenH, float factor, int w, int h)
    {
        Assert.Equal((w, h), TrelvikFpsUnlock.ScaledResolution(screenW, screenH, factor, 828, 1792));
    }

    /// <summary>
    /// Aspects are width over height. Wanted 0.5 on a screen of 0.25 uses 0.25 / 0.5 = half the
    /// height, centred by an offset of 0.25; on a screen of 1 it uses half the width instead. A
    /// difference as small as 0.0004 leaves the full picture.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0.5629f, 0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0f, 0.25f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f, 0f, 0.5f, 1f)]
    public void TheCameraPicture_KeepsItsAspectRatio(float wanted, float screen, float x, float y, float w, float h)
    {
        Assert.Equal(new ViewRect(x, y, w, h), TrelvikFpsUnlock.KeepAspect(wanted, screen));
    }

    /// <summary>
    /// The flag is set to 1 before the component wakes. Reading with -1 as the default tells a
    /// stored zero from a removed key.
    /// </summary>
    [Fact]
    public void TheReloadFlag_IsAlwaysLeftAtZero()
    {
        Prefs.SetInt(TrelvikFpsUnlock.ReloadLevelKey, 1);

        new SceneObject("Display").AddComponent<TrelvikFpsUnlock>();

        Assert.Equal(0, Prefs.GetInt(TrelvikFpsUnlock.ReloadLevelKey, -1));
    }
}
