using System.Numerics;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>Devices a test drives: keys go down and up as events, the way the window's event poll sees them.</summary>
internal sealed class ScriptedDevices : IHostDevices
{
    private readonly HashSet<KeyboardKey> down = new();
    private readonly List<KeyboardKey> queue = new();
    public readonly HashSet<GamepadButton> Pad = new();
    public Vector2 LeftStick;

    public Vector2 Screen { get; set; } = new(1280, 720);
    public Vector2 Pointer { get; set; }
    public bool MouseDown { get; set; }
    public float MouseDeltaX { get; set; }
    public bool GamepadAvailable { get; set; }

    public void KeyDown(KeyboardKey key) { if (down.Add(key)) queue.Add(key); }
    public void KeyUp(KeyboardKey key) => down.Remove(key);
    /// <summary>Down and up again before the next frame reads the devices.</summary>
    public void Tap(KeyboardKey key) { KeyDown(key); KeyUp(key); }

    public bool IsKeyDown(KeyboardKey key) => down.Contains(key);

    /// <summary>Called with the frame number each time the host reads the devices (once a frame).</summary>
    public Action<int>? EachFrame;
    private int frame;

    public IEnumerable<KeyboardKey> TakePressedKeys()
    {
        EachFrame?.Invoke(frame++);
        var keys = queue.ToList();
        queue.Clear();
        return keys;
    }

    public float GamepadAxis(GamepadAxis axis) => axis switch
    {
        Raylib_cs.GamepadAxis.LeftX => LeftStick.X,
        Raylib_cs.GamepadAxis.LeftY => LeftStick.Y,
        _ => 0f,
    };

    public bool IsGamepadButtonDown(GamepadButton button) => Pad.Contains(button);
}
