using LevelRush.Engine.Scene;

/// <summary>A section's contents are its second child: hidden for far sections, revealed as the player comes near.</summary>
public static class SectionContents
{
    /// <summary>Shows or hides the contents; a section without a second child is left as it is.</summary>
    public static void SetActive(Transform section, bool active)
    {
        if (section.ChildCount > 1) section.GetChild(1).SceneObject.SetActive(active);
    }
}
