using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// The drop area of the multiplying carrier: a drop becomes possible 0.3 s after entering, and the zone
/// before the area (tagged "INCASTLE") lays the carried bombs out flat, so they come down over a wide patch.
/// </summary>
public sealed class BombThroCtrlMulti : BombDropControl
{
    public const float DropDelay = 0.3f;

    public BombMultiplier? m_CollectBombsScr;

    protected override float ActivationDelay => DropDelay;

    protected override IBombCarrier? Carrier => m_CollectBombsScr.IsAlive() ? m_CollectBombsScr : null;

    public override void OnTriggerEnter(Collider other)
    {
        if (!m_CanDropTheBomb && !HasDropped && other.CompareTag(Tags.INCASTLE) && m_CollectBombsScr.IsAlive()) m_CollectBombsScr.FormatRocketsBeforeDrop();
        base.OnTriggerEnter(other);
    }
}
