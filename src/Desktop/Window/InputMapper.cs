using Flatpack.Engine.Input;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Turns the host's frame of input into the game's <see cref="InputSnapshot"/>: the left button is the single
/// touch, the keys of the table are passed on (a tap inside one frame as held for that frame), the gamepad's
/// left stick steers like the keys and its A answers the game's panels as Enter does. Host shortcuts are taken out: an Enter that completes Alt+Enter is not
/// passed on while held.
/// </summary>
public sealed class InputMapper
{
    private static readonly (KeyboardKey Native, Key Game)[] Keys =
    {
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.F11, Key.F11),
    };

    private bool enterSwallowed;
    // Two held sets used in turn: the input service compares a frame's keys with the last frame's, so the set
    // fed last must stay as it is while the next is filled.
    private readonly HashSet<Key>[] heldSets = { new(), new() };
    private int turn;

    /// <summary>True in the frame Alt+Enter or F11 was pressed.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>
    /// Call once per frame. <paramref name="blocked"/> (an overlay is open) feeds an idle snapshot;
    /// <paramref name="pointerTaken"/> (a press on the host's own pause button) keeps the press from the game.
    /// </summary>
    public InputSnapshot Read(HostFrame frame, bool blocked, bool pointerTaken = false)
    {
        bool enterPressed = frame.Pressed(KeyboardKey.Enter) || frame.Pressed(KeyboardKey.KpEnter);
        bool enterDown = frame.Held(KeyboardKey.Enter) || frame.Held(KeyboardKey.KpEnter);
        if (frame.AltHeld && enterPressed) enterSwallowed = true;
        if (!enterDown) enterSwallowed = false;
        FullscreenPressed = frame.FullscreenPressed;

        if (blocked) return new InputSnapshot { PointerPosition = frame.Pointer, ScreenSize = frame.Screen };

        turn ^= 1;
        var held = heldSets[turn];
        held.Clear();
        foreach (var (native, game) in Keys)
            if (frame.Held(native) && !(game == Key.Enter && enterSwallowed)) held.Add(game);
        if (frame.Pressed(GamepadButton.RightFaceDown)) held.Add(Key.Enter);
        return new InputSnapshot
        {
            PointerPosition = frame.Pointer,
            PrimaryHeld = frame.MouseHeld && !pointerTaken,
            MouseDeltaX = frame.MouseDeltaX,
            KeysHeld = held,
            Stick = frame.Stick,
            ScreenSize = frame.Screen,
        };
    }
}
