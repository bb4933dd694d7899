using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>
/// Input of one frame. The host calls <see cref="Feed"/> before <see cref="Runtime.Frame"/>; the runtime
/// latches it in the input phase, so pressed and released flags are true for exactly one frame.
/// Tests and the autoplay player feed it the same way a person's window does.
/// Positions read here are screen coordinates: pixels, origin at the bottom-left corner, y up, so "up" on the
/// screen is a positive y. The host feeds window coordinates (y down); the flip happens when latching.
/// </summary>
public sealed class InputService
{
    private static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();

    private readonly Runtime runtime;
    private InputSnapshot fed = new();
    private InputSnapshot current = new();
    private IReadOnlySet<Key> previousKeys = NoKeys;
    private bool wasHeld;
    private bool hadTouch;
    private Vector2 lastTouch;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private Touch? touch;

    internal InputService(Runtime runtime) { this.runtime = runtime; }

    /// <summary>
    /// Host side: the state seen since the last frame. The latest snapshot fed before a frame is the one that
    /// frame reads; a frame with no new feed repeats the held state but sees no new mouse movement.
    /// </summary>
    public void Feed(InputSnapshot snapshot) => fed = snapshot ?? new InputSnapshot();

    /// <summary>Pointer position in screen coordinates (y up), latched for this frame.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer position as the window reported it (origin top-left, y down).</summary>
    public Vector2 PointerWindowPosition => current.PointerPosition;
    /// <summary>Pointer movement since the last frame, screen coordinates (y up).</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The primary button (or the single touch) is held in this frame.</summary>
    public bool PrimaryHeld => current.PrimaryHeld;
    /// <summary>The primary button went down in this frame.</summary>
    public bool PrimaryPressed { get; private set; }
    /// <summary>The primary button was released in this frame.</summary>
    public bool PrimaryReleased { get; private set; }
    /// <summary>Horizontal mouse movement this frame, pixels, positive to the right.</summary>
    public float MouseDeltaX => current.MouseDeltaX;
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => current.ScreenSize;
    /// <summary>Whether more than one touch would be tracked. Only the first touch is ever reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>0 or 1: the first touch, including the frame on which it ended.</summary>
    public int TouchCount => touch is null ? 0 : 1;

    /// <summary>The touch at <paramref name="index"/> (only 0 exists, while <see cref="TouchCount"/> is 1).</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || touch is null) throw new ArgumentOutOfRangeException(nameof(index), "No such touch in this frame.");
        return touch.Value;
    }

    /// <summary>The first touch of this frame, when there is one.</summary>
    public bool TryGetTouch(out Touch value)
    {
        value = touch ?? default;
        return touch is not null;
    }

    public bool IsKeyHeld(Key key) => current.KeysHeld.Contains(key);
    /// <summary>The gamepad stick fed this frame (zero without one or inside its dead zone).</summary>
    public Vector2 Stick => current.Stick;
    /// <summary>The key went down in this frame.</summary>
    public bool IsKeyPressed(Key key) => current.KeysHeld.Contains(key) && !previousKeys.Contains(key);
    /// <summary>The key went up in this frame.</summary>
    public bool IsKeyReleased(Key key) => !current.KeysHeld.Contains(key) && previousKeys.Contains(key);

    /// <summary>Screen coordinates (y up) of a window position, for the current screen height.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, ScreenSize.Y - window.Y);

    /// <summary>Frame phase 5: latches what the host fed since the last frame.</summary>
    internal void BeginFrame()
    {
        runtime.Social.Poll();
        previousKeys = current.KeysHeld;
        current = Sanitise(fed);
        // Movement is a since-last-frame quantity: a frame without a new feed must not see it again.
        if (fed.MouseDeltaX != 0) fed = fed with { MouseDeltaX = 0 };

        PrimaryPressed = current.PrimaryHeld && !wasHeld;
        PrimaryReleased = !current.PrimaryHeld && wasHeld;
        wasHeld = current.PrimaryHeld;

        var pointer = WindowToScreen(current.PointerPosition);
        PointerDelta = pointerSeen ? pointer - lastPointer : Vector2.Zero;
        PointerPosition = lastPointer = pointer;
        pointerSeen = true;

        LatchTouch();
    }

    private void LatchTouch()
    {
        if (current.TouchPosition is { } w)
        {
            var p = WindowToScreen(w);
            if (!hadTouch) touch = new Touch(p, Vector2.Zero, TouchPhase.Began);
            else
            {
                var d = p - lastTouch;
                touch = new Touch(p, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            lastTouch = p;
            hadTouch = true;
        }
        else if (hadTouch)
        {
            touch = new Touch(lastTouch, Vector2.Zero, TouchPhase.Ended);
            hadTouch = false;
        }
        else touch = null;
    }

    // A window being resized or minimised can report odd numbers; they must not reach layout or handlers.
    private InputSnapshot Sanitise(InputSnapshot s)
    {
        var size = SaneSize(s.ScreenSize) ? s.ScreenSize : SaneSize(current.ScreenSize) ? current.ScreenSize : new Vector2(1280, 720);
        var pointer = Finite(s.PointerPosition) ? s.PointerPosition : current.PointerPosition;
        var touchPos = s.TouchPosition is { } t && !Finite(t) ? (hadTouch ? current.TouchPosition : null) : s.TouchPosition;
        float dx = float.IsFinite(s.MouseDeltaX) ? s.MouseDeltaX : 0f;
        var stick = Finite(s.Stick) && s.Stick.LengthSquared() <= 1.0001f ? s.Stick : Vector2.Zero;
        if (size == s.ScreenSize && pointer == s.PointerPosition && touchPos == s.TouchPosition && dx == s.MouseDeltaX
            && stick == s.Stick && s.KeysHeld is not null) return s;
        return s with
        {
            ScreenSize = size, PointerPosition = pointer, TouchPosition = touchPos, MouseDeltaX = dx, Stick = stick,
            KeysHeld = s.KeysHeld ?? NoKeys,
        };
    }

    private static bool SaneSize(Vector2 v) => Finite(v) && v.X >= 1 && v.Y >= 1;

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
