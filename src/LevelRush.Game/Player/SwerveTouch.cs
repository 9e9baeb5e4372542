using LevelRush.Engine.Runtime;

/// <summary>
/// A plain transform mover that advances only while a finger is held past
/// <see cref="SwerveController.MinTouchDuration"/>, shifting sideways with the drag. A carried saw
/// stops it while it cuts.
/// </summary>
public sealed class SwerveTouch : SwerveController
{
    public float RunSpeed = 10f;

    private bool StopRotate;

    public SwerveTouch()
    {
        yTouchOffset = 10f;
        MinTouchDuration = 0.3f;
    }

    public bool IsStopped => StopRotate;

    protected override bool FollowsFingerOnEveryHeldStep => false;

    public void StopRotation(bool stop) => StopRotate = stop;

    public override void OnGameEvent(GameEvent e)
    {
        if (!IsInstanceEvent(e)) return;
        if (e.EventName == EventNames.StopRotation) StopRotate = true;
        else if (e.EventName == EventNames.StartRotation) StopRotate = false;
    }

    protected override void OnUpdate()
    {
        if (StopRotate) return;
        var step = Time.DeltaTime;
        newPosForTrans = localTrans.Position;
        if (SwerveStep(step)) localTrans.Position = newPosForTrans + localTrans.Forward * (RunSpeed * step);
    }
}
