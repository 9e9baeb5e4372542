using LevelRush.Engine.Scene;

/// <summary>The drop area of the single-bomb carrier: a drop is possible as soon as the carrier enters it.</summary>
public sealed class BombThroCtrl : BombDropControl
{
    public CollectBombs? m_CollectBombsScr;

    protected override float ActivationDelay => 0f;

    protected override IBombCarrier? Carrier => m_CollectBombsScr.IsAlive() ? m_CollectBombsScr : null;
}
