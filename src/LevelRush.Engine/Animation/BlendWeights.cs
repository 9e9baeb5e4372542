namespace LevelRush.Engine.Animation;

/// <summary>
/// The clips of a state that play at one blend value: at most two neighbours, <see cref="First"/> with
/// weight 1 − <see cref="SecondWeight"/> and <see cref="Second"/> with <see cref="SecondWeight"/>.
/// Indices are into the state's motions; -1 means none (an empty state has no first clip).
/// </summary>
internal readonly record struct BlendWeights(int First, int Second, float SecondWeight)
{
    public static readonly BlendWeights None = new(-1, -1, 0f);

    public float FirstWeight => 1f - SecondWeight;

    /// <summary>The clip with the larger share (the first on a tie), whose events and loop flag the state uses.</summary>
    public int Dominant => Second >= 0 && SecondWeight > 0.5f ? Second : First;
}
