using System.Numerics;

/// <summary>
/// Units in rows of <see cref="_unitWidth"/> along x, one unit apart, the rows stacked along +z from the
/// formation's origin (not centred).
/// </summary>
public sealed class RowFormation : FormationBase
{
    public int _amount = 5;

    /// <summary>Units per row.</summary>
    public int _unitWidth = 5;

    // Rows without room (a width changed to 0 or below) place nothing instead of dividing by zero.
    public override int PointCount => _unitWidth > 0 ? Math.Max(_amount, 0) : 0;

    public override int GetSumBack() => _amount;

    public void SetAmountOf(int _amt) => _amount += _amt;

    public void SetWidth(int _addVal) => _unitWidth += _addVal;

    protected override int CellCount => PointCount;

    protected override bool TryGetRawPoint(int cell, out Vector3 point)
    {
        if (_unitWidth <= 0)
        {
            point = default;
            return false;
        }
        point = new Vector3(cell % _unitWidth, 0f, cell / _unitWidth);
        return true;
    }
}
