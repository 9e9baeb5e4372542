using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A line of text in the world (damage numbers, labels over characters), drawn at the object's position,
/// turned to face the camera unless <see cref="FaceCamera"/> is off. Colour and text tweens drive it.
/// </summary>
public sealed class WorldText : Behaviour, IColorTweenTarget, ITextTweenTarget, ILiveListItem
{
    private static readonly LiveList<WorldText> LiveTexts = new();

    private readonly TweenableText _text = new();

    public static ReadOnlySpan<WorldText> AllEnabled => LiveTexts.AsSpan();

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The characters shown, also a text tween's in-between ones, which make no string.</summary>
    public ReadOnlySpan<char> ShownText => _text.Shown;

    void ITextTweenTarget.ShowTweened(ReadOnlySpan<char> text) => _text.ShowTweened(text);

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units (times the object's scale).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The ring drawn round the glyphs so the text holds against any background.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Width of the outline as a fraction of the line height.</summary>
    public float OutlineWidth { get; set; } = 0.04f;

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>Keeps the text parallel to the screen of the camera drawing it; off, it takes the object's rotation.</summary>
    public bool FaceCamera { get; set; } = true;

    int ILiveListItem.LiveIndex { get; set; } = -1;

    /// <summary>The rotation the text is drawn with for <paramref name="camera"/>: its forward points the way the camera looks.</summary>
    public Quaternion RotationFor(Camera camera) => FaceCamera ? camera.Transform.Rotation : Transform.Rotation;

    protected internal override void OnEnabled() => LiveTexts.Add(this);

    protected internal override void OnDisabled() => LiveTexts.Remove(this);

    static WorldText() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveTexts.Clear();
}
