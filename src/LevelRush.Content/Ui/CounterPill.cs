using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>The HUD's counter under the level bar: a number in a round badge on a dark pill, its word beside it.</summary>
internal static class CounterPill
{
    /// <summary>The pill called <paramref name="name"/> with its number at 0; the pill is what shows and hides, the count what a counter writes and punches (through its parent, the badge).</summary>
    public static (UIRect Pill, UIText Count) Build(Transform column, string name, string word, Color badge)
    {
        var pill = Ui.Node(column, name);
        pill.SetAnchor(UIAlignment.Top, new Vector2(420f, 110f), new Vector2(0f, -200f));
        Ui.Panel(pill.Transform, "Pill", UiStyle.Pill, UIAlignment.Center, new Vector2(420f, 100f), radius: 50f);
        var count = Ui.Badge(pill.Transform, "Count", "0", badge, UIAlignment.Left, 96f, new Vector2(12f, 0f), 54f);
        Ui.Label(pill.Transform, "Label", word, UiStyle.SmallSize, UIAlignment.Right, new Vector2(270f, 90f), new Vector2(-16f, 0f));
        return (pill, count);
    }
}
