using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// What a throwing row sets on each section as the builder places it: every chaser's speed, startle and
/// gunfire from its section's values scaled by the row's <see cref="ChaserPace"/>. The sections are pooled and
/// shared by every throwing level, so each value is set from the section's own, never from the last level's.
/// </summary>
internal sealed class ArenaPaceSetup(ChaserPace pace, IReadOnlyDictionary<string, ChaserBase> chasers) : ISectionSetup
{
    private readonly List<ChaseScript> _found = [];

    public void Apply(SceneObject section)
    {
        section.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var chaser in _found)
        {
            if (!chasers.TryGetValue(chaser.SceneObject.Name, out var built)) continue;
            chaser.ChaseDelay = built.Delay * pace.Reaction;
            // A gunner keeps its slow walk: its threat is its fire.
            if (chaser.GetComponentInChildren<weaponScript>(includeInactive: true) is { } gun) gun.RateOfFire = built.FireEvery * pace.FireEvery;
            else chaser.ChaseSpeed = built.Speed * pace.Speed;
        }
        _found.Clear();
    }
}
