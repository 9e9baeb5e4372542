using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A flying vehicle of the runner levels, moved kinematically through its rigidbody: forward at the
/// walk/run speed, sideways by the drag, its model banking towards the drag. Over the drop area it keeps
/// flying straight with a level model and ignores the finger.
/// </summary>
public sealed class TouchControl : SwerveRunner
{
    /// <summary>Finger travel per step (world units) below which the model levels out.</summary>
    private const float TiltThreshold = 0.15f;

    public Transform? m_AirPlaneModel;
    public float tiltEffectAngle = 20f;
    public float tiltEffectSpeed = 90f;

    private Quaternion targetRotation = Quaternion.Identity;
    private bool inDropArea;

    public bool InDropArea => inDropArea;

    public override void StopPlayer()
    {
        base.StopPlayer();
        targetRotation = Quaternion.Identity;
        if (m_AirPlaneModel.IsAlive()) m_AirPlaneModel.LocalRotation = Quaternion.Identity;
    }

    public override void OnGameEvent(GameEvent e)
    {
        base.OnGameEvent(e);
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                inDropArea = false;
                break;
            case EventNames.INDROPAREA:
                inDropArea = true;
                break;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (!m_AirPlaneModel.IsAlive()) Log.Error($"{this}: m_AirPlaneModel is not set; the vehicle flies without banking.");
    }

    protected override void OnPhysicsStep()
    {
        if (!PlayerCanMove || !localRgb.IsAlive()) return;
        var step = Time.FixedDeltaTime;
        newPosForTrans = localRgb.Position;
        if (inDropArea) targetRotation = Quaternion.Identity;
        else SwerveStep(step);
        if (m_AirPlaneModel.IsAlive())
            m_AirPlaneModel.LocalRotation = Maths.RotateTowards(m_AirPlaneModel.LocalRotation, targetRotation, tiltEffectSpeed * step);
        UpdateSpeed();
        localRgb.MovePosition(newPosForTrans + localTrans.Forward * (m_Speed * step));
    }

    protected override void OnFingerHeld(float dx)
    {
        if (!m_AirPlaneModel.IsAlive()) return;
        var e = m_AirPlaneModel.LocalEulerAngles;
        var yaw = dx < -TiltThreshold ? -tiltEffectAngle : dx > TiltThreshold ? tiltEffectAngle : 0f;
        targetRotation = Maths.Euler(e.X, yaw, e.Z);
    }

    protected override void OnFingerLifted() => targetRotation = Quaternion.Identity;
}
