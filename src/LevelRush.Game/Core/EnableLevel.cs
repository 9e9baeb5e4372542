using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A trigger volume that reveals a section's contents (its second child) as it is entered, or hides them
/// as it is left. Sections whose name holds "GOAL" stay visible.
/// </summary>
public sealed class EnableLevel : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    private const string GoalMarker = "GOAL";

    public LevelStatusEnum EnumLevelStat = LevelStatusEnum.enable;

    public void OnTriggerEnter(Collider other)
    {
        if (EnumLevelStat != LevelStatusEnum.enable) return;
        var section = SectionOf(other);
        if (section != null) SectionContents.SetActive(section, true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (EnumLevelStat != LevelStatusEnum.disable) return;
        var section = SectionOf(other);
        if (section != null && !section.Name.Contains(GoalMarker, StringComparison.Ordinal)) SectionContents.SetActive(section, false);
    }

    private static Transform? SectionOf(Collider other)
    {
        var link = other.GetComponent<CheckParent>();
        return link != null && link.MyParent.IsAlive() ? link.MyParent : null;
    }
}
