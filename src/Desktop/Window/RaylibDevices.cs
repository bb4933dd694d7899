using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The window's devices through the drawing library, read after each frame's event poll. Mouse presses are
/// counted as the window delivers them where that can be set up (see <see cref="MouseClickCounter"/>), and
/// the first gamepad's presses are read from its system event device (see <see cref="PadEventReader"/>);
/// otherwise one log line says so and presses are found from the per-frame state.
/// </summary>
public sealed class RaylibDevices : IHostDevices
{
    private const int Pad = 0;
    private readonly PadEventReader padEvents;
    private readonly Action<string> log;
    private Task<(IReadOnlyDictionary<string, nint>?, string?)>? clickCounterFound;

    public RaylibDevices(Action<string> log)
    {
        this.log = log;
        padEvents = new PadEventReader(log);
        // Reading the library file takes a few tens of milliseconds: it is done beside the first frames, and the
        // counter goes in on the window's thread once it is ready.
        clickCounterFound = Task.Run(MouseClickCounter.FindFunctions);
    }

    public Vector2 Screen => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public Vector2 Pointer => Raylib.GetMousePosition();
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int TakeMousePresses()
    {
        if (clickCounterFound is { IsCompleted: true } found)
        {
            clickCounterFound = null;
            if (MouseClickCounter.Install(found.Result) is string why) log($"Mouse clicks shorter than a frame may be missed: {why}.");
        }
        return MouseClickCounter.Counting ? MouseClickCounter.TakePresses(MouseButton.Left) : 0;
    }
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
    public IReadOnlyCollection<GamepadButton>? TakePadPresses() =>
        padEvents.Take(GamepadAvailable ? Raylib.GetGamepadName_(Pad) : null, isButtonDown ??= IsGamepadButtonDown);

    private Func<GamepadButton, bool>? isButtonDown;
}
