using LevelRush.Engine.Input;
using LevelRush.Engine.Scene;

/// <summary>
/// Slides an object sideways with the first finger: each frame the finger moves, x goes by its horizontal
/// travel × <see cref="m_speedModifier"/> (units per pixel, so the slide is the same at any frame rate),
/// kept between <see cref="mXMin"/> and <see cref="mXMax"/>. Other fingers are ignored, and so is a finger
/// that came down on a UI button.
/// </summary>
public sealed class MoveByFinger : Behaviour
{
    public Transform? m_TransToMove;
    public float m_speedModifier = 0.01f;
    public float mXMin = -10f;
    public float mXMax = 10f;

    private bool _onUI;

    /// <summary>The x a slide of <paramref name="pixels"/> takes <paramref name="x"/> to.</summary>
    public static float Slide(float x, float pixels, float unitsPerPixel, float min, float max) => Math.Clamp(x + pixels * unitsPerPixel, min, MathF.Max(min, max));

    protected override void OnUpdate()
    {
        if (Input.TouchCount == 0 || !m_TransToMove.IsAlive()) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) _onUI = Input.PointerOverUIQuery?.Invoke(touch.Position) ?? false;
        if (touch.Phase != TouchPhase.Moved || _onUI) return;
        var position = m_TransToMove.Position;
        position.X = Slide(position.X, touch.DeltaPosition.X, m_speedModifier, mXMin, mXMax);
        m_TransToMove.Position = position;
    }
}
