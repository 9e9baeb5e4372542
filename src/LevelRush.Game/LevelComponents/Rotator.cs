using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Spins its object about its own vertical axis at a constant rate (positive turns to the left, seen from above).</summary>
public sealed class Rotator : Behaviour
{
    public float rotationSpeed;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, -rotationSpeed * Time.DeltaTime, 0f));
}
