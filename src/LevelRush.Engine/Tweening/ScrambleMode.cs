namespace LevelRush.Engine.Tweening;

/// <summary>Which characters a text tween shows in the positions not yet settled.</summary>
public enum ScrambleMode
{
    /// <summary>No scrambling: the old text shows through until overwritten.</summary>
    None,

    /// <summary>Letters of both cases and digits.</summary>
    All,
    Uppercase,
    Lowercase,
    Numerals,

    /// <summary>The characters passed as the scramble set, e.g. "123456".</summary>
    Custom,
}
