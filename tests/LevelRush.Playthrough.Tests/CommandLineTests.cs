/*
 * Runs the command-line parser over tables of good and bad flags and checks the options, exit code
 * and error text it gives back. A case is one string with its words separated by bars; Parse
 * splits it, fills in the real paths and calls CommandLine.Parse with a writer that catches the
 * errors. The constructor makes the file and directory that the placeholders point to, and Dispose
 * removes them.
 */
using LevelRush.App;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// The flags as a person types them: good ones give their options, and every bad value is refused with
/// a message naming its flag and exit code 2, before anything starts. "{file}" and "{dir}" in a case
/// stand for an existing file and directory.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random name gives each its own directory
    /// and Dispose cannot delete one that another case is using.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "levelrush-flags-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "dir"));
        File.WriteAllText(Path.Combine(_root, "file"), "");
    }

    /// <summary>
    /// The bar lets a word be blank or hold spaces. "--data-dir|" passes an empty second word,
    /// while "--data-dir" passes none, and both must be refused. 99999999999 is a number but does
    /// not fit in an int, and giving --level twice is refused although both values are good.
    /// </summary>
    public static TheoryData<string, string> BadFlags() => new()
    {
        { "--data-dir|   ", "--data-dir" },
        { "--data-dir|", "--data-dir" },
        { "--data-dir", "--data-dir" },
        { "--data-dir|--reset", "--data-dir" },
        { "--data-dir|{file}", "--data-dir" },
        { "--screenshot|--headless", "--screenshot" },
        { "--screenshot|-x.png", "--screenshot" },
        { "--screenshot|   ", "--screenshot" },
        { "--screenshot|shot", "--screenshot" },
        { "--screenshot|shot.txt", "--screenshot" },
        { "--screenshot|{dir}", "--screenshot" },
        { "--screenshot|{dir}/", "--screenshot" },
        { "--screenshot|{dir}/pictures.png/", "--screenshot" },
        { "--level|--headless", "--level" },
        { "--level|-1", "--level" },
        { "--level|3x", "--level" },
        { "--level|99999999999", "--level" },
        { "--level|1|--level|2", "--level" },
        { "--levels|0", "--levels" },
        { "--frames|0", "--frames" },
        { "--frames", "--frames" },
        { "--seed|one", "--seed" },
        { "--autoplay|maybe", "--autoplay" },
        { "--bogus", "--bogus" },
        { "extra", "extra" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void A_bad_value_is_refused_naming_its_flag(string args, string flag)
    {
        var (options, exitCode, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(CommandLine.BadUsage, exitCode);
        Assert.Contains(flag, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Some cases mark the edge of a refusal: a negative seed is fine though a negative level is
    /// not, "./-dash.png" passes where "-x.png" fails, and the extension may be in capitals. A bare
    /// --autoplay means "win", even with another flag after it.
    /// </summary>
    public static TheoryData<string, AppOptions> GoodFlags() => new()
    {
        { "", new AppOptions() },
        { "--level|3|--seed|-4", new AppOptions { Level = 3, Seed = -4 } },
        { "--autoplay", new AppOptions { Autoplay = "win" } },
        { "--autoplay|--headless", new AppOptions { Autoplay = "win", Headless = true } },
        { "--autoplay|lose|--levels|5", new AppOptions { Autoplay = "lose", Levels = 5 } },
        { "--autoplay|human|--seed|3", new AppOptions { Autoplay = "human", Seed = 3 } },
        { "--screenshot|out/Shot.PNG|--frames|30", new AppOptions { Screenshot = "out/Shot.PNG", Frames = 30 } },
        { "--screenshot|./-dash.png", new AppOptions { Screenshot = "./-dash.png" } },
        { "--data-dir|{dir}|--reset", new AppOptions { DataDir = "{dir}", Reset = true } },
        { "--data-dir|{dir}/new place", new AppOptions { DataDir = "{dir}/new place" } },
        { "--list-levels|--testing-mode", new AppOptions { ListLevels = true, TestingMode = true } },
    };

    [Theory]
    [MemberData(nameof(GoodFlags))]
    public void Good_flags_give_their_options(string args, AppOptions expected)
    {
        var (options, exitCode, error) = Parse(args);

        Assert.Equal("", error);
        Assert.Equal(0, exitCode);
        // The table is static and cannot know this instance's directory, so the expected path is
        // filled in here. The whole options value is compared, so an option that was not given
        // must keep its default.
        Assert.Equal(expected with { DataDir = Fill(expected.DataDir) }, options);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (AppOptions? Options, int ExitCode, string Error) Parse(string args)
    {
        var error = new StringWriter();
        // Splitting an empty string would give one empty word, so the case without arguments is
        // turned into an empty array.
        var words = args.Length == 0 ? [] : args.Split('|').Select(Fill).ToArray();
        var (options, exitCode) = CommandLine.Parse(words!, error, new StringWriter());
        return (options, exitCode, error.ToString());
    }

    /// <summary>
    /// Null passes through, because DataDir is null in the expected options that do not set it.
    /// </summary>
    private string? Fill(string? word) =>
        word?.Replace("{file}", Path.Combine(_root, "file"), StringComparison.Ordinal).Replace("{dir}", Path.Combine(_root, "dir"), StringComparison.Ordinal);
}
