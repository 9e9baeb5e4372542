using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A character that only turns, level, to face the spot the finger points at while it is held (a press on a
/// UI button does not count). Nothing while <see cref="ControlDisabled"/>, which is set until a level starts.
/// </summary>
public sealed class TouchMoveRotate : PersistentSingleton<TouchMoveRotate>
{
    public Animator? handAnim;
    public System.Numerics.Vector3 clickOffset;
    public float RotateSpeed = 5f;
    public FeedbackPlayer? PickUpFeedback;
    public bool ControlDisabled = true;

    private readonly FingerPress _finger = new();

    public static float AngleBetweenPoints(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => TouchTurning.AngleBetweenPoints(a, b);

    protected override void OnStart() => Feedbacks.Initialization(PickUpFeedback, SceneObject);

    protected override void OnUpdate()
    {
        _finger.Read();
        if (ControlDisabled || !_finger.Held || Camera.Main is not { } camera) return;
        TouchTurning.TowardsFinger(Transform, camera, FingerPress.Position, clickOffset, RotateSpeed, Time.DeltaTime);
    }
}
