using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.UI;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Score labels driven by a kept text tween: what they show while it scrambles, and what that costs.</summary>
public sealed class TweenedLabelTests : UITest
{
    private const int FramesPerScore = 40;
    private const int ScoresPerWindow = 200;
    private const int Windows = 3;

    /// <summary>The kind of label and its first score: three digits, and four.</summary>
    public static TheoryData<string, int> Labels => new() { { "ui", 100 }, { "world", 1000 } };

    private static ITextTweenTarget NewLabel(string kind)
    {
        if (kind == "world") return new SceneObject("score").AddComponent<WorldText>();
        var label = Element("score", NewCanvas(), new Vector2(400f, 120f)).SceneObject.AddComponent<UIText>();
        label.FontSize = 100f;
        return label;
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_scrambling_label_replayed_towards_ever_new_scores_allocates_nothing(string kind, int firstScore)
    {
        var label = NewLabel(kind);
        var tween = label.TweenText("1", 0.5f, scramble: ScrambleMode.Numerals);
        ShowScores(tween, ["22", "333"]);

        // Each window shows scores, and scrambled digits, not shown before: none of them may become a string.
        // While the runtime swaps in optimised code it may count the rest of the thread's allocation buffer as
        // allocated; a window it spoiled is tried again with the next scores.
        var allocated = new List<long>(Windows);
        string[] scores = [];
        for (var window = 0; window < Windows && (window == 0 || allocated[^1] > 0); window++)
        {
            scores = Scores(firstScore + window * ScoresPerWindow);
            var before = GC.GetAllocatedBytesForCurrentThread();
            ShowScores(tween, scores);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(allocated[^1] == 0, $"bytes allocated by each window: {string.Join(", ", allocated)}");
        Assert.Same(scores[^1], label.Text);
    }

    [Fact]
    public void A_ui_label_draws_the_scrambled_digits_and_reads_them_as_its_text()
    {
        var label = (UIText)NewLabel("ui");
        label.Text = "7";

        label.TweenText("1234", 1f, scramble: ScrambleMode.Numerals).SetEase(Ease.Linear);
        Step(33);

        var drawn = Assert.Single(Draw()).TextSpan.ToString();
        Assert.Equal(4, drawn.Length);
        Assert.StartsWith("12", drawn, StringComparison.Ordinal);
        Assert.All(drawn, static c => Assert.True(char.IsAsciiDigit(c)));
        Assert.Equal(drawn, label.Text);
        Step(30);
        Assert.Equal("1234", Assert.Single(Draw()).TextSpan.ToString());
    }

    private static string[] Scores(int first) =>
        Enumerable.Range(first, ScoresPerWindow).Select(static score => score.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Replays the tween towards each score in turn and lets it settle, drawing the UI every frame.</summary>
    private void ShowScores(Tween tween, string[] scores)
    {
        foreach (var score in scores)
        {
            tween.ReplayText(score, 0.5f, scramble: ScrambleMode.Numerals);
            for (var i = 0; i < FramesPerScore; i++)
            {
                Step();
                UISystem.BuildDrawList();
            }
        }
    }
}
