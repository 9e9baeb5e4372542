/*
 * Checks that a counter label ends up showing the size of the first formation under the level's
 * root section that is not tagged as the player's. Armies are hung under one shared root,
 * BuildLevel starts a level on it and raises LevelStart, and Label comes last because it wakes the
 * component under test. Stepping frames then gives the text time to change from "0", or to stay
 * there when something is missing.
 */
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class SetNumOfChildsTests : GameTest
{
    private const string Before = "0";

    private readonly LevelFixture _fx;
    private readonly SceneObject _root;
    private readonly IReadOnlyList<LogEntry> _log;

    public SetNumOfChildsTests()
    {
        // Built here, not in initialisers, so they belong to this test's fresh engine.
        _fx = new LevelFixture();
        _root = new SceneObject("Island");
        MyGameManager.CurLevelNum = 0;
        _log = Log.StartCapture();
    }

    /// <summary>
    /// The level must be started before LevelStart is raised. A null argument gives a level without
    /// a root section.
    /// </summary>
    private void BuildLevel(Transform? rootSection)
    {
        var level = _fx.FixedLevel([], null);
        level.rootSection = rootSection;
        _fx.Start([level]);
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
    }

    /// <summary>
    /// Armies become children of the root in call order, and that order decides which one counts as
    /// first.
    /// </summary>
    private RadialFormation Army(string name, int amount, string tag = Tags.Enemy, bool active = true)
    {
        var army = new SceneObject(name) { Tag = tag };
        army.Transform.SetParent(_root.Transform, false);
        army.SetActive(active);
        var formation = army.AddComponent<RadialFormation>();
        formation._amount = amount;
        return formation;
    }

    /// <summary>
    /// The object is activated last, so the component wakes with its text field already set, or
    /// null when withText is false.
    /// </summary>
    private WorldText? Label(bool withText = true)
    {
        var label = Inactive("Counter");
        var text = withText ? label.AddComponent<WorldText>() : null;
        if (text != null) text.Text = Before;
        label.AddComponent<SetNumOfChilds>().mTxtMesh = text;
        label.SetActive(true);
        return text;
    }

    [Fact]
    public void ASecondAfterStart_TheTextRollsInScrambledDigits_UpToTheFirstArmyThatIsNotThePlayers()
    {
        // The 7 is passed over for its tag, the 12 counts although its army is inactive, and the 3
        // comes too late.
        Army("PlayerArmy", 7, Tags.Player);
        Army("Guards", 12, active: false);
        Army("Reserve", 3);
        BuildLevel(_root.Transform);
        var text = Label()!;

        // 54 frames are 0.9 s, just short of the one-second delay.
        Step(54);
        Assert.Equal(Before, text.Text);

        // At 1.5 s the digits are arbitrary, so only their kind and count are checked: two, as in
        // "12".
        Step(36);
        Assert.Equal(2, text.Text.Length);
        Assert.All(text.Text, c => Assert.True(char.IsAsciiDigit(c), $"'{text.Text}' is not scrambled digits"));

        Step(36);
        Assert.Equal("12", text.Text);
    }

    public static TheoryData<string> NothingToShow =>
        ["no level builder", "no level built", "no root section", "no formation", "only the player's formation", "no text"];

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void WithNothingToShowOrNowhereToShowIt_TheLabelIsLeftAlone(string missing)
    {
        switch (missing)
        {
            case "no level builder":
                Army("Guards", 12);
                break;
            case "no level built":
                Army("Guards", 12);
                _fx.Start([_fx.FixedLevel([], null)]);
                break;
            case "no root section":
                Army("Guards", 12);
                BuildLevel(null);
                break;
            case "no formation":
                BuildLevel(_root.Transform);
                break;
            case "only the player's formation":
                Army("PlayerArmy", 7, Tags.Player);
                BuildLevel(_root.Transform);
                break;
            // This is "no text": the level is complete and only the label lacks its text.
            default:
                Army("Guards", 12);
                BuildLevel(_root.Transform);
                break;
        }
        var text = Label(withText: missing != "no text");

        Step(180);

        if (text != null) Assert.Equal(Before, text.Text);
        Assert.DoesNotContain(_log, entry => entry.Level >= LogLevel.Error);
    }
}
