namespace LevelRush.Engine.Scene;

/// <summary>
/// Marks a settings class (a level record, a pool entry) whose instances a clone copies member by
/// member instead of sharing, so a copy can change its own entries without touching the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DeepCopyAttribute : Attribute;
