/*
 * Checks the static log: colour tags, level filtering, and output to a capture list, the console
 * and a file. Log is shared by the whole process, so the constructor and Dispose both reset it,
 * and each test sets the sinks it needs in between. Console output goes to two string writers
 * instead of the real streams, and files go to a temporary folder unique to the test instance. An
 * entry passes the level filter and is cleaned of tags and control characters before the tests
 * read it back from a sink.
 */
using System.Text.RegularExpressions;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class LogTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "levelrush-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public LogTests()
    {
        Log.Reset();
        Directory.CreateDirectory(directory);
        // Must follow the reset, which would otherwise undo the redirected console.
        UseConsole(ansi: false);
    }

    public void Dispose()
    {
        // The log is reset before its folder is deleted, so it no longer works with a file in
        // there.
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    // ---- colour tags ----

    [Theory]
    [InlineData("<color=yellow> ENEMY ARMY : </color>5", " ENEMY ARMY : 5")]
    [InlineData("<Color=GREEN>CHECKING ENEMIES ALIVE: 3</Color>", "CHECKING ENEMIES ALIVE: 3")]
    [InlineData("<COLOR=#FF8800>hot</COLOR> <color=\"#0f0\">ok</color>", "hot ok")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "abc")]
    [InlineData("<color=nosuchcolour>still a tag</color>", "still a tag")]
    [InlineData("stray </color>close", "stray close")]
    [InlineData("a < b and List<int> and <color> and <color=>", "a < b and List<int> and <color> and <color=>")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("", "")]
    public void StripColorTags_RemovesTagsInAnyCase_AndKeepsOtherText(string tagged, string plain) =>
        Assert.Equal(plain, Log.StripColorTags(tagged));

    [Fact]
    public void StripColorTags_ReturnsTheSameInstanceWhenThereIsNothingToStrip()
    {
        const string text = "Current Level: 4 < 5";
        // The text holds a "<" that opens no tag, so it must come back as the same object, without
        // a copy being built.
        Assert.Same(text, Log.StripColorTags(text));
    }

    /// <summary>
    /// Open tags nest: after "b" closes, "c" is red again. An unknown colour name is still taken as
    /// a tag, but its text carries no colour.
    /// </summary>
    [Fact]
    public void Segments_CarryTheColourOfTheInnermostOpenTag()
    {
        var segments = new List<(string Text, Color? Color)>();
        foreach (var segment in ColorTags.Segments("x<color=red>a<color=#0000FF>b</color>c</color>d<color=bogus>e</color>"))
            segments.Add((segment.Text.ToString(), segment.Color));

        Assert.Equal(
            [("x", null), ("a", Color.Red), ("b", Color.Blue), ("c", Color.Red), ("d", null), ("e", null)],
            segments);
    }

    // ---- capture and levels ----

    [Fact]
    public void Capture_RecordsLevelAndPlainText_FromTheMinimumLevelUp()
    {
        // The returned list is live: entries logged later show up in it.
        var entries = Log.StartCapture();
        Log.Info("<color=blue>hello</color>");
        Log.Warning("careful");
        Log.Error("broken");
        // The level is checked when an entry is logged, so raising it leaves earlier entries in
        // place. Off sits above Error and silences errors too.
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("dropped");
        Log.Warning("kept");
        Log.MinimumLevel = LogLevel.Off;
        Log.Error("silenced");

        Assert.Equal(
            [new(LogLevel.Info, "hello"), new(LogLevel.Warning, "careful"), new(LogLevel.Error, "broken"), new(LogLevel.Warning, "kept")],
            entries);
        Assert.Same(entries, Log.Capture);
    }

    [Fact]
    public void ControlCharacters_NeverReachASink()
    {
        var entries = Log.StartCapture();
        // Escape and bell each become U+FFFD, CR LF becomes a single line feed, and the tab is
        // kept. A raw escape would let logged text send commands to the terminal, such as "[2J",
        // which clears the screen.
        Log.Info("name\u001b[2J\r\nnext\tline\u0007");

        Assert.Equal("name\uFFFD[2J\nnext\tline\uFFFD", entries[0].Text);
        Assert.DoesNotContain('\u001b', stdout.ToString());
    }

    // ---- console ----

    [Fact]
    public void Console_InfoGoesToStdout_WarningsAndErrorsToStderr_TagsStripped()
    {
        Log.Info("<color=yellow>info</color>");
        Log.Warning("warn");
        Log.Error("<Color=RED>err</Color>");

        // Info lines carry no prefix, while warnings and errors are marked with theirs.
        Assert.Equal("info\n", stdout.ToString());
        Assert.Equal("warning: warn\nerror: err\n", stderr.ToString());
    }

    [Fact]
    public void Console_StderrOnly_KeepsStdoutClean()
    {
        Log.ConsoleToStderrOnly = true;
        Log.Info("info");

        Assert.Equal("", stdout.ToString());
        Assert.Equal("info\n", stderr.ToString());
    }

    [Fact]
    public void Console_CanBeSwitchedOff_WhileOtherSinksKeepLogging()
    {
        Log.ConsoleEnabled = false;
        var entries = Log.StartCapture();
        // An error is used because it would otherwise reach stderr; both writers must stay empty
        // while the capture still gets it.
        Log.Error("quiet");

        Assert.Equal("", stdout.ToString() + stderr.ToString());
        Assert.Single(entries);
    }

    [Fact]
    public void Console_OnATerminal_RendersTagsAsAnsiColours()
    {
        UseConsole(ansi: true);
        Log.Info("a<color=#FF0000>red</color>b");

        // "38;2;r;g;b" sets a 24-bit text colour and "0m" resets it, so the "b" after the tag
        // prints in the default colour.
        Assert.Equal("a\u001b[38;2;255;0;0mred\u001b[0mb\n", stdout.ToString());
    }

    // ---- file ----

    [Fact]
    public void File_AppendsOneStampedPlainLinePerEntry()
    {
        // The "logs" folder does not exist yet, so opening the file has to create it.
        var path = Path.Combine(directory, "logs", "game.log");
        Assert.True(Log.OpenFile(path));
        Log.Info("<color=yellow>first</color>");
        Log.CloseFile();
        // Opening the same path again must append, or the first line would be lost and the count
        // of 3 would fail.
        Assert.True(Log.OpenFile(path));
        // The line break inside the entry is written as " | ", which keeps one entry on one line.
        Log.Warning("second\nline");
        Log.Error("third");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";
        Assert.Matches(stamp + "INFO first$", lines[0]);
        Assert.Matches(stamp + @"WARN second \| line$", lines[1]);
        Assert.Matches(stamp + "ERROR third$", lines[2]);
        // The stamp takes 24 characters: 10 for the date, the T, 12 for the time with
        // milliseconds, and the Z. RoundtripKind keeps the parsed value in UTC, so it can be
        // subtracted from UtcNow without a time zone offset.
        var written = DateTime.Parse(lines[0][..24], null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.True(Math.Abs((DateTime.UtcNow - written).TotalMinutes) < 5, "the stamp should be UTC now");
    }

    /// <summary>Lines are built in buffers kept between writes: a long entry grows them, a short one after it is not padded by it.</summary>
    [Fact]
    public void File_WritesLongAndWideEntriesWhole_AndShortOnesAfterThemAlone()
    {
        var path = Path.Combine(directory, "game.log");
        // One repeat is 8 characters but 12 bytes in UTF-8, so 300 repeats give 2400 characters
        // and 3600 bytes. A buffer sized by character count would be too small.
        var wide = string.Concat(Enumerable.Repeat("Größe ⚽ ", 300));
        Assert.True(Log.OpenFile(path));
        Log.Info(wide + "\n" + wide);
        Log.Info("short");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" INFO " + wide + " | " + wide, lines[0], StringComparison.Ordinal);
        // Nothing may follow "short", so leftovers of the long entry in a reused buffer would fail
        // the match.
        Assert.Matches(@"^\S+ INFO short$", lines[1]);
    }

    [Fact]
    public void File_ThatCannotBeOpened_IsReportedNotThrown()
    {
        // A plain file stands where the log's folder should be, so the path cannot be opened.
        var blocker = Path.Combine(directory, "not-a-directory");
        File.WriteAllText(blocker, "");
        var entries = Log.StartCapture();

        Assert.False(Log.OpenFile(Path.Combine(blocker, "game.log")));
        Log.Info("still logging");

        Assert.Null(Log.FilePath);
        // The failure is itself logged as a warning and reaches the sinks that still work, here
        // the capture and stderr.
        Assert.Equal(LogLevel.Warning, entries[0].Level);
        Assert.Contains("not-a-directory", entries[0].Text, StringComparison.Ordinal);
        Assert.Contains("warning: Cannot open the log file", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("still logging", entries[1].Text);
    }

    [Fact]
    public void File_IsRotatedAtItsSizeLimit_KeepingTheNewestLinesWhole()
    {
        var path = Path.Combine(directory, "game.log");
        // A line is 54 bytes with its stamp, level and line feed, so about 37 fit into 2000 bytes.
        // The 101 lines need 5454 bytes, more than the two files can hold, so the oldest ones drop
        // out.
        Assert.True(Log.OpenFile(path, maxBytes: 2000));
        for (var i = 0; i < 100; i++)
            Log.Info($"line {i:D3} of the session");
        Log.CloseFile();
        // Reopening checks that the limit also counts what the file already holds.
        Assert.True(Log.OpenFile(path, maxBytes: 2000));
        Log.Info("line 100 of the session");
        Log.CloseFile();

        var previous = path + ".1";
        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        Assert.InRange(new FileInfo(previous).Length, 1, 2000);
        // The rotated file holds the older lines, so it is read first to get them in the order
        // they were logged.
        var lines = File.ReadAllLines(previous).Concat(File.ReadAllLines(path)).ToList();
        Assert.All(lines, line => Assert.Matches(@"Z INFO line \d{3} of the session$", line));
        // " of the session" is 15 characters long, so the three before it are the line's number.
        var numbers = lines.Select(line => int.Parse(line[^18..^15], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // An unbroken run of numbers proves that no line was lost, doubled or reordered where the
        // files changed over.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(100, numbers[^1]);
    }

    [Fact]
    public void File_ThatIsAFifo_IsRefusedWithoutBlocking()
    {
        var path = Path.Combine(directory, "game.log");
        // Opening a FIFO for writing normally waits for a reader. There is none here, so a plain
        // open would hang the test instead of failing it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            mkfifo.WaitForExit();
        var entries = Log.StartCapture();

        Assert.False(Log.OpenFile(path));

        Assert.Contains("FIFO", entries[0].Text, StringComparison.Ordinal);
    }

    // ---- exceptions ----

    [Fact]
    public void Exception_IsOneErrorWithContextTypeMessageAndTopFrames()
    {
        var entries = Log.StartCapture();
        try
        {
            // The exceptions are really thrown, not just constructed, because only a thrown one
            // has the stack frames checked below.
            ThrowWrapped();
        }
        catch (InvalidOperationException ex)
        {
            Log.Exception(ex, "Rotator on 'Saw(Clone)'");
        }

        var entry = Assert.Single(entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        // The context comes first, then the type and message of the outer exception; the inner one
        // follows as "caused by".
        Assert.StartsWith("Rotator on 'Saw(Clone)': System.InvalidOperationException: outer failure", entry.Text, StringComparison.Ordinal);
        Assert.Contains("caused by System.ArgumentException: inner failure", entry.Text, StringComparison.Ordinal);
        Assert.Contains("at " + typeof(LogTests).FullName + "." + nameof(ThrowInner), entry.Text, StringComparison.Ordinal);
    }

    private static void ThrowWrapped()
    {
        try
        {
            ThrowInner();
        }
        catch (ArgumentException inner)
        {
            throw new InvalidOperationException("outer failure", inner);
        }
    }

    private static void ThrowInner() => throw new ArgumentException("inner failure");

    /// <summary>
    /// Both streams get the same ANSI setting, and the writers are kept, so text logged before a
    /// switch stays readable.
    /// </summary>
    private void UseConsole(bool ansi) => Log.ConsoleOutput = new ConsoleOutput(stdout, stderr, ansi, ansi);
}
