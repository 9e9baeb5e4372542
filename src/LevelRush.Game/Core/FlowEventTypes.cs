/// <summary>Level life-cycle events. The values are fixed.</summary>
public enum FlowEventTypes
{
    LevelStart = 0,
    LevelComplete = 1,
    LevelEnd = 2,
    Pause = 3,
    UnPause = 4,
    PlayerDeath = 5,
    RespawnStarted = 6,
    RespawnComplete = 7,
    StarPicked = 8,
    GameOver = 9,
    CharacterSwap = 10,
    CharacterSwitch = 11,
    Repaint = 12,
}
