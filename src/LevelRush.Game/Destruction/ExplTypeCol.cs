/// <summary>Which contacts make an <see cref="ExplodePart"/> fly. The values are fixed.</summary>
public enum ExplTypeCol
{
    /// <summary>Any collision.</summary>
    Collision = 0,

    /// <summary>Any trigger contact.</summary>
    Trigger = 1,

    /// <summary>Collisions and trigger contacts with a listed tag.</summary>
    Both = 2,
}
