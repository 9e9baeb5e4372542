namespace LevelRush.Content;

/// <summary>
/// How hard the duel opponent of a level plays. Damage is drawn from [<see cref="DamageMin"/>,
/// <see cref="DamageMax"/>) per return; a roll within <see cref="PowerMaxDiff"/> of the top is a flaming
/// return. Each return flies at a forward speed from the force range and an up speed from the up-force
/// range (m/s), so together they decide how long the player has to get under the ball.
/// </summary>
public sealed record DuelDifficulty(
    int OpponentHealth,
    int DamageMin,
    int DamageMax,
    float PowerMaxDiff,
    float ForceMin,
    float ForceMax,
    float UpForceMin,
    float UpForceMax);
