namespace LevelRush.Engine.Scene;

/// <summary>Marks a public field or property as run-time state that a clone does not copy.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSettingAttribute : Attribute;
