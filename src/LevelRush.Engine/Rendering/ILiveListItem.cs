namespace LevelRush.Engine.Rendering;

/// <summary>A member of a <see cref="LiveList{T}"/>; it keeps its own index so leaving the list costs nothing.</summary>
internal interface ILiveListItem
{
    /// <summary>Position in the list, -1 when not in it.</summary>
    int LiveIndex { get; set; }
}
