namespace LevelRush.App.Autoplay;

/// <summary>How the bot plays its levels: to win, to lose, or to win as a person would (late, and a little off).</summary>
public enum AutoplayMode
{
    Win,
    Lose,

    /// <summary>The win strategy with a person's reaction time and aim and timing errors (<see cref="HumanTouch"/>).</summary>
    Human,
}
