namespace LevelRush.Engine.Physics;

/// <summary>How hard a <see cref="Rigidbody"/> tries not to tunnel through thin colliders when it moves fast.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step only.</summary>
    Discrete,

    /// <summary>The motion of the step is swept (continuous detection); costs more.</summary>
    Continuous,

    /// <summary>Same as <see cref="Continuous"/>.</summary>
    ContinuousDynamic,

    /// <summary>Same as <see cref="Continuous"/>.</summary>
    ContinuousSpeculative,
}
