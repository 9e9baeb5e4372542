namespace LevelRush.Engine.Animation;

/// <summary>A parameter declared by an <see cref="AnimatorController"/>; each animator holds its own value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int index, double defaultValue)
    {
        Name = name;
        Kind = kind;
        Index = index;
        Id = Animator.ParameterId(name);
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    /// <summary>The identifier <see cref="Animator.ParameterId"/> gives this name.</summary>
    public int Id { get; }

    /// <summary>Position in the controller's parameter list and in each animator's value arrays.</summary>
    internal int Index { get; }

    /// <summary>The starting value: a float, an int, or 1/0 for a bool (triggers start unset).</summary>
    internal double DefaultValue { get; }

    internal bool IsIntStored => Kind != AnimatorParameterKind.Float;

    public override string ToString() => $"{Kind} '{Name}'";
}
