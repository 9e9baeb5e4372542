namespace LevelRush.Engine.Tweening;

/// <summary>A tween that changes nothing: delayed calls are its delay and its OnComplete.</summary>
internal sealed class EmptyTween : Tween
{
    public EmptyTween(float duration) : base(duration)
    {
    }
}
