namespace LevelRush.Engine.Scene;

/// <summary>Marks a non-public field as a setting that a clone copies from its template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
