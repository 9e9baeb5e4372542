namespace LevelRush.App.Autoplay;

/// <summary>Whether the bot plays to win or to lose its levels.</summary>
public enum AutoplayMode
{
    Win,
    Lose,
}
