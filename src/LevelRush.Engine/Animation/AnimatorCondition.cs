namespace LevelRush.Engine.Animation;

/// <summary>One test a transition makes on a parameter; all conditions of a transition must hold.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold)
{
    private const float FloatTolerance = 1e-4f;

    /// <summary>Tests the condition against one animator's values (ints hold bools, ints and triggers; floats the floats).</summary>
    internal bool IsMet(int[] ints, float[] floats)
    {
        var index = Parameter.Index;
        switch (Mode)
        {
            case AnimatorConditionMode.IsTrue:
            case AnimatorConditionMode.Triggered:
                return ints[index] != 0;
            case AnimatorConditionMode.IsFalse:
                return ints[index] == 0;
        }
        if (Parameter.Kind == AnimatorParameterKind.Int)
        {
            var value = ints[index];
            return Mode switch
            {
                AnimatorConditionMode.Greater => value > Threshold,
                AnimatorConditionMode.Less => value < Threshold,
                AnimatorConditionMode.Equal => value == Threshold,
                _ => value != Threshold,
            };
        }
        var number = floats[index];
        return Mode switch
        {
            AnimatorConditionMode.Greater => number > Threshold,
            AnimatorConditionMode.Less => number < Threshold,
            AnimatorConditionMode.Equal => MathF.Abs(number - Threshold) <= FloatTolerance,
            _ => MathF.Abs(number - Threshold) > FloatTolerance,
        };
    }

    /// <summary>Whether <paramref name="mode"/> can test a parameter of <paramref name="kind"/>.</summary>
    internal static bool Accepts(AnimatorConditionMode mode, AnimatorParameterKind kind) => mode switch
    {
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => kind == AnimatorParameterKind.Bool,
        AnimatorConditionMode.Triggered => kind == AnimatorParameterKind.Trigger,
        _ => kind is AnimatorParameterKind.Int or AnimatorParameterKind.Float,
    };
}
