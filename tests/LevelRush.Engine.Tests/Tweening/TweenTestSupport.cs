using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) => Assert.Equal(expected, actual, tolerance);

    /// <summary>Compares rotations by where they point, so equivalent Euler readings count as equal.</summary>
    public static void FacesYaw(float expectedYaw, Quaternion rotation, float tolerance = 1e-3f) =>
        Near(Vector3.Transform(Vector3.UnitZ, Maths.Maths.Euler(0f, expectedYaw, 0f)), Vector3.Transform(Vector3.UnitZ, rotation), tolerance);
}

internal sealed class FakeText : ITextTweenTarget
{
    public string Text { get; set; } = "";
}

internal sealed class FakeColored : IColorTweenTarget
{
    public Color Color { get; set; } = Color.White;
}

internal sealed class FakeLiveness : ITweenTargetLiveness
{
    public bool IsTweenTargetAlive { get; set; } = true;
}

internal sealed class Marker : Behaviour
{
}

/// <summary>Runs an action in its first frame update, to start tweens from inside the frame like gameplay code.</summary>
internal sealed class FirstUpdate : Behaviour
{
    public Action? Action { get; set; }

    protected internal override void OnUpdate()
    {
        Action?.Invoke();
        Action = null;
    }
}
