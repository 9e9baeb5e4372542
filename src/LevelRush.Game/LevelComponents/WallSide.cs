/// <summary>The side of a rotator on which the wall it touches stands.</summary>
public enum WallSide
{
    empty = 0,
    left = 1,
    right = 2,
}
