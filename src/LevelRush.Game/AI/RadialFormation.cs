using System.Numerics;

/// <summary>
/// Units on concentric rings, each ring holding <see cref="_amount"/> ÷ <see cref="_rings"/> units (the
/// remainder is not placed). A non-zero growth turns each ring into a spiral; odd rings can be turned.
/// </summary>
public sealed class RadialFormation : FormationBase
{
    public int _amount = 10;

    /// <summary>Radius of the innermost ring.</summary>
    public float _radius = 1f;

    /// <summary>Radius added per unit within a ring.</summary>
    public float _radiusGrowthMultiplier;

    /// <summary>How many times a ring winds around the centre.</summary>
    public float _rotations = 1f;

    public int _rings = 1;

    /// <summary>Radius added per ring.</summary>
    public float _ringOffset = 1f;

    /// <summary>Angle in radians added on every odd ring.</summary>
    public float _nthOffset;

    public override int PointCount => PerRing * _rings;

    public override int GetSumBack() => _amount;

    public void SetAmountOf(int m_amount) => _amount += m_amount;

    public void SetRings(int m_ring) => _rings += m_ring;

    protected override int CellCount => PointCount;

    // No rings (a count changed to 0 or below) places nothing instead of dividing by zero.
    private int PerRing => _rings > 0 && _amount > 0 ? _amount / _rings : 0;

    protected override bool TryGetRawPoint(int cell, out Vector3 point)
    {
        var perRing = PerRing;
        if (perRing == 0)
        {
            point = default;
            return false;
        }
        var ring = cell / perRing;
        var j = cell % perRing;
        var angle = j * MathF.Tau * _rotations / perRing + (ring % 2 == 1 ? _nthOffset : 0f);
        var radius = _radius + ring * _ringOffset + j * _radiusGrowthMultiplier;
        point = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        return true;
    }
}
