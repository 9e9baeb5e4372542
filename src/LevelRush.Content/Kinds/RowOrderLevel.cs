using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// Level data for the kinds whose levels play a catalog row's sections once each, in the row's order, and end
/// on one goal; the environment, spacing, player and per-section setup are the kind's own.
/// </summary>
internal static class RowOrderLevel
{
    /// <summary>The level in <paramref name="environment"/>, which stays inactive until the level is built.</summary>
    public static LevelData Create(
        string kind,
        LevelDefinition row,
        SceneObject environment,
        IEnumerable<SceneObject> sections,
        SceneObject goal,
        float spacing,
        SceneObject player,
        SceneObject? camera,
        float longestPlaySeconds,
        ISectionSetup? sectionSetup = null)
    {
        environment.SetActive(false);
        SectionEnviroment[] placed = [.. sections.Select(section => new SectionEnviroment { sectionTemplate = section })];
        return new LevelData
        {
            Kind = kind,
            Enviroment = environment.Transform,
            rootSection = environment.Transform,
            rootLevel = environment.Transform,
            sectionEnviroments = placed,
            GoalLevelTemplate = goal,
            GoalLevels = [goal],
            ZPosOffset = spacing,
            randomCreation = false,
            numOfSections = placed.Length,
            UseGroundColor = true,
            GroundColor = row.Palette.Track,
            playerTemplate = player,
            followCam = camera,
            LongestPlaySeconds = longestPlaySeconds,
            SectionSetup = sectionSetup,
        };
    }
}
