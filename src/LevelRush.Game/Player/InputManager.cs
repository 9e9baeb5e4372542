using System.Numerics;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// The player's on-screen controls: jump, dash and shoot buttons and a movement vector. UI controls
/// write them through the public operations; gameplay reads <see cref="InputButton.IsDown"/> and
/// <see cref="PrimaryMovement"/>. With no on-screen controls nothing ever fires.
/// </summary>
public sealed class InputManager : PersistentSingleton<InputManager>
{
    public string PlayerID = "Player1";

    /// <summary>The steering mode the GUI shows controls for.</summary>
    public MovementControls MovementControl = MovementControls.Joystick;

    public InputButton JumpButton { get; } = new();

    public InputButton DashButton { get; } = new();

    public InputButton ShootButton { get; } = new();

    /// <summary>The joystick or arrow pad direction, each axis in [-1, 1].</summary>
    [NotSetting]
    public Vector2 PrimaryMovement { get; private set; }

    public void JumpButtonDown() => JumpButton.Press();

    public void JumpButtonUp() => JumpButton.Release();

    public void DashButtonDown() => DashButton.Press();

    public void DashButtonUp() => DashButton.Release();

    public void ShootButtonDown() => ShootButton.Press();

    public void ShootButtonUp() => ShootButton.Release();

    public void SetMovement(Vector2 movement) =>
        PrimaryMovement = float.IsFinite(movement.X + movement.Y) ? Vector2.Clamp(movement, -Vector2.One, Vector2.One) : Vector2.Zero;

    protected override void OnLateUpdate()
    {
        JumpButton.EndFrame();
        DashButton.EndFrame();
        ShootButton.EndFrame();
    }
}
