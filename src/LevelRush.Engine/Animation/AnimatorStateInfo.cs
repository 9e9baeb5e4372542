namespace LevelRush.Engine.Animation;

/// <summary>
/// A snapshot of the state an animator plays. <see cref="NormalizedTime"/> counts plays: 0.5 is half way
/// through the first, 2.25 a quarter into the third; a clip that does not loop holds its last pose after 1.
/// <see cref="Length"/> is in seconds (a blend state's is the weighted length of its clips).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
