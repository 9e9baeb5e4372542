/// <summary>
/// Every game event name, written once. Listeners compare <see cref="GameEvent.EventName"/> with these by
/// exact, case-sensitive equality; the odd spellings are the game's own and must stay as they are.
/// </summary>
public static class EventNames
{
    /// <summary>
    /// LevelSectionSpawner has its own constants defined from this name and from SectionCreated,
    /// SectionStart, SectionCompleted and ActivateShips, so a change here reaches both. A const is
    /// compiled into the code that uses it, so an assembly that refers to these names must be
    /// rebuilt after a change.
    /// </summary>
    public const string SectionPrepare = "SectionPrepare";
    /// <summary>
    /// Sent by LevelSectionSpawner once the sections stand and PointsToSolve is counted, so a
    /// listener can read both. The level's colours are not applied yet: they follow 0.1 s later.
    /// LevelObject switches its ships on here.
    /// </summary>
    public const string SectionCreated = "SectionCreated";
    /// <summary>
    /// LevelSectionSpawner answers by switching on the contents of the goal section, provided that
    /// section is still alive.
    /// </summary>
    public const string SectionStart = "SectionStart";
    public const string SectionCompleted = "SectionCompleted";
    /// <summary>
    /// Separate from FlowEventTypes.GameOver, which travels as a FlowEvent and reaches other
    /// subscribers. A listener must also check the value against PlayerValue to recognise a loss.
    /// </summary>
    public const string GameOver = "GameOver";
    public const string GoToNextLevel = "GoToNextLevel";
    public const string RestartLevel = "RestartLevel";
    public const string RESETCAM = "RESETCAM";
    public const string TARGETDOWN = "TARGETDOWN";
    /// <summary>
    /// Has the same effect on LevelObject as SectionCreated, so ships can be switched on without a
    /// new build.
    /// </summary>
    public const string ActivateShips = "ActivateShips";
    public const string ADDTUBE = "ADDTUBE";
    public const string ATTAAACK = "ATTAAACK";
    public const string BOMBCOLLECTED = "BOMBCOLLECTED";
    public const string BOMBExlpoded = "BOMBExlpoded";
    public const string BOMBLOST = "BOMBLOST";
    public const string BONUSINCREM = "BONUSINCREM";
    public const string BOOST = "BOOST";
    public const string BOSSFIGHT = "BOSSFIGHT";
    public const string BossScore = "BossScore";
    public const string CHECKPOS = "CHECKPOS";
    public const string CROSSEDLINE = "CROSSEDLINE";
    public const string CROWN = "CROWN";
    /// <summary>
    /// Sent last in LevelManager's start, after the camera has its target, and only if at least one
    /// character was created.
    /// </summary>
    public const string CameraBound = "CameraBound";
    public const string ELEMINATE = "ELEMINATE";
    public const string GOALGUARDDOWNN = "GOALGUARDDOWNN";
    public const string GOODFLY = "GOODFLY";
    public const string INBONUSSECTION = "INBONUSSECTION";
    public const string INDROPAREA = "INDROPAREA";
    public const string ISLANDAREA = "ISLANDAREA";
    public const string KickVikingFromShip = "KickVikingFromShip";
    public const string LASTHOLE = "LASTHOLE";
    /// <summary>
    /// LevelManager sends this text from a private constant of its own, so the two must stay equal.
    /// </summary>
    public const string Load = "Load";
    public const string LostTube = "LostTube";
    public const string MOVEBOMBS = "MOVEBOMBS";
    public const string MissedKnife = "MissedKnife";
    public const string PLANEHITTED = "PLANEHITTED";
    public const string PLATEADDED = "PLATEADDED";
    public const string PLATELOST = "PLATELOST";
    public const string PLAYERDOWN = "PLAYERDOWN";
    public const string PREPAREBOMB = "PREPAREBOMB";
    public const string PlankWalk_START = "PlankWalk_START";
    public const string PlankWalk_END = "PlankWalk_END";
    public const string PointEnemy = "PointEnemy";
    public const string PointUser = "PointUser";
    public const string RAGDOLLDOWN = "RAGDOLLDOWN";
    public const string RAIL_SLIDE_START = "RAIL_SLIDE_START";
    public const string RAIL_SLIDE_END = "RAIL_SLIDE_END";
    public const string READYTOBOMB = "READYTOBOMB";
    public const string RELEASEBOMB = "RELEASEBOMB";
    public const string SHOOTBALL = "SHOOTBALL";
    public const string SHOWMOTIVATION = "SHOWMOTIVATION";
    public const string STARTMISSLE = "STARTMISSLE";
    /// <summary>
    /// Sent by LevelManager before it leaves a level, also from a private constant that must match
    /// this one.
    /// </summary>
    public const string Save = "Save";
    public const string StartRotation = "StartRotation";
    public const string StopRotation = "StopRotation";
    public const string THROWWEIGHT = "THROWWEIGHT";
    public const string TRIGGERTIMER = "TRIGGERTIMER";
    public const string TargetPos = "TargetPos";
    public const string WALLEXLODED = "WALLEXLODED";

    /// <summary>The value "GameOver" carries when the player lost.</summary>
    public const string PlayerValue = "Player";

    /// <summary>The value "SectionPrepare" carries.</summary>
    public const string RestartValue = "RESTART";
}
