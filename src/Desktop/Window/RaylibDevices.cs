using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>The window's devices through the drawing library, read after each frame's event poll.</summary>
public sealed class RaylibDevices : IHostDevices
{
    private const int Pad = 0;

    public Vector2 Screen => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public Vector2 Pointer => Raylib.GetMousePosition();
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public float MouseDeltaX => Raylib.GetMouseDelta().X;
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>The library queues every key-down event of a poll, so a tap shorter than a frame is in it.</summary>
    /// <remarks>The same list each call, filled afresh: read it before the next call.</remarks>
    public IEnumerable<KeyboardKey> TakePressedKeys()
    {
        keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) keys.Add((KeyboardKey)k);
        return keys;
    }

    private readonly List<KeyboardKey> keys = new();

    public bool GamepadAvailable => Raylib.IsGamepadAvailable(Pad);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
}
