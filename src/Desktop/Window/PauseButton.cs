using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The host's pause button in the top-right corner of the window, so a player with only a mouse reaches the
/// pause overlay too. A press that starts on it belongs to it: the game does not see that press (the floating
/// joystick would otherwise start under it), and letting go over it again is a click that opens the overlay.
/// It is sized like the interface's own panels (one canvas unit per pixel at 1920x1080), never smaller than
/// a fingertip.
/// </summary>
public sealed class PauseButton
{
    /// <summary>Side and margin from the window's corner, in canvas units of the interface's reference screen.</summary>
    public const float Side = 96f, Margin = 30f;
    /// <summary>Smallest side and margin in pixels, for small windows.</summary>
    public const float MinSide = 36f, MinMargin = 8f;

    private static readonly Vector2 Reference = new(1920, 1080);
    private static readonly Rgba Face = new(40, 28, 20, 200), Bar = new(246, 235, 217);

    private bool owned;
    private Vector2? lastPointer;

    /// <summary>
    /// Whether the button is there this frame (the host sets it from <see cref="MeansSomething"/>); while it is not,
    /// it is not drawn and takes no press.
    /// </summary>
    public bool Shown { get; set; } = true;

    /// <summary>Pausing means something only while the store is in play: not over the logo or the loading bar.</summary>
    public static bool MeansSomething(string? scene) => scene == "Store";

    /// <summary>Whether a press that started on the button is still held (the game gets no pointer press).</summary>
    public bool PointerTaken => owned;

    /// <summary>The button's rectangle in window pixels for a window of <paramref name="screen"/> pixels.</summary>
    public static ScreenRect Bounds(Vector2 screen)
    {
        float scale = 1f;
        if (screen.X > 0 && screen.Y > 0)
            scale = MathF.Sqrt(screen.X / Reference.X * (screen.Y / Reference.Y)); // the canvases' half match of width and height
        float side = MathF.Max(MinSide, Side * scale), margin = MathF.Max(MinMargin, Margin * scale);
        return new ScreenRect(screen.X - margin - side, margin, side, side);
    }

    public static bool Contains(ScreenRect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>
    /// Reads this frame's mouse before the overlay does. True when the button was clicked (pressed and let go
    /// over it). While the overlay is open the button does nothing: the overlay owns the mouse.
    /// </summary>
    public bool Update(HostFrame frame, bool overlayOpen)
    {
        var before = lastPointer;
        lastPointer = frame.Pointer;
        if (overlayOpen || !Shown) { owned = false; return false; }
        var rect = Bounds(frame.Screen);
        bool over = Contains(rect, frame.Pointer);
        // A press read this frame went down somewhere on the way from the last frame's pointer to this one's:
        // one that left the button inside the frame (a quick flick) still started on it.
        bool pressedOn = over || (before is { } b && Contains(rect, b));
        // A press held from the last frame is released now (its release shows first); a new press may start in the same frame.
        bool clicked = owned && frame.MouseReleased && over;
        if (owned && frame.MouseReleased) owned = false;
        if (frame.MousePressed && pressedOn) owned = true;
        return clicked;
    }

    /// <summary>Draws the button: a dark rounded plate like the interface's badges, with two bars; lighter under the pointer, sunk while pressed.</summary>
    public void Draw(CanvasPainter painter, Vector2 screen, Vector2 pointer, bool held)
    {
        if (!Shown) return;
        var r = Bounds(screen);
        bool over = Contains(r, pointer);
        float lip = CanvasPainter.LipFor(r.Height), sink = owned && held ? lip : 0f;
        var rect = new Rectangle(r.X, r.Y + sink, r.Width, r.Height);
        float radius = r.Width * 0.3f;
        if (sink == 0f) painter.Panel(new Rectangle(r.X, r.Y + lip, r.Width, r.Height), new Rgba(20, 14, 10, 160), radius, dropShadow: false);
        painter.Panel(rect, over ? new Rgba(70, 52, 38, 215) : Face, radius, dropShadow: false);
        float barWidth = r.Width * 0.15f, barHeight = r.Height * 0.44f, gap = r.Width * 0.14f;
        float top = rect.Y + (rect.Height - barHeight) / 2, centre = rect.X + rect.Width / 2;
        painter.Panel(new Rectangle(centre - gap / 2 - barWidth, top, barWidth, barHeight), Bar, barWidth * 0.35f, dropShadow: false);
        painter.Panel(new Rectangle(centre + gap / 2, top, barWidth, barHeight), Bar, barWidth * 0.35f, dropShadow: false);
    }
}
