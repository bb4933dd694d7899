using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>What the window's devices say at one moment: mouse, keyboard and the first gamepad.</summary>
public interface IHostDevices
{
    Vector2 Screen { get; }
    Vector2 Pointer { get; }
    bool MouseDown { get; }

    /// <summary>
    /// Left-button presses since the last call, counted as the window delivered them (a click that went down and
    /// up again before the frame read the devices is in it); 0 where the window's presses are not counted.
    /// </summary>
    int TakeMousePresses();

    float MouseDeltaX { get; }
    bool IsKeyDown(KeyboardKey key);

    /// <summary>Keys that went down since the last call, each once, even those already up again.</summary>
    IEnumerable<KeyboardKey> TakePressedKeys();

    bool GamepadAvailable { get; }
    /// <summary>An axis of the first gamepad, -1 to 1 (sticks: x right, y down).</summary>
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>
    /// Gamepad buttons that went down since the last call, even those already up again; null where the pad's
    /// presses are not counted (they are then found from the buttons' state).
    /// </summary>
    IReadOnlyCollection<GamepadButton>? TakePadPresses();
}
