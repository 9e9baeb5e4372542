using LevelRush.Engine.Rendering;

namespace LevelRush.Content;

/// <summary>
/// How hard a duel's opponent plays. Damage is drawn from [<see cref="DamageMin"/>, <see cref="DamageMax"/>)
/// per return; a roll within <see cref="FlameWithin"/> of the top is a flaming return. Each return flies at a
/// forward speed from <see cref="Force"/> and an up speed from <see cref="UpForce"/> (m/s), so together they
/// decide how long the player has to get under the ball.
/// </summary>
public sealed record OpponentDifficulty(int Health, int DamageMin, int DamageMax, float FlameWithin, FloatRange Force, FloatRange UpForce);
