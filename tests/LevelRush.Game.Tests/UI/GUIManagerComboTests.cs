/*
 * Checks the short combo texts that GUIManager puts on a panel in answer to game events. The
 * constructor leaves the manager asleep and hands it a panel and an inactive template; each test
 * sets its texts, activates the manager and triggers events. Results are read from the panel's
 * children, which appear in the order they were shown.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class GUIManagerComboTests : GameTest
{
    private readonly GuiFixture _ui;
    private readonly SceneObject _panel;

    public GUIManagerComboTests()
    {
        _ui = new GuiFixture(awake: false);
        _panel = new SceneObject("Combos");
        var template = new SceneObject("Combo");
        template.AddComponent<UIText>().Text = "template";
        template.SetActive(false);
        _ui.Gui.ComboBoxPanel = _panel;
        _ui.Gui.templateComboTxt = template;
    }

    private UIText Combo(int index) => _panel.Transform.GetChild(index).SceneObject.GetComponent<UIText>()!;

    [Fact]
    public void Motivation_WithoutTexts_ShowsNothing()
    {
        _ui.Gui.SceneObject.SetActive(true);

        GameEvent.Trigger(EventNames.GOODFLY);

        Assert.Equal(0, _panel.Transform.ChildCount);
    }

    /// <summary>
    /// Alternates both events that show a motivation. Each offset may fall on either side of the
    /// centre, so its absolute value is checked.
    /// </summary>
    [Fact]
    public void Motivation_WithOneText_AlwaysShowsIt_WithinThePanel()
    {
        _ui.Gui.ComboMotivationTxt = ["NICE"];
        _ui.Gui.SceneObject.SetActive(true);

        for (var i = 0; i < 6; i++) GameEvent.Trigger(i % 2 == 0 ? EventNames.GOODFLY : EventNames.SHOWMOTIVATION);

        Assert.Equal(6, _panel.Transform.ChildCount);
        for (var i = 0; i < 6; i++)
        {
            var combo = Combo(i);
            Assert.Equal("NICE", combo.Text);
            Assert.True(combo.SceneObject.ActiveSelf);
            var offset = combo.Rect.AnchoredPosition;
            Assert.InRange(Math.Abs(offset.X), 50f, 150f);
            Assert.InRange(Math.Abs(offset.Y), 100f, 420f);
        }
    }

    /// <summary>
    /// With several texts the last entry is left out of the draw, whereas a single text is still
    /// shown. If all three were equally likely, 30 draws would miss the last about five times in a
    /// million.
    /// </summary>
    [Fact]
    public void Motivation_NeverDrawsTheLastOfSeveralTexts()
    {
        _ui.Gui.ComboMotivationTxt = ["GOOD", "GREAT", "NEVER"];
        _ui.Gui.SceneObject.SetActive(true);

        for (var i = 0; i < 30; i++) GameEvent.Trigger(EventNames.GOODFLY);

        for (var i = 0; i < 30; i++) Assert.NotEqual("NEVER", Combo(i).Text);
    }

    [Fact]
    public void AMissile_ShowsWastedInRed()
    {
        _ui.Gui.SceneObject.SetActive(true);

        GameEvent.Trigger(EventNames.STARTMISSLE);

        var combo = Combo(0);
        Assert.Equal("WASTED", combo.Text);
        Assert.Equal(Color.Red, combo.Color);
    }

    /// <summary>
    /// An empty text leaves the template's own wording. At 60 frames a second, 55 frames are 0.92 s
    /// and the combo lives; 65 are 1.08 s and it is gone.
    /// </summary>
    [Fact]
    public void AComboWithoutAnimator_GoesAfterOneSecond()
    {
        _ui.Gui.SceneObject.SetActive(true);
        _ui.Gui.ShowCombo("", 0, false);
        // Held in a variable because the panel no longer has this child once the combo is
        // destroyed.
        var combo = Combo(0).SceneObject;

        Step(55);
        Assert.True(combo.IsAlive());
        Assert.Equal("template", Combo(0).Text);
        Step(10);
        Assert.False(combo.IsAlive());
    }
}
