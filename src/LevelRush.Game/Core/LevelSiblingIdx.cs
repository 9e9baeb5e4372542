using System.Globalization;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

/// <summary>
/// An entry of the level selection list: its position among its siblings is the level it plays. Its label
/// counts from 1, as the level texts of the game do.
/// </summary>
public sealed class LevelSiblingIdx : Behaviour
{
    /// <summary>The entry's label; when not set, the text on the same object.</summary>
    public UIText? mLevelTxt;

    public int mLevelNum;

    protected override void OnStart()
    {
        mLevelNum = Transform.SiblingIndex;
        mLevelTxt ??= GetComponent<UIText>();
        if (mLevelTxt != null) mLevelTxt.Text = (mLevelNum + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to the entry's button: plays level <see cref="mLevelNum"/>.</summary>
    public void CallLevel()
    {
        if (MyGameManager.TryGet(out var game)) game.PlayLevel(mLevelNum);
    }
}
