using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LevelRush.Engine.Raylib.Platform;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Raylib.Devices;

/// <summary>
/// Sits between the window library and raylib for mouse buttons and keys, so a click or key tap that
/// begins and ends between two frames is not lost: raylib keeps only each button's state, and reads a
/// press and release in one poll as nothing. The release of such a press is held back (see
/// <see cref="QuickPresses"/>) and passed on by <see cref="EndPoll"/> after the frame has read the
/// devices. Without the window library's functions (see <see cref="BundledGlfw"/>) nothing is hooked
/// and input works as raylib alone gives it.
/// </summary>
internal static unsafe class QuickPressHook
{
    private const int ReleaseAction = 0;
    private const int PressAction = 1;

    // The window library's highest mouse button and key numbers, plus one.
    private const int ButtonCodes = 8;
    private const int KeyCodes = 349;

    private static readonly QuickPresses s_buttons = new(ButtonCodes);
    private static readonly QuickPresses s_keys = new(KeyCodes);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_raylibKey;
    private static nint s_window;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window; call right after it opened. Logs, once, why it could not.</summary>
    public static void Install()
    {
        if (Installed) return;
        if (!BundledGlfw.TryFind(out var glfw, out var reason))
        {
            Log.Info($"Input: clicks and key taps shorter than a frame may be missed ({reason}).");
            return;
        }
        var window = glfw!.GetCurrentContext();
        if (window == 0)
        {
            Log.Info("Input: clicks and key taps shorter than a frame may be missed (no current window).");
            return;
        }
        var raylibButton = glfw.SetMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        var raylibKey = glfw.SetKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        if (raylibButton == 0 || raylibKey == 0)
        {
            // Not the window raylib set up: give back what was there.
            glfw.SetMouseButtonCallback(window, raylibButton);
            glfw.SetKeyCallback(window, raylibKey);
            Log.Info("Input: clicks and key taps shorter than a frame may be missed (raylib's input callbacks were not found).");
            return;
        }
        s_raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibButton;
        s_raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)raylibKey;
        s_window = window;
        s_buttons.EndPoll();
        s_keys.EndPoll();
        Installed = true;
        Log.Info("Input: clicks and key taps shorter than a frame are kept for the frame.");
    }

    /// <summary>The window is closing: its callbacks go with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_window = 0;
    }

    /// <summary>Call once the frame has read the devices: the quick presses' releases reach raylib now.</summary>
    public static void EndPoll()
    {
        if (!Installed) return;
        foreach (var button in s_buttons.EndPoll()) s_raylibButton(s_window, button, ReleaseAction, 0);
        foreach (var key in s_keys.EndPoll()) s_raylibKey(s_window, key, 0, ReleaseAction, 0);
    }

    private static bool PassOn(QuickPresses presses, int code, int action) => action switch
    {
        PressAction => presses.OnPress(code),
        ReleaseAction => presses.OnRelease(code),
        _ => true,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (PassOn(s_buttons, button, action)) s_raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (PassOn(s_keys, key, action)) s_raylibKey(window, key, scancode, action, mods);
    }
}
