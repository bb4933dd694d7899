using System.Numerics;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// One frame of the host's input, read once: what is held, what was pressed since the last frame (latched,
/// so a tap that went down and up inside one frame still counts once), and the gamepad's stick and buttons.
/// </summary>
public sealed record HostFrame
{
    public Vector2 Screen { get; init; }
    public Vector2 Pointer { get; init; }
    public bool MouseHeld { get; init; }
    public bool MousePressed { get; init; }
    public bool MouseReleased { get; init; }
    public float MouseDeltaX { get; init; }
    /// <summary>Keys down now, and keys tapped since the last frame.</summary>
    public IReadOnlySet<KeyboardKey> KeysHeld { get; init; } = NoKeys;
    public IReadOnlySet<KeyboardKey> KeysPressed { get; init; } = NoKeys;
    /// <summary>The left stick past its dead zone, 0 to 1 long, screen directions (y up).</summary>
    public Vector2 Stick { get; init; }
    public IReadOnlySet<GamepadButton> PadPressed { get; init; } = NoButtons;

    // What a frame holds when nothing is set: shared, never changed.
    private static readonly IReadOnlySet<KeyboardKey> NoKeys = new HashSet<KeyboardKey>();
    private static readonly IReadOnlySet<GamepadButton> NoButtons = new HashSet<GamepadButton>();

    public bool Pressed(KeyboardKey key) => KeysPressed.Contains(key);
    public bool Pressed(GamepadButton button) => PadPressed.Contains(button);
    public bool Held(KeyboardKey key) => KeysHeld.Contains(key);
    public bool AltHeld => Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);

    /// <summary>F11, or Enter pressed while Alt is held.</summary>
    public bool FullscreenPressed => Pressed(KeyboardKey.F11) || (AltHeld && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)));

    /// <summary>What the pause overlay reads this frame: keyboard, mouse and gamepad side by side.</summary>
    public PauseInput ToPauseInput() => new(
        Pointer, MouseReleased, MouseHeld,
        EscapePressed: Pressed(KeyboardKey.Escape),
        EnterPressed: ((Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space)) && !AltHeld)
            || Pressed(GamepadButton.RightFaceDown),
        PreviousPressed: Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.W) || Pressed(GamepadButton.LeftFaceUp),
        NextPressed: Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.S) || Pressed(KeyboardKey.Tab) || Pressed(GamepadButton.LeftFaceDown),
        Screen,
        BackPressed: Pressed(GamepadButton.RightFaceRight) || Pressed(KeyboardKey.Backspace),
        LeftPressed: Pressed(KeyboardKey.Left) || Pressed(KeyboardKey.A) || Pressed(GamepadButton.LeftFaceLeft),
        RightPressed: Pressed(KeyboardKey.Right) || Pressed(KeyboardKey.D) || Pressed(GamepadButton.LeftFaceRight),
        StartPressed: Pressed(GamepadButton.MiddleRight));
}
