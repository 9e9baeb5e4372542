using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Effects;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/>. Entries are settings: a cloned player gets its own copies, with
/// references inside the cloned tree pointing into the copy. Run-time state belongs in non-public fields.
/// An entry whose target is missing does nothing, silently.
/// </summary>
[DeepCopy]
public abstract class Feedback
{
    /// <summary>Seconds between the play call and this effect (scaled time unless <see cref="Unscaled"/>).</summary>
    public float Delay;

    /// <summary>Multiplies the intensity the player is played with.</summary>
    public float Intensity = 1f;

    /// <summary>Runs on real time: its delay and its motion go on at time scale 0.</summary>
    public bool Unscaled;

    /// <summary>Seconds the effect of the last play lasts, on the entry's clock; the player is busy until then.</summary>
    protected internal virtual float PlayLength => 0f;

    /// <summary>Starts the effect at <paramref name="position"/> (world) with <paramref name="intensity"/> (this entry's multiplier applied).</summary>
    protected internal abstract void Play(Vector3 position, float intensity);

    /// <summary>Cuts the effect short where that means something (a sound, a punch); the default does nothing.</summary>
    protected internal virtual void Stop()
    {
    }

    /// <summary>Makes ahead what the first play would make (a copy in the scene, a tween), so no play allocates; the default has nothing.</summary>
    protected internal virtual void Prepare()
    {
    }

    /// <summary>The player is destroyed: removes what the entry made for it (copies in the scene); the default has nothing.</summary>
    protected internal virtual void Release()
    {
    }
}
