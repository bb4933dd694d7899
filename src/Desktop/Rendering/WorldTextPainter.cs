using System.Numerics;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Text pinned to points of the world (prices over pay-zones, floating popups), drawn in screen space after
/// the 3D scene so it stays crisp and readable. World labels are painted through <see cref="Paint"/> once
/// they exist.
/// </summary>
public sealed class WorldTextPainter
{
    private readonly UiFont font;

    public WorldTextPainter(UiFont font) { this.font = font; }

    /// <summary>Called each drawn frame after the 3D scene with the frame's view. Walks world labels and popups when they exist.</summary>
    public void Paint(Runtime runtime, ViewCamera view) { }

    /// <summary>Draws <paramref name="text"/> centred over <paramref name="world"/> with a dark outline; nothing when the point is behind the eye.</summary>
    public void Label(ViewCamera view, Vector3 world, string text, float size, Rgba colour)
    {
        var forward = view.Target - view.Position;
        if (Vector3.Dot(world - view.Position, forward) <= 0) return;
        var screen = Raylib.GetWorldToScreen(RenderSpace.ToRender(world), view.ToApi());
        var extent = font.Measure(text, size);
        var at = screen - extent / 2;
        var edge = new Rgba(30, 30, 45, colour.A);
        float o = MathF.Max(1f, size / 18f);
        font.Draw(text, at + new Vector2(-o, 0), size, edge);
        font.Draw(text, at + new Vector2(o, 0), size, edge);
        font.Draw(text, at + new Vector2(0, -o), size, edge);
        font.Draw(text, at + new Vector2(0, o), size, edge);
        font.Draw(text, at, size, colour);
    }
}
