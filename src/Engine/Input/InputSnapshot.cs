using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>
/// What the host (window, test script or autoplay player) saw since the last frame. Positions here are in
/// window pixels: origin at the top-left corner, y pointing down, as the window reports them. The input
/// service turns them into screen coordinates (origin bottom-left, y up) for the game.
/// </summary>
public sealed record InputSnapshot
{
    /// <summary>Pointer (mouse) position, window pixels.</summary>
    public Vector2 PointerPosition { get; init; }
    /// <summary>The primary button (the single touch) is held at the end of the host's frame.</summary>
    public bool PrimaryHeld { get; init; }
    /// <summary>Horizontal mouse movement since the last frame, pixels, positive to the right.</summary>
    public float MouseDeltaX { get; init; }
    /// <summary>Keys held down.</summary>
    public IReadOnlySet<Key> KeysHeld { get; init; } = NoKeys;
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    /// <summary>A gamepad stick's direction past its dead zone, screen directions (x right, y up), at most 1 long.</summary>
    public Vector2 Stick { get; init; }
    /// <summary>Position of the first finger on a touch screen, window pixels; null while no finger is down.</summary>
    public Vector2? TouchPosition { get; init; }

    // Held by a snapshot that names no keys: shared, never changed.
    private static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
}
