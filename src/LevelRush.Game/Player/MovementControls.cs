namespace TrelvikAt.Tools;

/// <summary>How the player steers with on-screen controls. The values are fixed.</summary>
public enum MovementControls
{
    Joystick = 0,
    Arrows = 1,
}
