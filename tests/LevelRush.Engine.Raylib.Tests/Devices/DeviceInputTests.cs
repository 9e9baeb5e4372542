/*
 * Checks how device input turns into the engine's pointer position, primary mouse button and keys.
 * The coordinate tests call pure conversions and compare numbers. The button tests feed a
 * PrimaryButton, step the host one frame, and only then read the engine's static input state, so
 * each asserted change needs its own frame. The last test compares the key table with the Key
 * enum.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Raylib.Devices;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Raylib.Tests.Devices;

public class DeviceInputTests
{
    private readonly EngineHost _host = new();

    /// <summary>
    /// Only y changes, to height minus y: 960 - 200 = 760.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(100f, 960f, 100f, 0f)]
    [InlineData(270f, 200f, 270f, 760f)]
    public void Window_positions_flip_to_a_bottom_left_origin(float x, float y, float engineX, float engineY) =>
        Assert.Equal(new Vector2(engineX, engineY), DeviceInput.ToEngine(new Vector2(x, y), 960));

    /// <summary>
    /// Full deflection moves the pointer 162 from the centre, and stick up (negative y) raises
    /// engine y. Longer input is cut to unit length: (3, 4) has length 5, becomes (0.6, 0.8) and
    /// gives (367.2, 350.4).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, 270f + 162f, 480f)]
    [InlineData(0f, -1f, 270f, 480f + 162f)]
    [InlineData(3f, 4f, 270f + 0.6f * 162f, 480f - 0.8f * 162f)]
    public void Stick_drags_the_pointer_out_from_the_centre(float stickX, float stickY, float x, float y)
    {
        var pointer = DeviceInput.StickPointer(new Vector2(stickX, stickY), 540, 960);

        Assert.Equal(x, pointer.X, 3);
        Assert.Equal(y, pointer.Y, 3);
    }

    [Fact]
    public void Primary_button_goes_up_only_when_the_last_device_lets_go()
    {
        var button = new PrimaryButton();
        var at = new Vector2(100f, 200f);

        button.Press(PointerSource.Mouse, at);
        button.Press(PointerSource.SpaceBar, at);
        _host.Frame(1f / 60f);
        Assert.True(Input.Input.GetMouseButtonDown(0));

        // The space bar still holds the button, so this release must not surface as a button up.
        button.Release(PointerSource.Mouse);
        _host.Frame(1f / 60f);
        Assert.True(Input.Input.GetMouseButton(0));
        Assert.False(Input.Input.GetMouseButtonUp(0));

        button.Release(PointerSource.SpaceBar);
        _host.Frame(1f / 60f);
        Assert.True(Input.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Primary_button_ignores_a_second_press_or_a_release_of_a_device_that_is_not_holding_it()
    {
        var button = new PrimaryButton();

        // With nothing held, this release must leave no trace; the repeated press below must not
        // require a second release.
        button.Release(PointerSource.GamepadButton);
        button.Press(PointerSource.GamepadButton, new Vector2(10f, 10f));
        button.Press(PointerSource.GamepadButton, new Vector2(10f, 10f));
        _host.Frame(1f / 60f);
        button.Release(PointerSource.GamepadButton);
        _host.Frame(1f / 60f);

        Assert.True(Input.Input.GetMouseButtonUp(0));
        Assert.False(InputInjector.HasPendingInput);
    }

    [Fact]
    public void Every_engine_key_has_one_device_key()
    {
        var engineKeys = KeyMap.Keys.Select(k => k.Engine).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        // Sorting ignores table order, yet a missing or doubled engine key still fails.
        Assert.Equal(expected.OrderBy(k => k), engineKeys.OrderBy(k => k));
        // Equal counts mean no device key serves two engine keys.
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Device).Distinct().Count());
    }
}
