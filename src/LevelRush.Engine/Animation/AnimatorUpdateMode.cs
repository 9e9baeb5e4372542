namespace LevelRush.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Plays in scaled game time: stands still while the time scale is 0.</summary>
    Normal,

    /// <summary>Plays in real time, also during a freeze.</summary>
    UnscaledTime,
}
