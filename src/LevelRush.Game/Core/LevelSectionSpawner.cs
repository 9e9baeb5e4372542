using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// The level builder. On <see cref="FlowEventTypes.LevelStart"/> it tears the previous level down and
/// assembles level <see cref="MyGameManager.CurLevelNum"/> from fresh multi-pool copies placed one behind
/// the other along the environment's local z, appends a goal, counts the goal's targets into
/// <see cref="LevelData.PointsToSolve"/>, and sends "SectionCreated"; colours follow 0.1 s later.
/// After a loss a random level is rebuilt with the same sections and palette entry; otherwise it is drawn anew.
/// </summary>
public sealed class LevelSectionSpawner : PersistentSingleton<LevelSectionSpawner>, IEventListener<FlowEvent>, IEventListener<GameEvent>
{
    public const string SectionStart = EventNames.SectionStart;
    public const string SectionCompleted = EventNames.SectionCompleted;
    public const string SectionCreated = EventNames.SectionCreated;
    public const string SectionPrepare = EventNames.SectionPrepare;
    public const string SectionActivateShips = EventNames.ActivateShips;

    /// <summary>Past the last level the game goes on from this index (or from the first, with a shorter list).</summary>
    public const int WrapLevelIndex = 5;

    private const float ColorDelay = 0.1f;
    private const float WaterBlendTime = 0.5f;
    private const int GroundColorSlot = 2;
    private const string LevelBarId = "Level";

    /// <summary>The levels, indexed by level number.</summary>
    public LevelData[] levelsData = [];

    /// <summary>The palette; a run draws one entry (never the last, unless it is the only one).</summary>
    public SectionColors[] SectionColors = [];

    /// <summary>Every section template in the scene; all are switched off when a level is torn down.</summary>
    public SectionEnviroment[] AllEnviroments = [];

    /// <summary>How a template becomes a pool lookup name.</summary>
    public SearchPoolTag poolSearchSetting = SearchPoolTag.Tag;

    /// <summary>When not 0, this level is built whatever the level number says.</summary>
    public int testingLevel;

    /// <summary>Spacing of levels whose <see cref="LevelData.ZPosOffset"/> is 0.</summary>
    public float minSpaceIsland = 16f;

    /// <summary>z of the first section in levels of two or more templates, and base of every goal's z.</summary>
    public float offSetZ = -15f;

    /// <summary>Sections from this position on start with their second child hidden.</summary>
    public int DisableAfterSection = 4;

    /// <summary>Targets in the current level (a copy of its <see cref="LevelData.PointsToSolve"/>).</summary>
    public int enemyInLevel = 1;

    public Transform[] PatrollPoints = [];

    private readonly List<string> _sectionNames = [];
    private readonly List<string> _replayNames = [];
    private readonly List<HausHelper> _targetBuffer = [];
    private readonly List<RadialFormation> _formationBuffer = [];
    private readonly List<MyTargets> _markedTargets = [];
    private readonly List<SetColor> _colorSetters = [];
    private SceneObject? _goalSection;
    private int _builtLevelIndex = -1;
    private Routine? _colorRoutine;

    /// <summary>The level being played: a copy of its entry in <see cref="levelsData"/>.</summary>
    [NotSetting]
    public LevelData? CurrentLevelData { get; private set; }

    /// <summary>The kind of the level built last, "" before the first build.</summary>
    public string CurrentKind => CurrentLevelData?.Kind ?? "";

    [NotSetting]
    public SectionColors? CurrentSectionColor { get; private set; }

    /// <summary>The placed sections in placement order, the goal last.</summary>
    [NotSetting]
    public List<SceneObject> listSections { get; } = [];

    /// <summary>The section placed last.</summary>
    [NotSetting]
    public SceneObject? newSection { get; private set; }

    /// <summary>Targets per section; key 0 holds the goal's count.</summary>
    [NotSetting]
    public Dictionary<int, int> EnemiesPerSecion { get; } = [];

    [NotSetting]
    public int CurSectionNum { get; set; }

    /// <summary>The last level ended in a loss; set and cleared by the game manager.</summary>
    [NotSetting]
    public bool playerWasDead { get; set; }

    /// <summary>The target buildings of the current level's goal, in hierarchy order.</summary>
    [NotSetting]
    public List<HausHelper> allHausTargets { get; } = [];

