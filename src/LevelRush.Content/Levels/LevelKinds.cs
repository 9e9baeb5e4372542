namespace LevelRush.Content;

/// <summary>The kinds of level the catalog knows, as written in the app's level list.</summary>
public static class LevelKinds
{
    public const string Duel = "duel";
    public const string Runner = "runner";
}
