using System.Numerics;
using Flatpack.Engine.Input;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Reads the window's mouse and keyboard into the game's <see cref="InputSnapshot"/>: the left button is the
/// single touch. Host shortcuts are taken out: an Enter that completes Alt+Enter is not passed on while held.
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

    /// <summary>Call once per frame after events were polled. <paramref name="blocked"/> (an overlay is open) feeds an idle snapshot.</summary>
    public InputSnapshot Read(bool blocked)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool enterDown = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (alt && enterPressed) enterSwallowed = true;
        if (!enterDown) enterSwallowed = false;
        FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enterPressed);

        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pointer = Raylib.GetMousePosition();
        if (blocked) return new InputSnapshot { PointerPosition = pointer, ScreenSize = screen };

        var held = new HashSet<Key>();
        foreach (var (native, game) in Keys)
            if (Raylib.IsKeyDown(native) && !(game == Key.Enter && enterSwallowed)) held.Add(game);
        return new InputSnapshot
        {
            PointerPosition = pointer,
            PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseDeltaX = Raylib.GetMouseDelta().X,
            KeysHeld = held,
            ScreenSize = screen,
        };
    }
}
