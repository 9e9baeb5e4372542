using LevelRush.Engine.Scene;

/// <summary>Makes the inactive copies the pools hand out.</summary>
internal static class TemplateCopy
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, inactive. A template that is
    /// inactive in the hierarchy but active itself is switched off for the copy (which changes nothing for
    /// it), so its copy does not wake before it is used. A template live in the scene cannot avoid that.
    /// </summary>
    public static SceneObject CreateInactive(SceneObject template, Transform? parent)
    {
        var switchedOff = template.ActiveSelf && !template.ActiveInHierarchy;
        if (switchedOff) template.SetActive(false);
        try
        {
            var copy = SceneObject.Instantiate(template, parent);
            copy.SetActive(false);
            return copy;
        }
        finally
        {
            if (switchedOff) template.SetActive(true);
        }
    }
}
