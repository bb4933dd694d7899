using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Reads the devices once a frame into a <see cref="HostFrame"/>. Key presses come from the devices' queue
/// of key-down events, so a key pressed and released between two frames still counts as pressed (and as held
/// for that one frame). Mouse presses and gamepad presses are counted the same way where the devices count
/// them, and otherwise found by comparing the buttons with the last frame.
/// A click inside one frame reads as held and pressed in that frame and released in the next, so whatever acts
/// on the release (the pause overlay's rows) sees it too. Several presses of one button inside a frame count
/// once, as several taps of one key do: nothing in the game tells a double press from a single one, and a
/// replayed second click could land on whatever the first one opened.
/// </summary>
public sealed class HostInput
{
    /// <summary>Stick travel ignored around the centre: worn sticks rest a little off it.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>The keys the host and the game care about.</summary>
    public static readonly KeyboardKey[] Watched =
    {
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.Tab,
        KeyboardKey.Backspace, KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyboardKey.F11,
    };

    private static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
    };

    private readonly HashSet<KeyboardKey> keysDownLast = new();
    private readonly HashSet<GamepadButton> padDownLast = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private bool mouseHeldLast;
    // Two sets of each kind, used in turn: a frame's sets stay as they are through the next read, and no new
    // sets are made each frame.
    private readonly HashSet<KeyboardKey>[] heldSets = { new(), new() }, pressedSets = { new(), new() };
    private readonly HashSet<GamepadButton>[] padSets = { new(), new() };
    private int turn;

    /// <summary>This frame's input. Its key and button sets are this reader's own: they are filled again two reads later.</summary>
    public HostFrame Read(IHostDevices devices)
    {
        turn ^= 1;
        var held = heldSets[turn];
        var pressed = pressedSets[turn];
        held.Clear();
        pressed.Clear();
        var taken = devices.TakePressedKeys();
        if (taken is IReadOnlyList<KeyboardKey> list)
        {
            for (int i = 0; i < list.Count; i++) if (Array.IndexOf(Watched, list[i]) >= 0) pressed.Add(list[i]);
        }
        else
            foreach (var key in taken) if (Array.IndexOf(Watched, key) >= 0) pressed.Add(key);
        foreach (var key in Watched)
        {
            bool down = devices.IsKeyDown(key);
            if (down) held.Add(key);
            if (down && !keysDownLast.Contains(key)) pressed.Add(key);
        }
        keysDownLast.Clear();
        keysDownLast.UnionWith(held);
        held.UnionWith(pressed);

        var padPressed = padSets[turn];
        padPressed.Clear();
        var padTapped = devices.TakePadPresses();
        var stick = Vector2.Zero;
        if (devices.GamepadAvailable)
        {
            padDown.Clear();
            foreach (var b in PadButtons) if (devices.IsGamepadButtonDown(b)) padDown.Add(b);
            // Counted presses stand alone: the library's state can show a counted press a frame later, which
            // must not press it again.
            if (padTapped is null) { foreach (var b in padDown) if (!padDownLast.Contains(b)) padPressed.Add(b); }
            else foreach (var b in padTapped) if (Array.IndexOf(PadButtons, b) >= 0) padPressed.Add(b);
            padDownLast.Clear();
            padDownLast.UnionWith(padDown);
            stick = ApplyDeadZone(new Vector2(devices.GamepadAxis(GamepadAxis.LeftX), -devices.GamepadAxis(GamepadAxis.LeftY)));
        }
        else padDownLast.Clear();

        // A press counted in this frame holds the button for the frame even when it is up again; its release
        // then shows in the next frame.
        int clicks = devices.TakeMousePresses();
        bool mouseDown = devices.MouseDown;
        bool mouseHeld = mouseDown || clicks > 0;
        var frame = new HostFrame
        {
            Screen = devices.Screen,
            Pointer = devices.Pointer,
            MouseHeld = mouseHeld,
            MousePressed = clicks > 0 || (mouseDown && !mouseHeldLast),
            MouseReleased = mouseHeldLast && (clicks > 0 || !mouseDown),
            MouseDeltaX = devices.MouseDeltaX,
            KeysHeld = held,
            KeysPressed = pressed,
            Stick = stick,
            PadPressed = padPressed,
        };
        mouseHeldLast = mouseHeld;
        return frame;
    }

    /// <summary>Nothing inside the dead zone; beyond it the travel is rescaled so the edge of the zone reads 0 and full tilt 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float length = raw.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw / length * scaled;
    }
}
