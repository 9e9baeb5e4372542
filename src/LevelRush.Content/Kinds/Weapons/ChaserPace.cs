namespace LevelRush.Content;

/// <summary>
/// How hard a throwing level's chasers press, as shares of their section's own values: <see cref="Speed"/>
/// scales how fast they charge (a gunner keeps its slow walk), <see cref="Reaction"/> how long they startle before they
/// charge, <see cref="FireEvery"/> the seconds between a gunner's shots. 1 is the section as built.
/// </summary>
public sealed record ChaserPace(float Speed = 1f, float Reaction = 1f, float FireEvery = 1f);
