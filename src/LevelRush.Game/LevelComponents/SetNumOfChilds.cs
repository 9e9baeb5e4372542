using System.Globalization;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The enemy counter over an island: a second after start it rolls, with scrambled digits, up to the amount
/// of the first ring formation under the level's root section that is not the player's.
/// </summary>
public sealed class SetNumOfChilds : Behaviour
{
    private const float CountDelay = 1f;
    private const float CountDuration = 1f;

    public WorldText? mTxtMesh;
    public Transform? mParentTrans;

    private readonly List<RadialFormation> _formations = [];

    protected override void OnStart()
    {
        if (!LevelSectionSpawner.TryGet(out var builder)) return;
        var root = builder.CurrentLevelData?.rootSection;
        if (!root.IsAlive()) return;
        root.GetComponentsInChildren(_formations, includeInactive: true);
        if (_formations.Count > 0) Invoke(ShowArmySize, CountDelay);
    }

    private void ShowArmySize()
    {
        foreach (var formation in _formations)
        {
            if (!formation.IsAlive() || formation.CompareTag(Tags.Player)) continue;
            if (mTxtMesh.IsAlive()) mTxtMesh.TweenText(formation._amount.ToString(CultureInfo.InvariantCulture), CountDuration, scramble: ScrambleMode.Numerals);
            break;
        }
        _formations.Clear();
    }
}
