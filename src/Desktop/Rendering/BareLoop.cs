using System.Numerics;
using System.Text;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Rendering;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The benchmark's yardstick: the same things as a frame of the renderer (primitives, shadows, lines,
/// particles, world texts, canvas panels and texts: count, colours, positions, sizes), drawn with the drawing
/// API's own plain calls and nothing else — no registry, no lighting, no batching of ours, no outlines,
/// plates or rounded corners. Turns are dropped; sizes are the shapes' axis lengths. Text is converted to
/// the native encoding once, outside the timing, as a careful plain loop would.
/// </summary>
public sealed unsafe class BareLoop
{
    private readonly (MeshShape Shape, Vector3 Centre, Vector3 Size, Color Colour)[] items;
    private readonly (Vector3 Centre, float Radius, Color Colour)[] shadows;
    private readonly (Vector3 From, Vector3 To, Color Colour)[] lines;
    private readonly (Vector3 Centre, float Size, Color Colour)[] particles;
    private readonly (byte[] Text, Vector2 At, float Size, Color Colour)[] texts;
    private readonly (Rectangle Rect, Color Colour)[] panels;
    private readonly Font font;
    private readonly Texture2D sprite;

    /// <summary>Takes the renderer's last frame apart once, outside any timing.</summary>
    public BareLoop(SceneRenderer renderer, Runtime runtime)
    {
        var frame = renderer.List;
        var shadowColour = UiFont.ToColor(renderer.Palette.ShadowColour);
        font = renderer.Font.Font;
        sprite = renderer.Particles.Sprite;
        items = new (MeshShape, Vector3, Vector3, Color)[frame.ItemCount];
        for (int i = 0; i < frame.ItemCount; i++)
        {
            var it = frame.Items[i];
            var m = it.World;
            var size = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            items[i] = (it.Shape, RenderSpace.ToRender(m.Translation), size, UiFont.ToColor(it.Colour));
        }
        shadows = new (Vector3, float, Color)[frame.ShadowCount];
        for (int i = 0; i < frame.ShadowCount; i++)
        {
            var s = frame.Shadows[i];
            shadows[i] = (RenderSpace.ToRender(s.Centre), s.AxisX.Length(), shadowColour with { A = (byte)(s.Strength * 255) });
        }
        lines = new (Vector3, Vector3, Color)[frame.LineCount];
        for (int i = 0; i < frame.LineCount; i++)
        {
            var l = frame.Lines[i];
            lines[i] = (RenderSpace.ToRender(l.From), RenderSpace.ToRender(l.To), UiFont.ToColor(l.Colour));
        }
        var sprites = new List<(Vector3, float, Color)>();
        foreach (var fx in World.FindAll<ParticleEffect>())
            foreach (var p in fx.Particles) sprites.Add((RenderSpace.ToRender(p.Position), p.Size, UiFont.ToColor(p.Color)));
        particles = sprites.ToArray();

        var words = new List<(byte[], Vector2, float, Color)>();
        var boxes = new List<(Rectangle, Color)>();
        foreach (var t in renderer.WorldText.LastPlaced)
            words.Add((Encode(t.Item.Text), t.Centre, t.Pixels, UiFont.ToColor(t.Item.Colour)));
        foreach (var item in renderer.Canvas.LastItems)
        {
            var r = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            if (item.Kind == UiDrawKind.Panel) boxes.Add((r, UiFont.ToColor(item.Colour)));
            else words.Add((Encode(item.Text), new Vector2(r.X, r.Y), item.FontSize, UiFont.ToColor(item.Colour)));
        }
        texts = words.ToArray();
        panels = boxes.ToArray();
    }

    public int Count => items.Length + shadows.Length + lines.Length + particles.Length + texts.Length + panels.Length;

    /// <summary>Draws one frame between the drawing API's frame begin and end.</summary>
    public void Draw(Camera3D camera, Color skyTop, Color skyBottom)
    {
        Raylib.ClearBackground(skyBottom);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), skyTop, skyBottom);
        Raylib.BeginMode3D(camera);
        foreach (var (shape, c, s, col) in items)
        {
            switch (shape)
            {
                case MeshShape.Box: Raylib.DrawCubeV(c, s, col); break;
                case MeshShape.Sphere: Raylib.DrawSphereEx(c, s.X / 2, 10, 16, col); break;
                case MeshShape.Plane: Raylib.DrawPlane(c, new Vector2(s.X, s.Z), col); break;
                default: Raylib.DrawCylinder(c - new Vector3(0, s.Y / 2, 0), s.X / 2, s.X / 2, s.Y, 18, col); break;
            }
        }
        foreach (var (c, r, col) in shadows) Raylib.DrawCylinder(c, r, r, 0.01f, 16, col);
        foreach (var (a, b, col) in lines) Raylib.DrawLine3D(a, b, col);
        foreach (var (c, size, col) in particles) Raylib.DrawBillboard(camera, sprite, c, size, col);
        Raylib.EndMode3D();
        foreach (var (r, col) in panels) Raylib.DrawRectangleRec(r, col);
        foreach (var (text, at, size, col) in texts)
            fixed (byte* p = text) Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * 0.02f, col);
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
