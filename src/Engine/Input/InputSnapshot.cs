using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>
/// What the host (window, test script or autoplay player) saw since the last frame. Screen coordinates are
/// pixels with y pointing down, origin at the top-left corner of the window.
/// </summary>
public sealed record InputSnapshot
{
    public Vector2 PointerPosition { get; init; }
    /// <summary>The primary button (the single touch) is held at the end of the host's frame.</summary>
    public bool PrimaryHeld { get; init; }
    /// <summary>Horizontal mouse movement since the last frame, pixels.</summary>
    public float MouseDeltaX { get; init; }
    /// <summary>Keys held down.</summary>
    public IReadOnlySet<Key> KeysHeld { get; init; } = new HashSet<Key>();
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
}
