using LevelRush.Engine.Runtime;

namespace LevelRush.App.Autoplay;

/// <summary>
/// A person's limits, for the bot's human mode: what they see changes their hands a reaction time late,
/// they aim a little beside the spot they chose and they tap a little early or late. The errors come from
/// a stream of their own, seeded with the run's seed, so a human run replays exactly and the game's own
/// random draws are the same as in any other run.
/// </summary>
public sealed class HumanTouch(int seed)
{
    /// <summary>Seconds from seeing a change to the hand answering it.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Spread of a person's reaction from one moment to the next, in seconds.</summary>
    public const float ReactionSpreadSeconds = 0.05f;

    /// <summary>Spread (one standard deviation) of where a person steers round the spot they chose, in metres.</summary>
    public const float AimErrorMetres = 0.3f;

    /// <summary>Spread of a tap timed to a moving needle, in seconds.</summary>
    public const float TapErrorSeconds = 0.045f;

    private readonly RandomSource _random = new(seed);

    /// <summary>A reaction time for a new decision, about <see cref="ReactionSeconds"/>, in seconds.</summary>
    public float ReactionTime() => ReactionSeconds + Normal(ReactionSpreadSeconds);

    /// <summary>An aim error for a new decision, in metres.</summary>
    public float AimError() => Normal(AimErrorMetres);

    /// <summary>How early (negative) or late a timed tap lands, in seconds.</summary>
    public float TapError() => Normal(TapErrorSeconds);

    /// <summary>A normal draw with mean 0 and spread <paramref name="sigma"/> (Box-Muller), kept within three spreads.</summary>
    private float Normal(float sigma)
    {
        var u = MathF.Max(_random.Value, 1e-6f);
        var v = _random.Value;
        var z = MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
        return Math.Clamp(z, -3f, 3f) * sigma;
    }
}
