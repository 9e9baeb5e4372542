namespace LevelRush.Content;

/// <summary>What stands around a throwing level's ground, tinted by the level's palette.</summary>
public enum ArenaScenery
{
    /// <summary>Round trees and bushes.</summary>
    Meadow,

    /// <summary>Tall rock pillars and boulders.</summary>
    Canyon,

    /// <summary>Broken columns and fallen blocks.</summary>
    Ruins,

    /// <summary>Pointed pines and snow mounds.</summary>
    Frost,
}
