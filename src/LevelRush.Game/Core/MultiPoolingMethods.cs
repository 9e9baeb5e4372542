/// <summary>The order in which the multi-pool makes its copies when it fills.</summary>
public enum MultiPoolingMethods
{
    InTurns = 0,
    Sequential = 1,
    RandomBetweenObjects = 2,
    RandomPoolSizeBased = 3,
}
