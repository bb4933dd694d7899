using Flatpack.Engine.Input;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Turns the host's frame of input into the game's <see cref="InputSnapshot"/>: the left button is the single
/// touch, the keys of the table are passed on (a tap inside one frame as held for that frame), the gamepad's
/// left stick steers like the keys. Host shortcuts are taken out: an Enter that completes Alt+Enter is not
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

    /// <summary>True in the frame Alt+Enter or F11 was pressed.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>Call once per frame. <paramref name="blocked"/> (an overlay is open) feeds an idle snapshot.</summary>
    public InputSnapshot Read(HostFrame frame, bool blocked)
    {
        bool enterPressed = frame.Pressed(KeyboardKey.Enter) || frame.Pressed(KeyboardKey.KpEnter);
        bool enterDown = frame.Held(KeyboardKey.Enter) || frame.Held(KeyboardKey.KpEnter);
        if (frame.AltHeld && enterPressed) enterSwallowed = true;
        if (!enterDown) enterSwallowed = false;
        FullscreenPressed = frame.FullscreenPressed;

        if (blocked) return new InputSnapshot { PointerPosition = frame.Pointer, ScreenSize = frame.Screen };

        var held = new HashSet<Key>();
        foreach (var (native, game) in Keys)
            if (frame.Held(native) && !(game == Key.Enter && enterSwallowed)) held.Add(game);
        return new InputSnapshot
        {
            PointerPosition = frame.Pointer,
            PrimaryHeld = frame.MouseHeld,
            MouseDeltaX = frame.MouseDeltaX,
            KeysHeld = held,
            Stick = frame.Stick,
            ScreenSize = frame.Screen,
        };
    }
}
