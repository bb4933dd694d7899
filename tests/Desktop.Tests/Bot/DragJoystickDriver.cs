using System.Numerics;
using Flatpack.Desktop.Bot;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Bot;

/// <summary>
/// Presses the pointer at a fixed point of the screen and holds it dragged away from there in the wanted
/// direction, the way a finger steers the floating joystick. Letting go releases the button. A drag with no
/// vertical part does not move the joystick, so the vertical offset is kept at least a pixel.
/// </summary>
public sealed class DragJoystickDriver : IJoystickDriver
{
    /// <summary>Press point as a fraction of the screen (screen coordinates, y up).</summary>
    public Vector2 PressPoint { get; init; } = new(0.5f, 0.3f);
    /// <summary>How far the pointer is held from the press point, pixels.</summary>
    public float Reach { get; init; } = 80f;

    private bool held;

    /// <inheritdoc />
    public InputSnapshot Next(Vector2 direction, Vector2 screenSize)
    {
        var press = new Vector2(PressPoint.X * screenSize.X, PressPoint.Y * screenSize.Y);
        if (direction == Vector2.Zero)
        {
            held = false;
            return Snapshot(press, false, screenSize);
        }
        if (!held)
        {
            // The press lands first, so the joystick takes its touch point where the finger went down.
            held = true;
            return Snapshot(press, true, screenSize);
        }
        var offset = Vector2.Normalize(direction) * Reach;
        if (MathF.Abs(offset.Y) < 1f) offset.Y = offset.Y < 0 ? -1f : 1f;
        return Snapshot(press + offset, true, screenSize);
    }

    private static InputSnapshot Snapshot(Vector2 screen, bool down, Vector2 size)
    {
        var window = new Vector2(screen.X, size.Y - screen.Y);
        // Fed as the window feeds a mouse: the held left button is the touch.
        return new InputSnapshot { PointerPosition = window, PrimaryHeld = down, ScreenSize = size };
    }
}
