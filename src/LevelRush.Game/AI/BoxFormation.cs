using System.Numerics;

/// <summary>
/// Units on a <see cref="_unitWidth"/> × <see cref="_unitDepth"/> grid centred on the origin, filled column
/// by column (x outer, z inner); hollow, only the border cells. Odd rows can be shifted along x.
/// </summary>
public sealed class BoxFormation : FormationBase
{
    public int _unitWidth = 5;
    public int _unitDepth = 5;

    /// <summary>Only the border of the box is filled.</summary>
    public bool _hollow;

    /// <summary>x shift of every odd row.</summary>
    public float _nthOffset;

    public override int PointCount => _hollow ? CellCount - Math.Max(_unitWidth - 2, 0) * Math.Max(_unitDepth - 2, 0) : CellCount;

    public override int GetSumBack() => _unitWidth * _unitDepth;

    public void SetWidth(int _addVal) => _unitWidth += _addVal;

    public void SetDepth(int _addDeph) => _unitDepth += _addDeph;

    protected override int CellCount => _unitWidth > 0 && _unitDepth > 0 ? _unitWidth * _unitDepth : 0;

    protected override bool TryGetRawPoint(int cell, out Vector3 point)
    {
        point = default;
        if (_unitDepth <= 0) return false;
        var x = cell / _unitDepth;
        var z = cell % _unitDepth;
        var inside = x > 0 && x < _unitWidth - 1 && z > 0 && z < _unitDepth - 1;
        if (_hollow && inside) return false;
        point = new Vector3(x + (z % 2 == 1 ? _nthOffset : 0f) - _unitWidth * 0.5f, 0f, z - _unitDepth * 0.5f);
        return true;
    }
}
