using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>
/// Input of one frame. The host calls <see cref="Feed"/> before <see cref="Runtime.Frame"/>; the runtime
/// latches it in the input phase, so pressed and released flags are true for exactly one frame.
/// Tests and the autoplay player feed it the same way a person's window does.
/// </summary>
public sealed class InputService
{
    private readonly Runtime runtime;
    private InputSnapshot fed = new();
    private InputSnapshot current = new();
    private bool wasHeld;

    internal InputService(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Host side: the state seen since the last frame.</summary>
    public void Feed(InputSnapshot snapshot) => fed = snapshot;

    public Vector2 PointerPosition => current.PointerPosition;
    public bool PrimaryHeld => current.PrimaryHeld;
    /// <summary>The primary button went down in this frame.</summary>
    public bool PrimaryPressed { get; private set; }
    /// <summary>The primary button was released in this frame.</summary>
    public bool PrimaryReleased { get; private set; }
    public float MouseDeltaX => current.MouseDeltaX;
    public Vector2 ScreenSize => current.ScreenSize;
    public bool MultiTouchEnabled { get; set; } = true;
    public bool IsKeyHeld(Key key) => current.KeysHeld.Contains(key);

    /// <summary>Frame phase 5: latches what the host fed since the last frame.</summary>
    internal void BeginFrame()
    {
        runtime.Social.Poll();
        current = fed;
        PrimaryPressed = current.PrimaryHeld && !wasHeld;
        PrimaryReleased = !current.PrimaryHeld && wasHeld;
        wasHeld = current.PrimaryHeld;
    }
}
