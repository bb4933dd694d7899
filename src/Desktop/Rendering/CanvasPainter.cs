using System.Numerics;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Screen-space drawing for the interface: rounded panels, labels and buttons in pixels. The host's pause
/// overlay uses it now; the canvas tree is painted through <see cref="Paint"/> once canvases exist.
/// </summary>
public sealed class CanvasPainter
{
    public CanvasPainter(UiFont font) { Font = font; }

    public UiFont Font { get; }

    /// <summary>Called each drawn frame after the 3D scene, in screen space. Walks the runtime's canvases when they exist.</summary>
    public void Paint(Runtime runtime) { }

    /// <summary>A filled panel with rounded corners (<paramref name="radius"/> in pixels) and an optional soft drop shadow.</summary>
    public void Panel(Rectangle rect, Rgba colour, float radius = 14f, bool dropShadow = true)
    {
        float roundness = RoundnessFor(rect, radius);
        if (dropShadow)
        {
            var shadow = new Rectangle(rect.X, rect.Y + 5, rect.Width, rect.Height);
            Raylib.DrawRectangleRounded(shadow, roundness, 8, new Color(20, 24, 40, (int)(colour.A * 0.35f)));
        }
        Raylib.DrawRectangleRounded(rect, roundness, 8, UiFont.ToColor(colour));
    }

    /// <summary>Text anchored at <paramref name="anchor"/>: (0,0) top-left, (0.5,0.5) centred, (1,1) bottom-right.</summary>
    public void Label(string text, Vector2 position, float size, Rgba colour, Vector2 anchor = default)
    {
        var extent = Font.Measure(text, size);
        Font.Draw(text, position - extent * anchor, size, colour);
    }

    /// <summary>A button face with a centred caption; lighter when <paramref name="hovered"/>, pressed down when <paramref name="pressed"/>.</summary>
    public void Button(Rectangle rect, string caption, Rgba face, bool hovered, bool pressed)
    {
        var shade = face.Scale(0.72f);
        float drop = pressed ? 1f : 5f;
        float roundness = RoundnessFor(rect, 12f);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + 5, rect.Width, rect.Height), roundness, 8, UiFont.ToColor(shade));
        var top = new Rectangle(rect.X, rect.Y + (5 - drop), rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(top, roundness, 8, UiFont.ToColor(hovered ? face.Scale(1.1f) : face));
        Label(caption, new Vector2(top.X + top.Width / 2, top.Y + top.Height / 2), rect.Height * 0.42f, Rgba.White, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Dims the whole screen.</summary>
    public void Veil(Rgba colour) =>
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), UiFont.ToColor(colour));

    private static float RoundnessFor(Rectangle rect, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
}
