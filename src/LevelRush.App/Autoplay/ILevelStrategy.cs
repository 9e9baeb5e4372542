namespace LevelRush.App.Autoplay;

/// <summary>How the bot plays one kind of level: it looks at the scene and acts only through <see cref="BotHands"/>.</summary>
public interface ILevelStrategy
{
    /// <summary>Called once a frame during play, before the frame runs.</summary>
    void Play(BotHands hands, AutoplayMode mode);
}
