using System.Numerics;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The benchmark's yardstick: the same primitives as a frame of the renderer (count, colours, positions,
/// sizes), drawn with the drawing API's own shape calls and nothing else — no registry, no lighting, no
/// batching of ours. Turns are dropped; sizes are the shapes' axis lengths.
/// </summary>
public sealed class BareLoop
{
    private readonly (MeshShape Shape, Vector3 Centre, Vector3 Size, Color Colour)[] items;
    private readonly (Vector3 Centre, float Radius, Color Colour)[] shadows;
    private readonly (Vector3 From, Vector3 To, Color Colour)[] lines;

    /// <summary>Takes the frame apart once, outside any timing.</summary>
    public BareLoop(DrawList frame, Color shadowColour)
    {
        items = new (MeshShape, Vector3, Vector3, Color)[frame.ItemCount];
        for (int i = 0; i < frame.ItemCount; i++)
        {
            var it = frame.Items[i];
            var m = it.World;
            var size = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            items[i] = (it.Shape, RenderSpace.ToRender(m.Translation), size, new Color(it.Colour.R, it.Colour.G, it.Colour.B, it.Colour.A));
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
            lines[i] = (RenderSpace.ToRender(l.From), RenderSpace.ToRender(l.To), new Color(l.Colour.R, l.Colour.G, l.Colour.B, l.Colour.A));
        }
    }

    public int Count => items.Length + shadows.Length + lines.Length;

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
        Raylib.EndMode3D();
    }
}
