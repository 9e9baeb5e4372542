namespace LevelRush.Engine.Tweening;

/// <summary>Anything with a text that text tweens can drive (UI texts, world-space texts).</summary>
public interface ITextTweenTarget
{
    string Text { get; set; }
}
