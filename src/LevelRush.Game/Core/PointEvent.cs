using LevelRush.Engine.Events;

/// <summary>A points event: an amount, what to do with it, and a sub-kind tag (usually empty).</summary>
public struct PointEvent
{
    public PointsMethods PointsMethod;
    public int Points;
    public string PointTag;

    private static PointEvent s_shared;

    public static void Trigger(PointsMethods method, int points, string tag)
    {
        s_shared.PointsMethod = method;
        s_shared.Points = points;
        s_shared.PointTag = tag;
        GameEventBus.Trigger(in s_shared);
    }
}
