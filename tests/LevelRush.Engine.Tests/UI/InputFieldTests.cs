/*
 * Drives an InputField as a player would: tap to focus, inject characters or keys, step frames,
 * then check the text, focus and events. NewField must run first in each test, since it builds the
 * field with its text and placeholder labels and hooks up the two lists that record events. Some
 * tests also set text from code, or inspect the draw list for the shown text and the caret.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];
    /// <summary>
    /// Assigned by NewField, so these three are null until a test has called it.
    /// </summary>
    private InputField _field = null!;
    private UIText _shown = null!;
    private UIText _placeholder = null!;

    /// <summary>A name field in the middle of the canvas, limited to 8 characters.</summary>
    private void NewField()
    {
        var canvas = NewCanvas();
        var box = NewImage("Name", canvas, new Vector2(800f, 160f));
        _field = box.SceneObject.AddComponent<InputField>();
        _shown = Element("Text", box, new Vector2(760f, 140f)).SceneObject.AddComponent<UIText>();
        _placeholder = Element("Placeholder", box, new Vector2(760f, 140f)).SceneObject.AddComponent<UIText>();
        _placeholder.Text = "Your name";
        _field.TextComponent = _shown;
        _field.Placeholder = _placeholder;
        // Short enough for the tests to overrun; a test that needs more room sets the limit to 0.
        _field.CharacterLimit = 8;
        _field.OnValueChanged.Add(_changes.Add);
        _field.OnEndEdit.Add(_ends.Add);
    }

    /// <summary>The caret: a 4 unit (2 pixel) wide bar; the field's background is the only other rectangle.</summary>
    private static bool IsCaret(UIDrawCommand command) => command.Kind == UIDrawKind.Rectangle && command.Rect.Width < 3f;

    /// <summary>
    /// Queues the whole string before one step, so the field handles it in a single frame and
    /// reports one change, not one per character.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text) InputInjector.Type(c);
        Step();
    }

    [Fact]
    public void FocusedField_TakesTypedCharacters_UpToTheLimit()
    {
        NewField();
        Type("ignored"); // not focused yet

        Tap(AtCentre());
        Assert.True(_field.IsFocused);
        Type("Mia");
        // Five of these ten characters fit after "Mia", trailing space included; the rest are
        // dropped.
        Type(" the Great");

        Assert.Equal("Mia the ", _field.Text);
        // "ignored" left no entry, so characters typed before focus are not kept for later.
        Assert.Equal(["Mia", "Mia the "], _changes);
        Assert.Equal("Mia the ", _shown.Text);
        Assert.False(_placeholder.Enabled);
    }

    [Fact]
    public void Backspace_RemovesTheLastCharacter_AndEnterEndsTheEdit()
    {
        NewField();
        Tap(AtCentre());
        Type("Bo");

        InputInjector.KeyTap(Key.Backspace);
        Step(2);
        Assert.Equal("B", _field.Text);

        InputInjector.KeyTap(Key.Enter);
        Step(2);
        Assert.False(_field.IsFocused);
        Assert.Equal(["B"], _ends);

        Type("x"); // no longer focused
        Assert.Equal("B", _field.Text);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit()
    {
        NewField();
        Tap(AtCentre());
        Type("Al");

        // Far outside the box, which reaches only 80 units above its centre.
        Tap(AtCentre(new Vector2(0f, 700f)));

        Assert.False(_field.IsFocused);
        Assert.Equal(["Al"], _ends);
    }

    [Fact]
    public void TypedTags_AreShownAsPlainText()
    {
        NewField();
        // Zero means no limit; the typed text has 12 characters and would otherwise be cut at 8.
        _field.CharacterLimit = 0;
        Tap(AtCentre());
        Type("<color=red>x");

        var text = Assert.Single(Draw(), c => c.Kind == UIDrawKind.Text);

        // The tag must survive as typed, neither colouring the text nor vanishing from it.
        Assert.Equal("<color=red>x", text.TextSpan.ToString());
    }

    [Fact]
    public void CodeSetText_IsCutToTheLimit_AndAnEmptyFieldShowsThePlaceholder()
    {
        NewField();

        _field.Text = "Alexandria";
        Assert.Equal("Alexandr", _field.Text);
        Assert.False(_placeholder.Enabled);

        // Lowering the limit cuts text that is already there and reports that as a change too.
        _field.CharacterLimit = 3;
        Assert.Equal("Ale", _field.Text);

        _field.Text = "";
        Assert.True(_placeholder.Enabled);
        Assert.Equal(["Alexandr", "Ale", ""], _changes);
    }

    [Fact]
    public void Caret_BlinksAtTheEndOfTheText_OnlyWhileFocused()
    {
        NewField();
        _field.Text = "Bo";
        Assert.DoesNotContain(Draw(), IsCaret);

        Tap(AtCentre());
        var text = Assert.Single(Draw(), c => c.Kind == UIDrawKind.Text);
        var caret = Assert.Single(Draw(), IsCaret);
        // The caret starts where the text's rectangle ends and is just as tall.
        Assert.Equal(text.Rect.Max.X, caret.Rect.X, 3);
        Assert.Equal(text.Rect.Height, caret.Rect.Height, 3);

        Step(36); // 0.6 s into the 1 s blink: hidden
        Assert.DoesNotContain(Draw(), IsCaret);
    }
}
