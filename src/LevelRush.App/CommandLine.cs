/*
 * Turns the argument array into an AppOptions, or into an exit code with the reason written to the
 * caller's writers. Checking happens in two stages: custom parsers on the options refuse text of
 * the wrong shape while parsing, then Validate checks ranges, allowed words and paths on the
 * finished AppOptions. Both stages fail with null options and BadUsage. The option objects are
 * static and serve twice in Parse, first registered on the root command and then as the keys that
 * read the values back.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace LevelRush.App;

/// <summary>Parses the app's flags; a bad flag is a clear message on stderr and exit code 2.</summary>
public static class CommandLine
{
    public const int BadUsage = 2;

    private static readonly Option<int?> LevelOption = WholeNumber("--level", "Start at level index N (0 is the first level).");
    private static readonly Option<string?> DataDirOption = PathValue("--data-dir", "Keep saves and the log in DIR.", "a directory");
    private static readonly Option<bool> ResetOption = new("--reset") { Description = "Erase saved progress and coins before starting." };
    private static readonly Option<int?> SeedOption = WholeNumber("--seed", "Seed the random numbers with N.");
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "Run without a window." };
    private static readonly Option<string?> AutoplayOption = new("--autoplay")
    {
        Description = "Let the built-in bot play: win (default), lose, or human (to win, with a person's reaction time and errors).",
        Arity = ArgumentArity.ZeroOrOne,
        // Given without a value the parser goes to the default, so the default tells "absent" from "bare".
        DefaultValueFactory = r => r.Parent is OptionResult { Implicit: false } ? "win" : null,
        CustomParser = r => r.Tokens.Count == 0 ? "win" : r.Tokens[0].Value,
    };
    private static readonly Option<int?> LevelsOption = WholeNumber("--levels", "Stop after N finished levels.");
    private static readonly Option<int?> FramesOption = WholeNumber("--frames", "Stop after N frames.");
    private static readonly Option<string?> ScreenshotOption = PathValue("--screenshot", "Save the last frame as a PNG at PATH.", "a file path");
    private static readonly Option<bool> ListLevelsOption = new("--list-levels") { Description = "Print the level catalog and exit." };
    private static readonly Option<bool> TestingModeOption = new("--testing-mode") { Description = "Show the level selection list." };

    /// <summary>
    /// Builds an option whose value stays null when the flag is absent, so a given 0 can be told
    /// from no flag. Range is left to Validate; --seed has no range check, so a negative seed is
    /// accepted.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The invariant culture keeps parsing the same on every machine. A sign is allowed,
            // but "2.5", "1,000" and the overflowing "3000000000" all fail here and get the
            // message below.
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)) return value;
            r.AddError($"{name} takes a whole number, not '{text}'.");
            return null;
        },
    };

    /// <summary>
    /// A path flag. Its value must not look like a flag: "--screenshot --headless" forgot the path, and
    /// taking "--headless" as one would hide the mistake (a path starting with '-' is written ./-name).
    /// </summary>
    private static Option<string?> PathValue(string name, string description, string what) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text)) r.AddError($"{name} needs {what}, not '{text}'.");
            else if (text.StartsWith('-')) r.AddError($"{name} needs {what} before the next flag '{text}' (write ./{text} for a path that starts with '-').");
            else return text;
            // Reached only after AddError, which is what makes the parse fail; the null itself is
            // never read as "flag absent".
            return null;
        },
    };

    /// <summary>
    /// Parses <paramref name="args"/>. Null options mean "exit now with the exit code": after help or the
    /// version (0), or after a bad flag, explained on <paramref name="error"/> (2).
    /// </summary>
    public static (AppOptions? Options, int ExitCode) Parse(string[] args, TextWriter error, TextWriter output)
    {
        var root = new RootCommand("LevelRush: a casual 3D mini-game collection.");
        // A new flag needs its field, an entry here and a line in the AppOptions initializer.
        // Without the entry the parser rejects the flag as unrecognized.
        foreach (var option in new Option[] { LevelOption, DataDirOption, ResetOption, SeedOption, HeadlessOption, AutoplayOption, LevelsOption, FramesOption, ScreenshotOption, ListLevelsOption, TestingModeOption })
            root.Options.Add(option);

        var result = root.Parse(args);
        // Must come before the Action check: the library sets an action of its own for parse
        // errors, which would then run and decide the exit code instead of BadUsage.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine($"levelrush: {problem.Message}");
            error.WriteLine("Try 'levelrush --help'.");
            return (null, BadUsage);
        }
        // The root command has no action of its own: any action left is --help or --version.
        if (result.Action != null)
        {
            // Handing over both writers sends help and version text to the caller's output rather
            // than straight to the console.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // Flags not given read as null, or false for the switches, and the session relies on that:
        // a null Level, for example, leaves the current level alone.
        var options = new AppOptions
        {
            Level = result.GetValue(LevelOption),
            DataDir = result.GetValue(DataDirOption),
            Reset = result.GetValue(ResetOption),
            Seed = result.GetValue(SeedOption),
            Headless = result.GetValue(HeadlessOption),
            Autoplay = result.GetValue(AutoplayOption),
            Levels = result.GetValue(LevelsOption),
            Frames = result.GetValue(FramesOption),
            Screenshot = result.GetValue(ScreenshotOption),
            ListLevels = result.GetValue(ListLevelsOption),
            TestingMode = result.GetValue(TestingModeOption),
        };
        var problemText = Validate(options);
        if (problemText == null) return (options, 0);
        error.WriteLine($"levelrush: {problemText}");
        return (null, BadUsage);
    }

    /// <summary>
    /// Returns the first problem found, or null when the options are usable. Null values match none
    /// of the range patterns, so absent flags pass.
    /// </summary>
    private static string? Validate(AppOptions o)
    {
        if (o.Level is < 0) return "--level must be 0 or more.";
        if (o.Levels is <= 0) return "--levels must be 1 or more.";
        if (o.Frames is <= 0) return "--frames must be 1 or more.";
        // The match is case-sensitive, so "Win" is refused. GameSession treats any word but "lose"
        // and "human" as win, so a misspelling let through here would quietly play to win.
        if (o.Autoplay is not (null or "win" or "lose" or "human")) return $"--autoplay takes 'win', 'lose' or 'human', not '{o.Autoplay}'.";
        if (o.DataDir != null && File.Exists(o.DataDir)) return $"--data-dir needs a directory, but '{o.DataDir}' is a file.";
        // Returns the result either way, so a check added below this line would be skipped
        // whenever --screenshot is given.
        if (o.Screenshot != null) return ScreenshotProblem(o.Screenshot);
        return null;
    }

    private static string? ScreenshotProblem(string path)
    {
        // The trailing separator catches "shots/" even when no such directory exists yet; the
        // existence test catches a directory named "shots.png", which the extension test would
        // pass.
        if (Directory.Exists(path) || Path.EndsInDirectorySeparator(path)) return $"--screenshot needs a file path, but '{path}' is a directory.";
        if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot saves a PNG: the path must end in .png, not '{path}'.";
        return null;
    }
}
