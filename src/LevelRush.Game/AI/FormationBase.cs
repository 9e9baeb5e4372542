using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Unit positions of an army, in formation-local space. A formation walks its cells in a fixed order and
/// places a raw point in each cell it fills; every placed point is then shifted by <see cref="GetNoise"/>
/// and scaled by <see cref="Spread"/>.
/// </summary>
public abstract class FormationBase : Behaviour
{
    /// <summary>Scale of the noise sampling; 0 samples the noise at the origin for every point.</summary>
    public float _noise;

    /// <summary>Distance multiplier applied to every point.</summary>
    public float Spread = 1f;

    /// <summary>How many points an evaluation places with the current settings.</summary>
    public abstract int PointCount { get; }

    /// <summary>The size this formation was asked for (which the layout may not place in full).</summary>
    public abstract int GetSumBack();

    /// <summary>The points in order, produced one at a time; each enumeration starts again from the first.</summary>
    public IEnumerable<Vector3> EvaluatePoints()
    {
        var cells = CellCount;
        for (var cell = 0; cell < cells; cell++)
        {
            if (TryGetRawPoint(cell, out var raw)) yield return Place(raw);
        }
    }

    /// <summary>Replaces the contents of <paramref name="points"/> with the points, in order, without allocating.</summary>
    public void EvaluatePoints(List<Vector3> points)
    {
        points.Clear();
        var cells = CellCount;
        for (var cell = 0; cell < cells; cell++)
        {
            if (TryGetRawPoint(cell, out var raw)) points.Add(Place(raw));
        }
    }

    /// <summary>(n, 0, n) with n the 2D noise in [0, 1] at the point's x and z times <see cref="_noise"/>.</summary>
    public Vector3 GetNoise(Vector3 pos)
    {
        var n = Rng.PerlinNoise(_noise * pos.X, _noise * pos.Z);
        return new Vector3(n, 0f, n);
    }

    /// <summary>Cells walked by an evaluation; 0 when the settings describe no layout.</summary>
    protected abstract int CellCount { get; }

    /// <summary>The raw point of a cell, or false for a cell left empty (or settings changed to describe no layout).</summary>
    protected abstract bool TryGetRawPoint(int cell, out Vector3 point);

    private Vector3 Place(Vector3 raw) => (raw + GetNoise(raw)) * Spread;
}
