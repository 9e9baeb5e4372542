using LevelRush.Engine.Input;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Devices;

/// <summary>raylib's key codes for each of the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/>, each with its raylib key code.</summary>
    public static readonly (KeyboardKey Device, Key Engine)[] Keys = Build();

    private static readonly Dictionary<KeyboardKey, int> IndexOfDevice = BuildIndex();

    /// <summary>The position in <see cref="Keys"/> of a raylib key code; false for keys the engine does not know.</summary>
    public static bool TryGetIndex(KeyboardKey device, out int index) => IndexOfDevice.TryGetValue(device, out index);

    private static Dictionary<KeyboardKey, int> BuildIndex()
    {
        var index = new Dictionary<KeyboardKey, int>(Keys.Length);
        for (var i = 0; i < Keys.Length; i++) index[Keys[i].Device] = i;
        return index;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
        };
        // Function keys, letters and digits are contiguous runs in both enums.
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return [.. keys];
    }
}
