namespace LevelRush.Engine.Raylib.Devices;

/// <summary>The devices that can hold the engine's primary button.</summary>
[Flags]
internal enum PointerSource
{
    None = 0,
    Mouse = 1,
    SpaceBar = 2,
    GamepadButton = 4,
    GamepadStick = 8,
}
