/// <summary>The analytics service the game reports level progression to.</summary>
public interface IAnalyticsService
{
    /// <summary>Connects with the game's keys; the keys are secrets and are never logged.</summary>
    void Initialize(string gameKey, string secretKey);

    /// <summary>Reports that a level (named like "Level 3") started, was completed or failed.</summary>
    void NewProgressionEvent(ProgressionStatus status, string progression);
}
