using LevelRush.Engine.Scene;

/// <summary>
/// What a level sets on each section as the builder places it, before the section is shown: a kind's own
/// tuning of a template its levels share (an opponent's difficulty, a court's colours).
/// </summary>
public interface ISectionSetup
{
    void Apply(SceneObject section);
}
