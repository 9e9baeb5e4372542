using LevelRush.Engine.Animation;

namespace LevelRush.Content;

/// <summary>What every duel template shares: the characters' controller and colours, the effects and the ball.</summary>
internal sealed record DuelKit(AnimatorController Controller, TeamColors Hero, TeamColors Rival, EffectSet Effects, BallSet Ball);
