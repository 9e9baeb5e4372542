/// <summary>What a <see cref="PointEvent"/> does with its amount. The values are fixed.</summary>
public enum PointsMethods
{
    Add = 0,
    Set = 1,
    AddCoin = 2,
    AddBomb = 3,
    AddScore = 4,
    AddPlate = 5,
}
