using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>What the window's devices say at one moment: mouse, keyboard and the first gamepad.</summary>
public interface IHostDevices
{
    Vector2 Screen { get; }
    Vector2 Pointer { get; }
    bool MouseDown { get; }
    float MouseDeltaX { get; }
    bool IsKeyDown(KeyboardKey key);

    /// <summary>Keys that went down since the last call, each once, even those already up again.</summary>
    IEnumerable<KeyboardKey> TakePressedKeys();

    bool GamepadAvailable { get; }
    /// <summary>An axis of the first gamepad, -1 to 1 (sticks: x right, y down).</summary>
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
}
