namespace LevelRush.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue,

    /// <summary>A bool parameter is false.</summary>
    IsFalse,

    /// <summary>An int or float parameter is greater than the threshold.</summary>
    Greater,

    /// <summary>An int or float parameter is less than the threshold.</summary>
    Less,

    /// <summary>An int parameter equals the threshold, or a float one is within 1e-4 of it.</summary>
    Equal,

    /// <summary>The opposite of <see cref="Equal"/>.</summary>
    NotEqual,

    /// <summary>A trigger parameter is set; the transition that fires consumes it.</summary>
    Triggered,
}
