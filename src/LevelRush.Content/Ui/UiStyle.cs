using LevelRush.Engine.Maths;

namespace LevelRush.Content;

/// <summary>The look of the screens: bold white text with a dark outline, big rounded buttons with a darker lip, soft panels.</summary>
internal static class UiStyle
{
    public static readonly Color Outline = Color.FromHex("#1E2A3A");
    public static readonly Color Text = Color.White;
    public static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.55f);
    public static readonly Color Panel = Color.FromHex("#24305E").WithAlpha(0.88f);
    public static readonly Color PanelText = Color.FromHex("#2B3550");
    public static readonly Color Go = Color.FromHex("#39C95C");
    public static readonly Color Retry = Color.FromHex("#FF9A2E");
    public static readonly Color Calm = Color.FromHex("#3C8CF0");
    public static readonly Color BarBack = Color.FromHex("#1E2A3A").WithAlpha(0.45f);
    public static readonly Color BarGold = Color.FromHex("#FFCC33");
    public static readonly Color BarHealth = Color.FromHex("#5BD35B");
    public static readonly Color Pill = Color.FromHex("#1E2A3A").WithAlpha(0.5f);

    public const float OutlineWidth = 7f;
    public const float HeadlineSize = 132f;
    public const float ButtonTextSize = 92f;
    public const float LabelSize = 60f;
    public const float SmallSize = 44f;

    /// <summary>The reference width of every screen's column: the canvas always has at least this much room.</summary>
    public const float ColumnWidth = 1080f;

    public const string CoinIcon = "<sprite name=\"coin\">";
    public const string HeartIcon = "<sprite name=\"heart\">";
    public const string StarIcon = "<sprite name=\"star\">";
}
