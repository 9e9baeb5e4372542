using System.Numerics;

/// <summary>
/// Where the carried bombs sit on their holder: the first in the middle, then rings of 6, 12, 18... around
/// it in the holder's x–z plane, each ring a little lower than the one inside it, so the load reads as a
/// heap that grows outwards with every bomb. The same slot always holds the same bomb.
/// </summary>
public static class BombRings
{
    /// <summary>The ring the bomb at <paramref name="index"/> lies in (0: the middle one).</summary>
    public static int RingOf(int index)
    {
        if (index <= 0) return 0;
        var ring = 1;
        var before = 1;
        while (index >= before + 6 * ring)
        {
            before += 6 * ring;
            ring++;
        }
        return ring;
    }

    /// <summary>The first index of <paramref name="ring"/>.</summary>
    public static int FirstOf(int ring) => ring <= 0 ? 0 : 1 + 3 * ring * (ring - 1);

    /// <summary>The local position of the bomb at <paramref name="index"/>, rings <paramref name="spacing"/> apart and each <paramref name="drop"/> lower.</summary>
    public static Vector3 Slot(int index, float spacing, float drop)
    {
        var ring = RingOf(index);
        if (ring == 0) return Vector3.Zero;
        var slots = 6 * ring;
        var angle = (index - FirstOf(ring)) * MathF.Tau / slots + (ring % 2) * MathF.PI / slots;
        var radius = ring * spacing;
        return new Vector3(MathF.Sin(angle) * radius, -ring * drop, MathF.Cos(angle) * radius);
    }

    /// <summary>Where the bomb at <paramref name="index"/> lies spread flat before a drop: 14 to a ring, rings <paramref name="spacing"/> apart.</summary>
    public static Vector3 Spread(int index, float spacing)
    {
        const int perRing = 14;
        if (index == 0) return Vector3.Zero;
        var ring = (index - 1) / perRing + 1;
        var angle = (index - 1) % perRing * MathF.Tau / perRing + ring * 0.4f;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (ring * spacing);
    }
}
