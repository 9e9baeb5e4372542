using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Core;

/// <summary>
/// A game scene built in code: section templates (a base and a contents child each, under an inactive
/// templates root), a multi-pool holding them, a shared environment and a level builder over a level list.
/// Templates are pooled by name and tagged with their own name, so either lookup setting finds them.
/// </summary>
internal sealed class LevelFixture
{
    private readonly List<MultiPoolEntry> _entries = [];

    public LevelFixture()
    {
        TemplatesRoot = new SceneObject("Templates");
        TemplatesRoot.SetActive(false);
        Enviroment = new SceneObject("Enviroment").Transform;
    }

    public SceneObject TemplatesRoot { get; }

    public Transform Enviroment { get; }

    public OrvoMultiObjectPooler Pool { get; private set; } = null!;

    public LevelSectionSpawner Spawner { get; private set; } = null!;

    /// <summary>A section template with <paramref name="targets"/> target buildings in its contents.</summary>
    public SceneObject Section(string name, int targets = 0, int poolSize = 2, bool withContents = true)
    {
        var template = new SceneObject(name) { Tag = name };
        template.Transform.SetParent(TemplatesRoot.Transform, false);
        new SceneObject("Base").Transform.SetParent(template.Transform, false);
        if (withContents)
        {
            var contents = new SceneObject("Contents");
            contents.Transform.SetParent(template.Transform, false);
            for (var i = 0; i < targets; i++)
            {
                var building = new SceneObject("Haus");
                building.Transform.SetParent(contents.Transform, false);
                building.AddComponent<HausHelper>();
            }
        }
        _entries.Add(new MultiPoolEntry { ObjectToPool = template, PoolSize = poolSize, PoolCanExpand = true });
        return template;
    }

    public LevelData RandomLevel(int sections, SceneObject[] templates, params SceneObject[] goals) => new()
    {
        Enviroment = Enviroment,
        randomCreation = true,
        numOfSections = sections,
        sectionEnviroments = Enviroments(templates),
        GoalLevels = [.. goals],
    };

    public LevelData FixedLevel(SceneObject[] templates, SceneObject? goal) => new()
    {
        Enviroment = Enviroment,
        sectionEnviroments = Enviroments(templates),
        GoalLevelTemplate = goal,
    };

    /// <summary>Creates the multi-pool and the level builder; <paramref name="configure"/> runs before the builder wakes.</summary>
    public LevelSectionSpawner Start(LevelData[] levels, Action<LevelSectionSpawner>? configure = null)
    {
        var poolObject = new SceneObject("SectionPool");
        poolObject.SetActive(false);
        Pool = poolObject.AddComponent<OrvoMultiObjectPooler>();
        Pool.Pool = [.. _entries];
        poolObject.SetActive(true);

        var spawnerObject = new SceneObject("LevelBuilder");
        spawnerObject.SetActive(false);
        Spawner = spawnerObject.AddComponent<LevelSectionSpawner>();
        Spawner.levelsData = levels;
        Spawner.poolSearchSetting = SearchPoolTag.Name;
        Spawner.SectionColors = [new SectionColors(), new SectionColors()];
        configure?.Invoke(Spawner);
        spawnerObject.SetActive(true);
        return Spawner;
    }

    /// <summary>The names of the placed sections, in placement order (the goal last).</summary>
    public List<string> PlacedNames()
    {
        var names = new List<string>();
        foreach (var section in Spawner.listSections) names.Add(section.Name);
        return names;
    }

    private static SectionEnviroment[] Enviroments(SceneObject[] templates)
    {
        var result = new SectionEnviroment[templates.Length];
        for (var i = 0; i < templates.Length; i++) result[i] = new SectionEnviroment { sectionTemplate = templates[i] };
        return result;
    }
}
