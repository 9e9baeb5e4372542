using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>Looks up the section templates a catalog row names.</summary>
internal static class SectionTemplates
{
    /// <summary>The template called <paramref name="name"/>; a row naming none is a catalog fault, told in the kind's own words (<paramref name="kindWord"/> "runner": "No runner section 'x'.").</summary>
    public static SceneObject Named(IReadOnlyList<SceneObject> templates, string name, string kindWord) =>
        templates.SingleOrDefault(template => template.Name == name) ?? throw new ArgumentException($"No {kindWord} section '{name}'.", nameof(name));
}
