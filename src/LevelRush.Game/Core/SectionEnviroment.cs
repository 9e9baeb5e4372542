using LevelRush.Engine.Scene;

/// <summary>One section template a level is assembled from.</summary>
public sealed class SectionEnviroment
{
    /// <summary>The template; its second child holds what is hidden for far sections and revealed for the goal.</summary>
    public SceneObject? sectionTemplate;
}
