using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Text pinned to points of the world, drawn in screen space after the 3D scene so it stays crisp: standing
/// labels (prices over pay-zones) sit on a rounded backing plate; floating popups get their outline and fade
/// as they rise. Sizes follow the perspective but never shrink below a readable height; the farthest texts
/// are drawn first so nearer ones cover them.
/// </summary>
public sealed class WorldTextPainter
{
    /// <summary>Smallest and largest pixel heights a world text is drawn at.</summary>
    public const float MinPixels = 15f, MaxPixels = 110f;

    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiFont font;
    private readonly List<WorldTextItem> texts = new();
    private readonly List<PlacedText> placed = new();

    public WorldTextPainter(UiFont font) { this.font = font; }

    /// <summary>A world text as the last frame drew it: screen centre (pixels, top-left origin), pixel height, plate or not.</summary>
    public readonly record struct PlacedText(WorldTextItem Item, Vector2 Centre, float Pixels, float Depth, bool Plate);

    /// <summary>What the last <see cref="Paint"/> drew, far to near.</summary>
    public IReadOnlyList<PlacedText> LastPlaced => placed;

    /// <summary>Called each drawn frame after the 3D scene with the frame's view: walks the runtime's world labels and popups.</summary>
    public void Paint(Runtime runtime, ViewCamera view)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Place(runtime, view, screen);
        foreach (var p in placed) Draw(p);
    }

    /// <summary>Projects the frame's world texts for a screen and sorts them far to near (no drawing; tests call it directly).</summary>
    public void Place(Runtime runtime, ViewCamera view, Vector2 screen)
    {
        texts.Clear();
        placed.Clear();
        runtime.Canvas.CollectWorldTexts(texts);
        foreach (var t in texts)
        {
            if (!view.Project(t.Position, screen, out var centre, out float depth)) continue;
            float px = Math.Clamp(t.Height * view.PixelsPerUnit(depth, screen.Y), MinPixels, MaxPixels);
            if (centre.X < -px * 8 || centre.X > screen.X + px * 8 || centre.Y < -px * 2 || centre.Y > screen.Y + px * 2) continue;
            bool plate = t.Source is not null && t.Source.GetComponent<FloatingText>() is null;
            placed.Add(new PlacedText(t, centre, px, depth, plate));
        }
        placed.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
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
            outline = Math.Clamp(outline, 1f, size * 0.12f);
            foreach (var d in OutlineDirections) font.Draw(t.Text, at + d * outline, size, t.OutlineColour, 0.5f);
        }
        else if (!p.Plate)
        {
            // A bare popup still needs to read over a light floor.
            font.Draw(t.Text, at + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, new Rgba(20, 20, 36, (byte)(t.Colour.A * 0.6f)), 0.5f);
        }
        font.Draw(t.Text, at, size, t.Colour, 0.5f);
    }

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
