/// <summary>
/// What a gate does to the carried bomb count: "Add" adds its points, "Sub" takes them away, "Multiply"
/// multiplies (a carrier with nothing yet counts as one, so "x3" on an empty holder gives three). Any other
/// tag changes nothing. The result stays between 0 and the most the holder can show.
/// </summary>
public static class BombGateMath
{
    public const string Add = "Add";
    public const string Sub = "Sub";
    public const string Multiply = "Multiply";

    public static int Result(int count, int points, string? tag, int max)
    {
        long result = tag switch
        {
            Add => (long)count + points,
            Sub => (long)count - points,
            Multiply => (long)Math.Max(count, 1) * Math.Max(points, 0),
            _ => count,
        };
        return (int)Math.Clamp(result, 0, Math.Max(max, 0));
    }
}
