/// <summary>What <see cref="RemoveOnContact"/> removes.</summary>
public enum RemoveMe
{
    myself = 0,
    other = 1,
}
