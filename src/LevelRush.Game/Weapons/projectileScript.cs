using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A gun's projectile: it flies itself (drag, optional gravity) along <see cref="muzzleVelocity"/>,
/// facing where it goes. On the first solid thing it meets (a collision, or a solid collider entering
/// its trigger) it stops, shoves a body it hit upwards, and goes back to the pool 0.1 s later; unhit, it
/// goes back after <see cref="TTL"/> seconds. Every fetch from the pool starts a fresh flight. Colliders
/// of the character that fired it are not hits.
/// </summary>
public sealed class projectileScript : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    public const float DefaultTTL = 15f;
    public const float HitLinger = 0.1f;
    public const float HitPush = 100f;

    public MeshRenderer? meshRen;

    /// <summary>World velocity, units per second; set by the gun that fires it.</summary>
    [NotSetting]
    public Vector3 muzzleVelocity;

    /// <summary>Seconds of flight before it is taken away; 0 means <see cref="DefaultTTL"/>.</summary>
    public float TTL;

    /// <summary>Gravity bends its path.</summary>
    public bool isBallistic;

    /// <summary>Share of its velocity lost per second.</summary>
    public float Drag;

    /// <summary>Stopped by a hit.</summary>
    [NotSetting]
    public bool stopMe;

    /// <summary>The root of the character that fired it; set by the gun.</summary>
    [NotSetting]
    public Transform? Shooter;

    private Rigidbody? rgbBullet;
    private float _goneAt;

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger) Hit(other);
    }

    /// <summary>Hides the projectile and gives it back to the pool (which destroys what it does not keep).</summary>
    public void projectileTimeout()
    {
        if (meshRen.IsAlive()) meshRen.Enabled = false;
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }

    protected override void OnWake() => rgbBullet = GetComponent<Rigidbody>();

    protected override void OnEnabled()
    {
        if (TTL == 0f) TTL = DefaultTTL;
        stopMe = false;
        if (meshRen.IsAlive()) meshRen.Enabled = true;
        _goneAt = Time.GameTime + TTL;
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime >= _goneAt)
        {
            projectileTimeout();
            return;
        }
        if (stopMe) return;
        var dt = Time.DeltaTime;
        if (Drag != 0f) muzzleVelocity -= muzzleVelocity * (Drag * dt);
        if (isBallistic) muzzleVelocity += Physics.Gravity * dt;
        if (muzzleVelocity == Vector3.Zero) return;
        Transform.SetPositionAndRotation(Transform.Position + muzzleVelocity * dt, Maths.LookRotation(muzzleVelocity));
    }

    private void Hit(Collider other)
    {
        if (stopMe || (Shooter.IsAlive() && other.Transform.IsChildOf(Shooter))) return;
        stopMe = true;
        var body = other.AttachedRigidbody;
        if (body != null && body != rgbBullet)
        {
            body.IsKinematic = false;
            body.AddForceAtPosition(Transform.Up * HitPush, body.Position, ForceMode.Force);
        }
        _goneAt = Time.GameTime + HitLinger;
    }
}