    [NotSetting]
    public int enemyDown { get; set; }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<FlowEvent>(this);
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<FlowEvent>(this);
        GameEventBus.Unsubscribe<GameEvent>(this);
    }

    public void OnGameEvent(FlowEvent e)
    {
        if (e.EventType != FlowEventTypes.LevelStart) return;
        enemyDown = 0;
        CurSectionNum = 0;
        if (!playerWasDead && SectionColors.Length > 0) CurrentSectionColor = SectionColors[Rng.Range(0, SectionColors.Length - 1)];
        CreateNewSection(true);
        if (!GUIManager.TryGet(out var gui)) return;
        gui.UpdateHealthBar(0, 0, enemyInLevel, LevelBarId);
        gui.UpdatePointsToSolveLevel(CurrentLevelData?.PointsToSolve ?? enemyInLevel, enemyInLevel);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == SectionStart && _goalSection.IsAlive()) SectionContents.SetActive(_goalSection.Transform, true);
    }

    /// <summary>Tears the current level down: its sections are destroyed, its container and every template switched off.</summary>
    public void DisableAll()
    {
        var pool = OrvoMultiObjectPooler.Instance;
        foreach (var section in listSections)
        {
            if (!section.IsAlive()) continue;
            // Off at once, so an old section does not hear the new build's events before it is gone.
            section.SetActive(false);
            if (pool.IsAlive()) pool.RemoveFromPool(section, true);
            else SceneObject.Destroy(section);
        }
        listSections.Clear();
        allHausTargets.Clear();
        _goalSection = null;
        CurrentLevelData?.Enviroment?.SceneObject.SetActive(false);
        foreach (var enviroment in AllEnviroments) enviroment?.sectionTemplate?.SetActive(false);
    }

    /// <summary>Applies the level's ground and water colours to the colour setters under its container.</summary>
    public IEnumerator GetLevelColorsDelayed(float delay)
    {
        yield return Wait.ForSeconds(delay);
        var level = CurrentLevelData;
        if (level?.Enviroment == null) yield break;
        level.Enviroment.SceneObject.GetComponentsInChildren(_colorSetters, includeInactive: true);
        foreach (var setter in _colorSetters)
        {
            if (!level.UseGroundColor || !setter.CompareTag(Tags.Ground)) continue;
            level.GroundColorScr = setter;
            setter.ChangeColors(level.GroundColor, GroundColorSlot);
        }
        if (level.WaterColorScr.IsAlive())
        {
            level.WaterColorScr.Color1 = level.WaterColor;
            level.WaterColorScr.DoChangeColor(WaterBlendTime);
        }
    }

    private void CreateNewSection(bool showSection)
    {
        _colorSetters.Clear();
        if (levelsData.Length == 0)
        {
            Log.Error("No levels to build: the level list is empty.");
            return;
        }
        if (MyGameManager.CurLevelNum < 0) MyGameManager.CurLevelNum = 0;
        if (MyGameManager.CurLevelNum >= levelsData.Length) MyGameManager.CurLevelNum = levelsData.Length > WrapLevelIndex ? WrapLevelIndex : 0;
        CurrentLevelData?.Enviroment?.SceneObject.SetActive(false);
        Log.Info("Current Level: " + MyGameManager.CurLevelNum.ToString(CultureInfo.InvariantCulture));

        var index = LevelIndexToBuild();
        var entry = levelsData[index];
        if (entry == null)
        {
            Log.Error($"Level {index.ToString(CultureInfo.InvariantCulture)} has no data: nothing built.");
            return;
        }
        var level = entry.Copy();
        // Replay only the sections of this very level: a loss of another level has nothing to replay here.
        var replay = level.randomCreation && playerWasDead && index == _builtLevelIndex;
        CurrentLevelData = level;
        _builtLevelIndex = index;
        EnemiesPerSecion.Clear();

        if (level.randomCreation) BuildRandom(level, replay, showSection);
        else BuildFixed(level, showSection);

        for (var p = Math.Max(DisableAfterSection, 0); p < listSections.Count; p++) SectionContents.SetActive(listSections[p].Transform, false);
        CountMarkedTargets();
        level.PointsToSolve = EnemiesPerSecion.TryGetValue(0, out var targets) ? targets : 1;
        enemyInLevel = level.PointsToSolve;
        GameEvent.Trigger(SectionCreated);
        StopRoutine(_colorRoutine);
        _colorRoutine = StartRoutine(GetLevelColorsDelayed(ColorDelay));
    }

    private int LevelIndexToBuild()
    {
        if (testingLevel == 0) return MyGameManager.CurLevelNum;
        if (testingLevel > 0 && testingLevel < levelsData.Length) return testingLevel;
        Log.Warning($"Testing level {testingLevel.ToString(CultureInfo.InvariantCulture)} is not in the level list: building the current level.");
        return MyGameManager.CurLevelNum;
    }

    /// <summary>Random creation: the sections of the lost build again when replaying, else the opening (if any) and a fresh draw; then a goal drawn from the candidates.</summary>
    private void BuildRandom(LevelData level, bool replay, bool showSection)
    {
        _replayNames.Clear();
        if (replay) _replayNames.AddRange(_sectionNames);
        _sectionNames.Clear();
        DisableAll();
        level.Enviroment?.SceneObject.SetActive(true);

        var templates = level.sectionEnviroments;
        if (!replay) Shuffle(templates);
        for (var j = 0; j < level.numOfSections; j++)
        {
            var name = j < _replayNames.Count ? _replayNames[j]
                : j == 0 && level.openingSection != null ? LookupName(level.openingSection)
                : DrawSectionName(templates);
            if (name == null) continue;
            _sectionNames.Add(name);
            PlaceSection(name, SectionZ(level, j), showSection, level);
        }
        _replayNames.Clear();

        level.GoalLevelTemplate = level.GoalLevels.Count > 0 ? level.GoalLevels[Rng.Range(0, level.GoalLevels.Count - 1)] : null;
        if (level.GoalLevelTemplate != null)
        {
            PlaceGoal(level, level.GoalLevelTemplate, level.numOfSections, showSection);
            if (_goalSection != null) EnemiesPerSecion[0] = CountTargets(_goalSection);
        }
        else Log.Error("NO GOAL SECTION WAS SET FOR THIS LEVEL");

        if (!level.UseGroundColor && CurrentSectionColor != null)
        {
            level.WaterColor = CurrentSectionColor.WaterColor;
            level.GroundColor = CurrentSectionColor.GroundColor;
        }
    }

    /// <summary>Fixed creation: every template once, in order, then the level's own goal.</summary>
    private void BuildFixed(LevelData level, bool showSection)
    {
        DisableAll();
        level.Enviroment?.SceneObject.SetActive(true);

        var templates = level.sectionEnviroments;
        for (var i = 0; i < templates.Length; i++)
        {
            var name = LookupName(templates[i]?.sectionTemplate);
            if (name != null) PlaceSection(name, SectionZ(level, i), showSection, level);
        }

        if (level.GoalLevelTemplate == null)
        {
            Log.Warning("<color=blue>NO GOAL SECTION WAS SET FOR THIS LEVEL</color>");
            return;
        }
        PlaceGoal(level, level.GoalLevelTemplate, templates.Length, showSection);
        if (_goalSection == null) return;
        var army = CountTargets(_goalSection);
        EnemiesPerSecion[0] = army;
        Log.Info("<color=yellow> ENEMY ARMY : </color>" + army.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shuffles in place, as drawn (each position swapped with one of all but the last).</summary>
    private static void Shuffle(SectionEnviroment[] templates)
    {
        for (var k = 0; k < templates.Length; k++)
        {
            var r = Rng.Range(0, templates.Length - 1);
            (templates[k], templates[r]) = (templates[r], templates[k]);
        }
    }

    private string? DrawSectionName(SectionEnviroment[] templates)
    {
        if (templates.Length == 0)
        {
            Log.Error("A random level has no section templates.");
            return null;
        }
        return LookupName(templates[Rng.Range(0, templates.Length - 1)]?.sectionTemplate);
    }

    private string? LookupName(SceneObject? template)
    {
        if (template == null)
        {
            Log.Error("A level lists a section without a template: skipped.");
            return null;
        }
        return poolSearchSetting == SearchPoolTag.Tag ? template.Tag : template.Name;
    }

    private float Spacing(LevelData level) => level.ZPosOffset == 0f ? minSpaceIsland : level.ZPosOffset;

    private float SectionZ(LevelData level, int index) =>
        (level.sectionEnviroments.Length >= 2 ? offSetZ : 0f) + Spacing(level) * index;

    private void PlaceGoal(LevelData level, SceneObject template, int index, bool showSection)
    {
        var name = LookupName(template);
        if (name != null) _goalSection = PlaceSection(name, offSetZ + Spacing(level) * index, showSection, level);
    }

    private SceneObject? PlaceSection(string lookupName, float z, bool showSection, LevelData level)
    {
        var pool = OrvoMultiObjectPooler.Instance;
        var section = pool.IsAlive() ? pool.GetPooledByName(lookupName) : null;
        if (section == null)
        {
            Log.Error("No Section Found.. Searched for: " + lookupName);
            return null;
        }
        newSection = section;
        section.Transform.SetParent(level.Enviroment, worldPositionStays: false);
        section.Transform.LocalPosition = new Vector3(0f, 0f, z);
        level.SectionSetup?.Apply(section);
        section.SetActive(showSection);
        listSections.Add(section);
        return section;
    }

    /// <summary>
    /// Adds the marked targets (enemies that count through <see cref="MyTargets"/>) of every placed section to
    /// the goal's count: each of them must go down to win, wherever it stands.
    /// </summary>
    private void CountMarkedTargets()
    {
        var marked = 0;
        foreach (var section in listSections)
        {
            if (!section.IsAlive()) continue;
            section.GetComponentsInChildren(_markedTargets, includeInactive: true);
            marked += _markedTargets.Count;
        }
        _markedTargets.Clear();
        if (marked == 0) return;
        EnemiesPerSecion[0] = (EnemiesPerSecion.TryGetValue(0, out var goal) ? goal : 0) + marked;
    }

    /// <summary>The goal's targets, active or not: its buildings plus every unit its enemy ring formations place.</summary>
    private int CountTargets(SceneObject goal)
    {
        goal.GetComponentsInChildren(_targetBuffer, includeInactive: true);
        allHausTargets.AddRange(_targetBuffer);
        goal.GetComponentsInChildren(_formationBuffer, includeInactive: true);
        var army = 0;
        foreach (var formation in _formationBuffer)
        {
            // Placed units, not the amount asked for: a ring drops the remainder, and every enemy that
            // falls is a target, so counting more would put the win out of reach.
            if (!formation.CompareTag(Tags.Player)) army += formation.PointCount;
        }
        _formationBuffer.Clear();
        return army + _targetBuffer.Count;
    }
}
