using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Text pinned to points of the world, drawn in screen space after the 3D scene so it stays crisp: standing
/// labels (prices over pay-zones) sit on a rounded backing plate; floating popups get their outline and fade
/// as they rise. Placement and sizes come from <see cref="WorldTextLayout"/>.
/// </summary>
public sealed class WorldTextPainter
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiFont font;

    public WorldTextPainter(UiFont font)
    {
        this.font = font;
        measure = font.Measure;
    }

    /// <summary>Where the frame's texts go.</summary>
    public WorldTextLayout Layout { get; } = new();

    /// <summary>Moves texts apart and off the interface and the player.</summary>
    public WorldTextDeclutter Declutter { get; } = new();

    private readonly List<ScreenRect> panels = new();
    private readonly Func<string, float, Vector2> measure;

    /// <summary>What the last <see cref="Paint"/> drew, far to near.</summary>
    public IReadOnlyList<PlacedText> LastPlaced => Declutter.Result;

    /// <summary>
    /// Called each drawn frame before the 3D pass ends: lays the frame's texts out for the view, clear of each
    /// other, of the player and of <paramref name="canvas"/>'s panels (the last frame's are close enough).
    /// </summary>
    public void Place(Runtime runtime, ViewCamera view, IReadOnlyList<UiDrawItem>? canvas = null)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Layout.Place(runtime, view, screen);
        WorldTextObstacles.Panels(canvas ?? Array.Empty<UiDrawItem>(), screen, panels);
        bool seen = WorldTextObstacles.Player(view, screen, out var player, out var ground);
        Declutter.Resolve(Layout.Placed, panels, seen ? player : null, seen ? ground : null, screen, measure);
    }

    /// <summary>Called each drawn frame after the 3D scene: draws the camera-facing labels and popups placed by <see cref="Place"/>.</summary>
    public void Paint()
    {
        var placed = Declutter.Result;
        for (int i = 0; i < placed.Count; i++) Draw(placed[i]);
    }

    private void Draw(in PlacedText p)
    {
        var t = p.Item;
        float size = p.Pixels;
        var extent = font.Measure(t.Text, size);
        var at = p.Centre - extent / 2;
        if (p.Plate)
        {
            float fade = t.Colour.A / 255f;
            var plate = PlateColour(t.Colour).WithAlpha((byte)(205 * fade));
            float padX = size * 0.45f, padY = size * 0.22f;
            var rect = new Rectangle(at.X - padX, at.Y - padY, extent.X + 2 * padX, extent.Y + 2 * padY);
            float roundness = 1f;
            Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + size * 0.1f, rect.Width, rect.Height), roundness, 10,
                UiFont.ToColor(new Rgba(10, 12, 24, (byte)(70 * fade))));
            Raylib.DrawRectangleRounded(rect, roundness, 10, UiFont.ToColor(plate));
        }
        float outline = t.OutlineWidth * size;
        if (outline > 0 && t.OutlineColour.A > 0)
        {
            outline = OutlinePixels(outline, size);
            foreach (var d in OutlineDirections) font.Draw(t.Text, at + d * outline, size, t.OutlineColour, 0.5f);
        }
        else if (!p.Plate)
        {
            // A bare popup still needs to read over a light floor.
            font.Draw(t.Text, at + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, new Rgba(20, 20, 36, (byte)(t.Colour.A * 0.6f)), 0.5f);
        }
        font.Draw(t.Text, at, size, t.Colour, 0.5f);
    }

    /// <summary>
    /// The outline's offset in pixels: at most an eighth of the text's size so it never swallows the letters,
    /// but at least one pixel so it still shows. Small text (a small window) gets the one pixel.
    /// </summary>
    public static float OutlinePixels(float outline, float size) => MathF.Max(1f, MathF.Min(outline, size * 0.12f));

    /// <summary>A plate that contrasts with the text: dark behind light text, light behind dark text.</summary>
    public static Rgba PlateColour(Rgba text)
    {
        float luminance = 0.299f * text.R + 0.587f * text.G + 0.114f * text.B;
        return luminance > 140 ? new Rgba(34, 38, 58) : new Rgba(252, 250, 244);
    }

    /// <summary>Draws <paramref name="text"/> centred over <paramref name="world"/> with a dark outline; nothing when the point is behind the eye.</summary>
    public void Label(ViewCamera view, Vector3 world, string text, float size, Rgba colour)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!view.Project(world, screen, out var centre, out _)) return;
        var at = centre - font.Measure(text, size) / 2;
        var edge = new Rgba(30, 30, 45, colour.A);
        float o = MathF.Max(1f, size / 18f);
        foreach (var d in OutlineDirections) font.Draw(text, at + d * o, size, edge, 0.5f);
        font.Draw(text, at, size, colour, 0.5f);
    }
}
