using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Keeps the chosen axes of the object's position on the player's, every frame; the other axes stay the
/// object's own. <see cref="m_ZOffset"/> is added to z: to the player's z when z follows the player, and once
/// at start to the object's own z otherwise (so an object that does not follow in z does not run away).
/// Without a player it logs once and stays where it is.
/// </summary>
public sealed class MoveWithTargetTrans : Behaviour
{
    public bool m_Xpos;
    public bool m_Ypos;
    public bool m_Zpos;
    public Transform? m_PlayerTransform;
    public float m_ZOffset = 10f;

    [NotSetting]
    public Vector3 newPos { get; private set; }

    /// <summary>The followed position: per axis the player's or the own coordinate, the offset on a followed z only.</summary>
    public static Vector3 Follow(Vector3 own, Vector3 player, bool x, bool y, bool z, float zOffset) =>
        new(x ? player.X : own.X, y ? player.Y : own.Y, z ? player.Z + zOffset : own.Z);

    protected override void OnStart()
    {
        if (!m_PlayerTransform.IsAlive())
        {
            Log.Error("Please set PLayer Transform");
            return;
        }
        if (!m_Zpos) Transform.Position += new Vector3(0f, 0f, m_ZOffset);
        Move();
    }

    protected override void OnUpdate() => Move();

    private void Move()
    {
        if (!m_PlayerTransform.IsAlive()) return;
        newPos = Follow(Transform.Position, m_PlayerTransform.Position, m_Xpos, m_Ypos, m_Zpos, m_ZOffset);
        Transform.Position = newPos;
    }
}
