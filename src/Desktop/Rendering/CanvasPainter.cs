using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Screen-space drawing for the interface: the canvas layer laid out by the runtime (rounded and outlined
/// panels, circles, progress fills, aligned text with outline or shadow, buttons with a raised lip that sinks
/// while pressed), and the same shapes as calls for the host's own overlay.
/// </summary>
public sealed class CanvasPainter
{
    private const int CornerSegments = 10;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly List<UiDrawItem> items = new();
    private readonly Dictionary<SceneObject, float> sunk = new(ReferenceEqualityComparer.Instance);

    public CanvasPainter(UiFont font) { Font = font; }

    public UiFont Font { get; }

    /// <summary>The canvas items drawn in the last <see cref="Paint"/>, in draw order.</summary>
    public IReadOnlyList<UiDrawItem> LastItems => items;

    /// <summary>Called each drawn frame after the 3D scene and world text: draws the runtime's canvases for the window's size.</summary>
    public void Paint(Runtime runtime)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        items.Clear();
        sunk.Clear();
        runtime.Canvas.CollectDrawList(screen, items);
        foreach (var item in items)
        {
            if (item.Kind == UiDrawKind.Panel) DrawPanel(item);
            else DrawText(item);
        }
    }

    /// <summary>How far a button face stands above its lip, in pixels, for a face of this height.</summary>
    public static float LipFor(float height) => Math.Clamp(height * 0.09f, 2f, 7f);

    private void DrawPanel(in UiDrawItem item)
    {
        var r = item.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var obj = item.Source?.Object;
        var button = obj?.GetComponent<Button>();
        if (button is { Interactable: true } && button.IsActiveAndEnabled && item.Shape == PanelShape.Rectangle && item.Colour.A > 0)
        {
            float lip = LipFor(rect.Height);
            if (button.IsPressed)
            {
                sunk[obj!] = lip;
                rect.Y += lip;
            }
            else
            {
                Fill(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), item.CornerRadius, item.Colour.Scale(0.7f), item.Shape);
            }
        }
        else rect.Y += SinkOf(obj);

        if (item.OutlineWidth > 0)
        {
            float w = MathF.Min(item.OutlineWidth, MathF.Min(rect.Width, rect.Height) / 2);
            if (item.Colour.A == 255)
            {
                Fill(rect, item.CornerRadius, item.OutlineColour, item.Shape);
                Fill(Inset(rect, w), MathF.Max(0, item.CornerRadius - w), item.Colour, item.Shape);
            }
            else
            {
                if (item.Colour.A > 0) Fill(Inset(rect, w * 0.5f), item.CornerRadius, item.Colour, item.Shape);
                Stroke(rect, item.CornerRadius, w, item.OutlineColour, item.Shape);
            }
        }
        else Fill(rect, item.CornerRadius, item.Colour, item.Shape);
    }

    private void DrawText(in UiDrawItem item)
    {
        var r = item.Rect;
        var extent = Font.Measure(item.Text, item.FontSize);
        var (ax, ay) = AlignmentOf(item.Alignment);
        var at = new Vector2(r.X + (r.Width - extent.X) * ax, r.Y + (r.Height - extent.Y) * ay + SinkOf(item.Source?.Object));
        if (item.ShadowColour.A > 0) Font.Draw(item.Text, at + item.ShadowOffset, item.FontSize, item.ShadowColour, ax);
        if (item.OutlineWidth > 0 && item.OutlineColour.A > 0)
            foreach (var d in OutlineDirections) Font.Draw(item.Text, at + d * item.OutlineWidth, item.FontSize, item.OutlineColour, ax);
        Font.Draw(item.Text, at, item.FontSize, item.Colour, ax);
    }

    /// <summary>Fractions of the free space left of and above the text for an alignment.</summary>
    public static (float X, float Y) AlignmentOf(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f), TextAlignment.Top => (0.5f, 0f), TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f), TextAlignment.Center => (0.5f, 0.5f), TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f), TextAlignment.Bottom => (0.5f, 1f), TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    /// <summary>How far the content of a pressed button sinks: things drawn on a pressed face move with it.</summary>
    private float SinkOf(SceneObject? obj)
    {
        if (sunk.Count == 0 || obj is null) return 0f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (sunk.TryGetValue(t.Object, out float lip)) return lip;
        return 0f;
    }

    private static void Fill(Rectangle rect, float radius, Rgba colour, PanelShape shape)
    {
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var c = UiFont.ToColor(colour);
        if (shape == PanelShape.Circle)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Raylib.DrawCircleSector(centre, rect.Width / 2, 0, 360, Segments(rect.Width), c);
            else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2, rect.Height / 2, c);
        }
        else if (radius < 0.5f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, RoundnessFor(rect, radius), CornerSegments, c);
    }

    private static void Stroke(Rectangle rect, float radius, float width, Rgba colour, PanelShape shape)
    {
        if (colour.A == 0) return;
        var c = UiFont.ToColor(colour);
        if (shape == PanelShape.Circle)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float outer = MathF.Min(rect.Width, rect.Height) / 2;
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Raylib.DrawRing(centre, outer - width, outer, 0, 360, Segments(rect.Width), c);
            else Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, rect.Width / 2, rect.Height / 2, c);
            return;
        }
        // The drawing API strokes outside the rectangle given; inset so the outline stays within the node.
        var inner = Inset(rect, width);
        if (radius < 0.5f) Raylib.DrawRectangleLinesEx(rect, width, c);
        else Raylib.DrawRectangleRoundedLinesEx(inner, RoundnessFor(inner, MathF.Max(0, radius - width)), CornerSegments, width, c);
    }

    private static int Segments(float diameter) => Math.Clamp((int)(diameter * 0.35f), 24, 96);

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>A filled panel with rounded corners (<paramref name="radius"/> in pixels) and an optional soft drop shadow.</summary>
    public void Panel(Rectangle rect, Rgba colour, float radius = 14f, bool dropShadow = true)
    {
        if (dropShadow)
            Fill(new Rectangle(rect.X, rect.Y + 5, rect.Width, rect.Height), radius, new Rgba(20, 24, 40, (byte)(colour.A * 0.35f)), PanelShape.Rectangle);
        Fill(rect, radius, colour, PanelShape.Rectangle);
    }

    /// <summary>Text anchored at <paramref name="anchor"/>: (0,0) top-left, (0.5,0.5) centred, (1,1) bottom-right.</summary>
    public void Label(string text, Vector2 position, float size, Rgba colour, Vector2 anchor = default)
    {
        var extent = Font.Measure(text, size);
        Font.Draw(text, position - extent * anchor, size, colour, anchor.X);
    }

    /// <summary>A button face with a centred caption; lighter when <paramref name="hovered"/>, sunk onto its lip when <paramref name="pressed"/>, ringed when <paramref name="selected"/>.</summary>
    public void Button(Rectangle rect, string caption, Rgba face, bool hovered, bool pressed, bool selected = false)
    {
        float lip = LipFor(rect.Height);
        if (selected) Stroke(Inset(rect, -5), 17f, 3f, new Rgba(255, 255, 255, 230), PanelShape.Rectangle);
        Fill(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), 12f, face.Scale(0.7f), PanelShape.Rectangle);
        var top = pressed ? new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height) : rect;
        Fill(top, 12f, hovered ? face.Scale(1.08f) : face, PanelShape.Rectangle);
        Label(caption, new Vector2(top.X + top.Width / 2, top.Y + top.Height / 2), rect.Height * 0.42f, Rgba.White, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Dims the whole screen.</summary>
    public void Veil(Rgba colour) =>
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), UiFont.ToColor(colour));

    private static float RoundnessFor(Rectangle rect, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
}
