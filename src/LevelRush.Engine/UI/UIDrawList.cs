using LevelRush.Engine.Maths;

namespace LevelRush.Engine.UI;

/// <summary>
/// The UI of one frame as an ordered list of draw commands, back to front: canvases in sort order,
/// elements in hierarchy order. Rebuilt by <see cref="UISystem.BuildDrawList"/> into the same array, so a
/// steady frame allocates nothing; read <see cref="Commands"/> before the next build.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[128];

    public int Count { get; private set; }

    public ReadOnlySpan<UIDrawCommand> Commands => new(_commands, 0, Count);

    internal void Clear() => Count = 0;

    /// <summary>Appends a command with its kind, rectangle and colour set and the rest cleared.</summary>
    internal ref UIDrawCommand Add(UIDrawKind kind, LayoutRect rect, Color color, in UIDrawContext context)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var command = ref _commands[Count++];
        command = default;
        command.Kind = kind;
        command.Rect = rect;
        command.Color = color;
        command.IsWorldSpace = context.IsWorldSpace;
        command.WorldAnchor = context.WorldAnchor;
        return ref command;
    }
}
