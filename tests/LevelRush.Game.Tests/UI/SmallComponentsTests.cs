/*
 * Covers the small UI components one by one: praise texts, boss and miss icon rows, random names,
 * the player's name field, damage popups, pooled floating texts, the quit key and a debug slider.
 * The private helpers at the end, and Praise at the top, build a component on an inactive object,
 * assign its fields and only then activate it, so that it wakes fully set up. Results are read
 * from labels, icon colours, the event log, the captured log or Prefs.
 */
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class SmallComponentsTests : GameTest
{
    private static EncouragingText Praise(out UIText label)
    {
        var obj = Inactive("Praise");
        var praise = obj.AddComponent<EncouragingText>();
        label = GuiFixture.Text("Label", praise);
        praise.label = label;
        // Each state starts at its min and ends where the next begins; the last has no upper end,
        // so 1 still gives "high".
        praise.states =
        [
            new TextState { texts = ["low"], color = Color.Red, min = 0f },
            new TextState { texts = ["mid"], color = Color.Yellow, min = 0.3f },
            new TextState { texts = ["high"], color = Color.Green, min = 0.7f },
        ];
        obj.SetActive(true);
        return praise;
    }

    /// <summary>
    /// 0.3 and 0 lie exactly on a min and give no text, so a state applies only strictly between
    /// its own min and the next one's. 0.5 is above 0.3 and below 0.7 and therefore gives "mid".
    /// </summary>
    [Theory]
    [InlineData(0.1f, "low")]
    [InlineData(0.5f, "mid")]
    [InlineData(0.8f, "high")]
    [InlineData(1f, "high")]
    [InlineData(0.3f, "")]
    [InlineData(0f, "")]
    public void Praise_PicksTheLevelTheValueIsAbove(float value, string shown)
    {
        var praise = Praise(out var label);

        praise.ShowText(value);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Praise_WithAStateWithoutTexts_KeepsTheLabelsText()
    {
        var praise = Praise(out var label);
        label.Text = "before";
        // With nothing to pick from, the text must stay as it was, but the state is still chosen
        // and its colour is applied.
        praise.states[0].texts = [];

        praise.ShowText(0.1f);

        Assert.Equal("before", label.Text);
        Assert.Equal(Color.Red, label.Color);
    }

    [Fact]
    public void BossIcons_TheThirdStartsTheBossFight_AndTheSixthChangesNothing()
    {
        var helper = Icons(out var bosses, out _);
        var events = EventLog.Subscribed();

        // Six calls for five icons. The third raises BOSSFIGHT, the fourth and fifth only colour
        // their icons, and the sixth must neither move the index past 5 nor raise the event again.
        for (var i = 0; i < 6; i++) helper.DecrementDisplayedBossCount();

        Assert.Equal(1, events.Count(EventNames.BOSSFIGHT));
        Assert.Equal(5, helper.bossIconIndexToChange);
        Assert.All(bosses, icon => Assert.Equal(Color.Green, icon.Color));
    }

    [Fact]
    public void MissIcons_TheThirdLosesTheLevelForThePlayer_ThenOneMoreIconAndStop()
    {
        var helper = Icons(out _, out var misses);
        var events = EventLog.Subscribed();

        // The third miss reports the lost level and the fourth still colours an icon. After that
        // the row stops, so the index stays at 4 and the fifth icon stays white.
        for (var i = 0; i < 6; i++) helper.DecrementDisplayedMissedCount();

        Assert.Equal([(EventNames.GameOver, (string?)EventNames.PlayerValue)], events.Games);
        Assert.Equal(4, helper.missedIconIndexToChange);
        Assert.Equal(Color.Red, misses[3].Color);
        Assert.Equal(Color.White, misses[4].Color);
    }

    [Fact]
    public void IconRows_WithTooFewIcons_StopAtTheLast()
    {
        // Two icons and five calls: the index must stop at 2 instead of running past the end of
        // the row.
        var helper = Icons(out _, out _, icons: 2);

        for (var i = 0; i < 5; i++) helper.DecrementDisplayedBossCount();

        Assert.Equal(2, helper.bossIconIndexToChange);
    }

    [Fact]
    public void IconRows_Reset_RecoloursEveryIconAndStartsOver()
    {
        var helper = Icons(out var bosses, out _);
        helper.DecrementDisplayedBossCount();
        helper.DecrementDisplayedBossCount();

        helper.ResetBossCnt();

        Assert.Equal(0, helper.bossIconIndexToChange);
        Assert.All(bosses, icon => Assert.Equal(Color.White, icon.Color));
    }

    [Fact]
    public void FirstNames_AreTwoSyllablesCapitalised()
    {
        // Has to match the generator's own syllables, or valid names would be rejected. The loops
        // build all 18 × 18 ordered pairs, such as "Melfay", with a capital on the first syllable
        // only.
        string[] syllables = ["mel", "fay", "che", "bra", "car", "rash", "izen", "co", "an", "dil", "lin", "bry", "jin", "es", "jay", "huso", "dad", "bad"];
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in syllables)
        {
            foreach (var b in syllables) names.Add(char.ToUpperInvariant(a[0]) + a[1..] + b);
        }

        // The names are random, so 50 are drawn to make an unexpected one likely to show up.
        for (var i = 0; i < 50; i++) Assert.Contains(RandomNameGenerator.CreateFirstName(), names);
    }

    [Fact]
    public void FullNames_HaveTwoCapitalisedParts()
    {
        for (var i = 0; i < 50; i++)
        {
            var parts = RandomNameGenerator.CreateNewName().Split(' ');
            Assert.Equal(2, parts.Length);
            Assert.All(parts, part => Assert.True(char.IsUpper(part[0]) && part.Length >= 3));
        }
    }

    [Fact]
    public void PlayerName_OnAFirstRun_IsPlayer()
    {
        // Nothing has been stored under CurPlayerKey, so both the shown name and the input field
        // fall back to "Player".
        _ = NameFixture(out var shown, out var field);

        Step();

        Assert.Equal("Player", shown.Text);
        Assert.Equal("Player", field.Text);
    }

    /// <summary>
    /// Cleaning trims the ends, drops the angle brackets but keeps what was between them, and cuts
    /// the name to 16 characters. "&lt;b&gt;Bob&lt;/b&gt;" therefore becomes "bBob/b", slash
    /// included.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("<b>Bob</b>", "bBob/b")]
    [InlineData("<sprite=10>", "sprite=10")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    public void PlayerName_IsCleanedBeforeItIsShownAndKept(string typed, string kept)
    {
        var names = NameFixture(out var shown, out var field);
        Step();

        field.Text = typed;
        names.SetName();

        Assert.Equal(kept, shown.Text);
        Assert.Equal(kept, Prefs.GetString(NameChange.CurPlayerKey));
    }

    /// <summary>
    /// "&lt;&gt;" is not empty as typed and only becomes so once cleaned, so the emptiness check
    /// has to come after the cleaning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<>")]
    public void PlayerName_LeftEmpty_KeepsTheOldName(string typed)
    {
        // Stored before the fixture wakes, so that there is an old name to return to. The field is
        // put back to it as well, not only the shown text.
        Prefs.SetString(NameChange.CurPlayerKey, "Zoe");
        var names = NameFixture(out var shown, out var field);
        Step();

        field.Text = typed;
        names.SetName();

        Assert.Equal("Zoe", shown.Text);
        Assert.Equal("Zoe", field.Text);
        Assert.Equal("Zoe", Prefs.GetString(NameChange.CurPlayerKey));
    }

    [Fact]
    public void APopup_RisesFadesAndSwitchesOffOnceFaded_AndComesBackFresh()
    {
        var obj = Inactive("Popup");
        var text = obj.AddComponent<WorldText>();
        var popup = obj.AddComponent<DamagePopup>();
        popup.displayText = "-20";
        obj.SetActive(true);

        // At 1.5 s the popup has risen one unit and is partly faded. By 130 frames it has switched
        // itself off.
        Step(90);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(1f, obj.Transform.Position.Y, 3);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        Step(40);
        Assert.False(obj.ActiveSelf);

        popup.displayText = "-5";
        // The test moves the object back itself. What the popup must renew on activation is its
        // text and full alpha, since the same object is used again.
        obj.Transform.Position = default;
        obj.SetActive(true);
        Step();
        Assert.Equal("-5", text.Text);
        Assert.Equal(1f, text.Color.A);
    }

    [Fact]
    public void APopup_FadesAndSwitchesOff_WhileTheGameIsFrozen()
    {
        var obj = Inactive("Popup");
        var text = obj.AddComponent<WorldText>();
        obj.AddComponent<DamagePopup>().displayText = "-17";
        // The same 90 and 130 frames as at normal speed must hold here, so the popup cannot depend
        // on scaled time.
        Time.TimeScale = 0f;
        try
        {
            obj.SetActive(true);
            Step(90);
            Assert.InRange(text.Color.A, 0.01f, 0.99f);
            Step(40);
            Assert.False(obj.ActiveSelf);
        }
        finally
        {
            // TimeScale is static, so it is restored even when a check fails, or code that runs
            // later would stand still.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void AFloatingUIText_ComesFromThePool_OnThePlayersSide()
    {
        PoolOf(out var template);
        var texts = new SceneObject("Texts").AddComponent<FloatingTextManager>();
        texts.templateUIFloating = template;
        texts.parentPlayer = new SceneObject("PlayerSide").Transform;
        // Gives the pool and the manager some frames to start up before a copy is requested.
        Step(20);

        texts.DoFloatingUI("-10", Color.Red, true);

        var shown = texts.parentPlayer.GetChild(0).SceneObject;
        Assert.True(shown.ActiveSelf);
        var label = shown.GetComponent<UIText>()!;
        Assert.Equal("-10", label.Text);
        Assert.Equal(UIAlignment.Left, label.Alignment);

        Step(130);
        Assert.False(shown.ActiveSelf);
        // The pool holds one copy, which is free again after switching itself off, so this call
        // reuses the object in shown. It must begin at the template's position and not where the
        // first text had risen to.
        texts.DoFloatingUI("-4", Color.Red, true);
        Assert.Equal(template.Transform.LocalPosition, shown.Transform.LocalPosition);
    }

    [Fact]
    public void AFloatingText_WithNoFreeCopy_IsSkipped()
    {
        var texts = new SceneObject("Texts").AddComponent<FloatingTextManager>();
        // No pool holds copies of this object, so the request finds nothing and has to end in a
        // warning instead of an exception.
        texts.templateFloating = new SceneObject("Missing");
        var log = Log.StartCapture();

        texts.DoFloatingText(default, "x", Color.White);

        Assert.Contains(log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheBackKey_WithoutTheUIScene_SavesAndAsksToLeave()
    {
        var directory = Directory.CreateTempSubdirectory("levelrush-quit-");
        var asked = 0;
        void Leave() => asked++;
        Quit.Requested += Leave;
        try
        {
            var path = Path.Combine(directory.FullName, "prefs.json");
            // Points Prefs at a file in a temporary directory, so the test can read from disk what
            // the quit key saved.
            Prefs.Open(path);
            Prefs.SetInt("MyCoins", 7);
            new SceneObject("Quit").AddComponent<Quit>();
            Step();

            InputInjector.KeyTap(Key.Escape);
            Step(2);

            // Exactly one request for one key press, even though two frames were stepped. The key
            // name in the file shows that Prefs was written out and not just changed in memory.
            Assert.Equal(1, asked);
            Assert.Contains("MyCoins", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            // Requested is static, so the handler is removed even when a check fails.
            Quit.Requested -= Leave;
            directory.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(true, 3f, "3")]
    [InlineData(false, 0.5f, "0.50")]
    public void ADebugSlider_ShowsItsValue(bool wholeNumbers, float value, string shown)
    {
        var obj = Inactive("Slider");
        var slider = obj.AddComponent<Slider>();
        // Raised to 10 so that the value 3 is not clamped.
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;
        var script = obj.AddComponent<SliderScript>();
        script.m_Slider = slider;
        script.m_SliderValue = GuiFixture.Text("Value", slider);
        obj.SetActive(true);
        Step();

        // No frame is stepped before the check, so the label has to be updated by the value change
        // itself. Whole numbers show no decimals, other values show two.
        slider.Value = value;

        Assert.Equal(shown, script.m_SliderValue.Text);
    }

    private static NameChange NameFixture(out WorldText shown, out InputField field)
    {
        var obj = Inactive("Name");
        var names = obj.AddComponent<NameChange>();
        shown = new SceneObject("Shown").AddComponent<WorldText>();
        field = new SceneObject("Field").AddComponent<InputField>();
        names.UserName = shown;
        names.UserNameInput = field;
        obj.SetActive(true);
        return names;
    }

    /// <summary>
    /// The icons parameter sizes only the boss row; the miss row has five icons in every case.
    /// </summary>
    private static GuiHelper Icons(out List<Image> bosses, out List<Image> misses, int icons = 5)
    {
        var obj = Inactive("Icons");
        var helper = obj.AddComponent<GuiHelper>();
        helper.panelCounts = Row("Bosses", icons, out bosses);
        helper.panelMissed = Row("Misses", 5, out misses);
        obj.SetActive(true);
        return helper;
    }

    private static Transform Row(string name, int count, out List<Image> icons)
    {
        var panel = new SceneObject(name).Transform;
        icons = [];
        for (var i = 0; i < count; i++)
        {
            var icon = new SceneObject(name + i);
            icon.Transform.SetParent(panel, false);
            // Added in the same order as the children of the panel, so a list index names the same
            // icon as the child index.
            icons.Add(icon.AddComponent<Image>());
        }
        return panel;
    }

    private static void PoolOf(out SceneObject template)
    {
        template = Inactive("FloatingUI");
        template.AddComponent<UIText>();
        template.AddComponent<DamagePopup>();
        var obj = Inactive("Pool");
        var pool = obj.AddComponent<ObjectPooler>();
        // Added while the pool is still inactive, so the item is already listed when the pool
        // wakes.
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = template, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        obj.SetActive(true);
    }
}
