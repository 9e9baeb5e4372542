/*
 * Checks the level timer by what it puts out: SectionCompleted events, the time text, and the
 * image's fill and colour. xUnit builds a new instance for each test, so the constructor gives it
 * a fresh canvas, timer and event log. A test sets the timer's options, calls StartPlay, then
 * moves time with Step, which counts frames of a sixtieth of a second.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class TimerWithProgressTests : GameTest
{
    private readonly TimerWithProgress _timer;
    private readonly Image _image;
    private readonly UIText _text;
    private readonly EventLog _events;

    public TimerWithProgressTests()
    {
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        _image = new SceneObject("Fill").AddComponent<Image>();
        _image.Transform.SetParent(canvas.Transform, false);
        _text = new SceneObject("Time").AddComponent<UIText>();
        _text.Transform.SetParent(canvas.Transform, false);
        _timer = new SceneObject("Timer").AddComponent<TimerWithProgress>();
        _timer.ProgressImg = _image;
        _timer.TimeTxtUI = _text;
        _timer.FullColor = Color.Green;
        _timer.LowColor = Color.Red;
        _events = EventLog.Subscribed();
        Step();
    }

    /// <summary>
    /// Counts SectionCompleted whoever sent it, so an event a test triggers itself counts too.
    /// </summary>
    private int Wins => _events.Count(EventNames.SectionCompleted);

    private void StartPlay() => GameEvent.Trigger(EventNames.SectionStart);

    [Fact]
    public void Countdown_WinsOnce_WhenItsGameTimeIsUp_AndShowsZero()
    {
        _timer.StartTime = 2f;
        StartPlay();

        // After 100 frames (1.67 s) a third of a second is left: no win yet, and the text must not
        // read zero early.
        Step(100);
        Assert.Equal(0, Wins);
        Assert.Equal("00:01", _text.Text);

        Step(30);
        Assert.Equal(1, Wins);
        Assert.Equal("00:00", _text.Text);
        Step(60);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void TheText_ShowsWholeMinutesAndSeconds()
    {
        _timer.StartTime = 90f;
        StartPlay();

        // 869 frames are about 14.5 s, leaving 75.5 of the 90 s; the half is dropped, giving
        // 01:15.
        Step(14 * 60 + 29);

        Assert.Equal("01:15", _text.Text);
    }

    [Fact]
    public void Countdown_RunsOnScaledTime()
    {
        _timer.StartTime = 1f;
        StartPlay();
        Time.TimeScale = 0.5f;

        // At half speed 100 frames give 0.83 s of game time, and 130 give 1.08 s.
        Step(100);
        Assert.Equal(0, Wins);

        Step(30);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void CountUp_WinsOnce_AfterItsLength()
    {
        _timer.StartTime = 5f;
        _timer.OptionTimer = TimerOption.TO;
        StartPlay();

        // 295 frames are 4.92 s, shown as 4; 305 frames are past the 5 s length.
        Step(295);
        Assert.Equal(0, Wins);
        Assert.Equal("00:04", _text.Text);

        Step(10);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void Parts_AreAnnouncedAsDecimalSeconds_EveryTenSecondChanges()
    {
        _timer.StartTime = 30f;
        _timer.partTile = 3;
        StartPlay();

        // The first part ends at the tenth second change (29 .. 20), just before 21 s are left.
        Step(9 * 60 + 10);
        Assert.Equal([("TRIGGERTIMER", "10")], Announcements());

        // 1150 frames are 19.2 s in all, so the second 10 s part has ended and the third still
        // runs.
        Step(10 * 60);
        Assert.Equal([("TRIGGERTIMER", "10"), ("TRIGGERTIMER", "10")], Announcements());
    }

    [Theory]
    [InlineData(EventNames.GameOver, EventNames.PlayerValue)]
    [InlineData(EventNames.SectionCompleted, null)]
    public void AnEndOfPlay_StopsTheTimer_WithoutAWin(string name, string? value)
    {
        _timer.StartTime = 1f;
        StartPlay();
        Step(30);

        GameEvent.Trigger(name, value);
        // Read after the trigger, because the SectionCompleted row raises Wins by itself.
        var winsBefore = Wins;
        Step(120);

        Assert.Equal(winsBefore, Wins);
    }

    [Fact]
    public void ARivalsCrash_DoesNotStopTheTimedLevel()
    {
        _timer.StartTime = 1f;
        StartPlay();
        Step(30);

        GameEvent.Trigger(EventNames.GameOver, "Rival2");
        Step(40);

        Assert.Equal(1, Wins);
    }

    [Fact]
    public void ASecondStart_ReplacesTheRunningTimer()
    {
        _timer.StartTime = 1f;
        StartPlay();
        Step(30);
        StartPlay();

        // The first start is now 70 frames old and the second 40, so a win here would mean that
        // the first timer still ran.
        Step(40);
        Assert.Equal(0, Wins);
        Step(30);
        Assert.Equal(1, Wins);
    }

    /// <summary>
    /// NaN has its own row because a check for length &lt;= 0 is false for it and would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void ATimerWithoutAPositiveLength_DoesNotWinTheLevel(float length)
    {
        _timer.StartTime = length;
        StartPlay();
        Step(10);

        Assert.Equal(0, Wins);
    }

    [Theory]
    [InlineData(TimerOption.FROM, false, 1f, 0f)]
    [InlineData(TimerOption.FROM, true, 0f, 1f)]
    [InlineData(TimerOption.TO, false, 0f, 1f)]
    [InlineData(TimerOption.TO, true, 1f, 0f)]
    public void TheImage_FillsOrEmpties_AndItsColourFollowsTheFill(TimerOption option, bool invert, float startFill, float endFill)
    {
        _timer.StartTime = 2f;
        _timer.OptionTimer = option;
        _timer.InvertLoading = invert;
        StartPlay();
        Step();
        Assert.Equal(startFill, _image.FillAmount, 0.05f);
        AssertColourMatchesFill();

        Step(60);
        Assert.Equal(0.5f, _image.FillAmount, 0.05f);
        AssertColourMatchesFill();

        // 1 + 60 + 58 frames are 119 of the 120 in 2 s, so this reads the fill just before the
        // end.
        Step(58);
        Assert.Equal(endFill, _image.FillAmount, 0.05f);
        AssertColourMatchesFill();
    }

    private void AssertColourMatchesFill()
    {
        // The expected colour comes from the fill, not from the time left, so it holds for both
        // directions and for inversion.
        var expected = Color.Lerp(Color.Red, Color.Green, _image.FillAmount);
        Assert.Equal(expected.R, _image.Color.R, 0.001f);
        Assert.Equal(expected.G, _image.Color.G, 0.001f);
    }

    private List<(string Name, string? Value)> Announcements() => _events.Games.FindAll(g => g.Name == EventNames.TRIGGERTIMER);
}
