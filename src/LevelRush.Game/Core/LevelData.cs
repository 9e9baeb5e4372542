using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

/// <summary>
/// One level: its container, the section templates it is built from, its goal, spacing and colours.
/// The builder works on a <see cref="Copy"/>, so what a build writes (goal, colours, targets) stays out of
/// the level list, while the template arrays are shared and a shuffle carries over to later builds.
/// </summary>
public sealed class LevelData
{
    /// <summary>The kind of level, as the level list names it: what the HUD, the bot and the level reports go by.</summary>
    public string Kind = "";

    public Transform? rootLevel;

    /// <summary>Parent the attacker and enemy spawners work under.</summary>
    public Transform? rootSection;

    /// <summary>Container of the level: active while the level is built, parent of every section.</summary>
    public Transform? Enviroment;

    /// <summary>The goal section; random creation overwrites it (in the copy) with one drawn from <see cref="GoalLevels"/>.</summary>
    public SceneObject? GoalLevelTemplate;

    /// <summary>Distance between sections along local z; 0 takes the builder's spacing.</summary>
    public float ZPosOffset;

    public SetColor? WaterColorScr;
    public Color WaterColor = Color.White;
    public SetColor? GroundColorScr;
    public Color GroundColor = Color.White;

    /// <summary>True: the level's own ground colour is applied. False: random levels take their colours from the run's palette entry.</summary>
    public bool UseGroundColor;

    /// <summary>Targets to destroy to win; every build recomputes it.</summary>
    public int PointsToSolve;

    /// <summary>True: sections drawn at random from the templates. False: every template once, in order.</summary>
    public bool randomCreation;

    public int numOfSections;

    /// <summary>
    /// Random creation: the first of the <see cref="numOfSections"/>, placed before the drawn ones, so a level
    /// starts on ground known to be safe whatever the draw; null: the first is drawn like the others.
    /// </summary>
    public SceneObject? openingSection;

    /// <summary>The player character this level is played with; null: the first pooled object tagged "Player".</summary>
    public SceneObject? playerTemplate;

    /// <summary>The camera that follows play in this level; null: the camera manager's own follow camera.</summary>
    public SceneObject? followCam;

    /// <summary>Applied to every section of this level as it is placed; null: the templates as they are.</summary>
    public ISectionSetup? SectionSetup;
    public List<SceneObject> GoalLevels = [];

    /// <summary>Game seconds a play of this level can sensibly last; past them the <see cref="LevelWatchdog"/> ends it as lost. 0: not watched.</summary>
    public float LongestPlaySeconds;
    public SectionEnviroment[] sectionEnviroments = [];

    /// <summary>A copy for one build; lists and arrays stay shared with this entry.</summary>
    public LevelData Copy() => (LevelData)MemberwiseClone();
}
