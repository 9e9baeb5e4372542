/// <summary>How a speed modifier changes a runner's speed: by metres per second added, or by a factor.</summary>
public enum SpeedChange
{
    Add,
    Multiply,
}
