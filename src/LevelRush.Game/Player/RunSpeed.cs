using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The speed model of a runner. Its gait gives the base speed (walk or run); every other change (a boost
/// pad, a dash, a slow zone) is a timed modifier its source puts on here, so no changer has to remember
/// and put back another's speed. The speed is the base plus the added modifiers, times the factors: a
/// slow zone slows a boosted runner too. A runner whose base is 0 stands, whatever the modifiers, and no
/// modifier takes it below 0. Modifiers age with the frame time and end on their own; the runner clears
/// them when its run ends. Speeding up towards the speed is smoothed, slowing down is immediate.
/// </summary>
public sealed class RunSpeed : Behaviour
{
    /// <summary>Within this of the target a speeding-up runner snaps to it.</summary>
    public const float SnapDistance = 0.1f;

    /// <summary>How many modifiers can act at once.</summary>
    public const int Capacity = 8;

    private readonly Modifier[] _modifiers = new Modifier[Capacity];
    private int _count;

    /// <summary>How many modifiers act now.</summary>
    public int Count => _count;

    /// <summary>The speed model of the runner on <paramref name="runner"/>, added when it has none yet.</summary>
    public static RunSpeed On(SceneObject runner) => runner.GetComponent<RunSpeed>() ?? runner.AddComponent<RunSpeed>();

    /// <summary>The next speed towards <paramref name="target"/> after a step of <paramref name="step"/> seconds at <paramref name="rate"/>.</summary>
    public static float Approach(float speed, float target, float step, float rate) =>
        speed < target - SnapDistance ? Maths.Lerp(speed, target, step * rate) : target;

    /// <summary>
    /// Puts <paramref name="source"/>'s modifier on, or starts it over when the source has one on already:
    /// one source, one modifier.
    /// </summary>
    public void Apply(object source, in SpeedModifier modifier)
    {
        var i = IndexOf(source);
        if (i < 0)
        {
            if (_count == Capacity)
            {
                Log.Error($"{this}: {Capacity} speed modifiers act already; the one from {source} is dropped.");
                return;
            }
            i = _count++;
        }
        _modifiers[i] = new Modifier(source, modifier, modifier.Lifetime);
    }

    /// <summary>Ends <paramref name="source"/>'s modifier now; false when it had none on.</summary>
    public bool Remove(object source)
    {
        var i = IndexOf(source);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public bool Has(object source) => IndexOf(source) >= 0;

    public void Clear()
    {
        Array.Clear(_modifiers, 0, _count);
        _count = 0;
    }

    /// <summary>The speed a runner whose gait gives <paramref name="baseSpeed"/> runs at with the modifiers on now.</summary>
    public float Evaluate(float baseSpeed)
    {
        if (_count == 0 || baseSpeed == 0f) return baseSpeed;
        var added = 0f;
        var factor = 1f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var m = ref _modifiers[i];
            var share = m.Change.Share(m.Left);
            if (m.Change.Change == SpeedChange.Add) added += m.Change.Amount * share;
            else factor *= 1f + (m.Change.Amount - 1f) * share;
        }
        return MathF.Max((baseSpeed + added) * factor, 0f);
    }

    /// <summary>Ages the modifiers by <paramref name="seconds"/>; the ones whose life is over end.</summary>
    public void Advance(float seconds)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            _modifiers[i].Left -= seconds;
            if (_modifiers[i].Left <= 0f) RemoveAt(i);
        }
    }

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    protected override void OnDisabled() => Clear();

    private int IndexOf(object source)
    {
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_modifiers[i].Source, source)) return i;
        }
        return -1;
    }

    // Shifts the rest down, so the modifiers keep the order they were put on in.
    private void RemoveAt(int i)
    {
        _count--;
        Array.Copy(_modifiers, i + 1, _modifiers, i, _count - i);
        _modifiers[_count] = default;
    }

    private struct Modifier(object source, SpeedModifier change, float left)
    {
        public readonly object Source = source;
        public readonly SpeedModifier Change = change;
        public float Left = left;
    }
}
