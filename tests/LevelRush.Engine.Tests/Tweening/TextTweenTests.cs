/*
 * Checks how a text tween turns one string into another by settling characters from the left as
 * time passes. Each test starts a linear or default tween on a FakeText, steps _host, and compares
 * the shown string with the number of characters due by then, rounded down. Positions not yet
 * settled show the old text or scrambled characters, and rich text tags are handled apart from
 * visible characters.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Text tweens: characters settle one by one; the rest shows the old text or scrambled characters.</summary>
public sealed class TextTweenTests
{
    private readonly EngineHost _host = new();
    private readonly FakeText _text = new();

    [Fact]
    public void WithoutScramble_TheNewTextOverwritesTheOld()
    {
        _text.Text = "0000";
        _text.TweenText("1234", 1f).SetEase(Ease.Linear);

        // 0.6 of four characters is 2.4, so two have settled and the old zeros fill the other
        // places.
        _host.Run(6, 0.1f);
        Assert.Equal("1200", _text.Text);
        _host.Run(5, 0.1f);

        Assert.Equal("1234", _text.Text);
    }

    [Fact]
    public void WithNumerals_UnsettledPositionsShowRandomDigits()
    {
        _text.Text = "0";
        var seen = new HashSet<string>();
        var completed = false;
        _text.TweenText("98765", 1f, scramble: ScrambleMode.Numerals).SetEase(Ease.Linear).OnComplete(() => completed = true);

        for (var i = 0; i < 5; i++)
        {
            _host.Frame(0.1f);
            seen.Add(_text.Text);
        }

        // At half time 2.5 of the five characters are due, so "98" stands and three random digits
        // follow.
        Assert.StartsWith("98", _text.Text, StringComparison.Ordinal);
        Assert.Equal(5, _text.Text.Length);
        Assert.All(seen, s => Assert.True(s.All(char.IsAsciiDigit), s));
        // Random draws may coincide, so one repeat among the five frames is tolerated.
        Assert.True(seen.Count >= 4, "the scrambled digits change from frame to frame");
        _host.Run(6, 0.1f);
        Assert.Equal("98765", _text.Text);
        Assert.True(completed);
    }

    [Fact]
    public void CustomScramble_UsesOnlyTheGivenCharacters()
    {
        _text.TweenText("xxxxxxxxxx", 0.7f, scramble: ScrambleMode.Custom, scrambleChars: "123456").SetEase(Ease.Linear);

        _host.Frame(0.05f);

        Assert.Equal(10, _text.Text.Length);
        // After 0.05 of 0.7 s fewer than one of the ten characters is due. Trimming x removes
        // settled characters, if any, and leaves the scrambled ones to check.
        Assert.All(_text.Text.TrimStart('x'), c => Assert.Contains(c, "123456"));
    }

    [Fact]
    public void CustomScrambleWithoutCharacters_WarnsAndStillWorks()
    {
        var log = Log.StartCapture();

        _text.TweenText("42", 0.2f, scramble: ScrambleMode.Custom);
        _host.Run(3, 0.1f);

        Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.Equal("42", _text.Text);
    }

    [Theory]
    [InlineData(false, 7, "<b>")]
    [InlineData(false, 11, "<b>AB")]
    [InlineData(true, 7, "<b>")]
    [InlineData(true, 10, "<b>A")]
    [InlineData(true, 19, "<b>AB</b>")]
    public void RichTextOff_TreatsTagsAsCharacters_RichTextOn_CopiesThemWhole(bool richText, int frames, string expected)
    {
        // With rich text off, nine characters share 0.9 s, so 0.35 s shows three and 0.55 s shows
        // five. With it on, just A and B count, at 0.45 s each: at 0.35 s the opening tag is
        // already there, at 0.5 s A has joined it, and the closing tag comes with the end.
        _text.TweenText("<b>AB</b>", 0.9f, richText).SetEase(Ease.Linear);

        _host.Run(frames, 0.05f);

        Assert.Equal(expected, _text.Text);
    }

    [Fact]
    public void RichText_DropsTheOldTextsTags()
    {
        _text.Text = "<i>wxyz</i>";
        _text.TweenText("ab", 1f, richText: true).SetEase(Ease.Linear);

        _host.Run(6, 0.1f);

        // One of the two new characters is due at 0.6 s. The old text counts as "wxyz" without its
        // tags, and a replaces w.
        Assert.Equal("axyz", _text.Text);
    }
}
