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
    /// <summary>False plays a window whose presses cannot be counted: only the state at each frame is seen.</summary>
    public bool CountsPresses { get; set; } = true;
    private int mousePresses;

    public void ButtonDown() { if (!MouseDown && CountsPresses) mousePresses++; MouseDown = true; }
    public void ButtonUp() => MouseDown = false;
    /// <summary>A left click down and up again before the next frame reads the devices.</summary>
    public void Click() { ButtonDown(); ButtonUp(); }

    public int TakeMousePresses()
    {
        int count = mousePresses;
        mousePresses = 0;
        return count;
    }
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

    private readonly List<GamepadButton> padPresses = new();

    public void PadDown(GamepadButton button) { if (Pad.Add(button) && CountsPresses) padPresses.Add(button); }
    public void PadUp(GamepadButton button) => Pad.Remove(button);
    public void PadTap(GamepadButton button) { PadDown(button); PadUp(button); }

    /// <summary>A source of counted gamepad presses standing in for the system's event device (null from it: not counting).</summary>
    public Func<IReadOnlyCollection<GamepadButton>?>? PadEvents;

    public IReadOnlyCollection<GamepadButton>? TakePadPresses()
    {
        var presses = padPresses.ToList();
        padPresses.Clear();
        if (PadEvents is not null) return PadEvents();
        return CountsPresses ? presses : null;
    }
}
