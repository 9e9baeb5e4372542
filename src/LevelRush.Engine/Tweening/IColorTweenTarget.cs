using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Tweening;

/// <summary>Anything with a colour that colour and fade tweens can drive (renderers, images, texts).</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}
