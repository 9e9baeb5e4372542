using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// An enemy that aims while the player is near: inside its radius it fires "Shoot" and keeps turning to
/// face the player (about the vertical only), on leaving it fires "Idle".
/// </summary>
public sealed class EnemyReact : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    private static readonly int shootAnim = Animator.ParameterId("Shoot");
    private static readonly int idleAnim = Animator.ParameterId("Idle");

    public Animator? m_Anim;

    /// <summary>Radius of the sphere trigger added at start; 0 adds none (the object's own triggers then count).</summary>
    public float m_RadiusTrigger;

    private SphereCollider? sphereCol;
    private Transform? playerTrans;

    [NotSetting]
    public bool PlayerIsInTheArea { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        playerTrans = other.Transform;
        PlayerIsInTheArea = true;
        if (m_Anim.IsAlive() && m_Anim.Enabled) m_Anim.SetTrigger(shootAnim);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        playerTrans = null;
        PlayerIsInTheArea = false;
        if (m_Anim.IsAlive() && m_Anim.Enabled) m_Anim.SetTrigger(idleAnim);
    }

    protected override void OnStart()
    {
        if (!(m_RadiusTrigger > 0f)) return;
        sphereCol = SceneObject.AddComponent<SphereCollider>();
        sphereCol.IsTrigger = true;
        sphereCol.Radius = m_RadiusTrigger;
    }

    protected override void OnUpdate()
    {
        if (!PlayerIsInTheArea || !playerTrans.IsAlive()) return;
        var aim = playerTrans.Position;
        Transform.LookAt(new Vector3(aim.X, Transform.Position.Y, aim.Z));
    }
}
