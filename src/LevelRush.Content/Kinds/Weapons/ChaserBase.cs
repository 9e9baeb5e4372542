namespace LevelRush.Content;

/// <summary>A chaser's values as its section builds it, before a level's <see cref="ChaserPace"/> scales them.</summary>
internal readonly record struct ChaserBase(float Speed, float Delay, float FireEvery);
