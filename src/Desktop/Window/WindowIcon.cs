using System.Numerics;
using System.Runtime.InteropServices;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The game's icon, drawn here rather than loaded: a flat-packed carton (three faces and a strip of tape) on a
/// rounded teal tile, at any size, antialiased by sampling each pixel on a 4 x 4 grid. The window shows it in
/// its title bar and task bar; release builds write it as a PNG beside their desktop entry.
/// </summary>
public static class WindowIcon
{
    /// <summary>Size the window is given; window systems scale it for their bars.</summary>
    public const int WindowSize = 64;
    /// <summary>Size written for desktop entries.</summary>
    public const int FileSize = 256;

    private const int Grid = 4;
    private static readonly Rgba Tile = new(38, 150, 140), TileDeep = new(24, 104, 110);
    private static readonly Rgba Top = new(236, 190, 128), Left = new(204, 146, 86), Right = new(168, 112, 62);
    private static readonly Rgba Tape = new(248, 232, 200), Edge = new(70, 44, 28);

    // The carton in icon units (0..1, y down): top face, left face, right face.
    private static readonly Vector2[] TopFace = { new(0.50f, 0.20f), new(0.82f, 0.36f), new(0.50f, 0.52f), new(0.18f, 0.36f) };
    private static readonly Vector2[] LeftFace = { new(0.18f, 0.36f), new(0.50f, 0.52f), new(0.50f, 0.84f), new(0.18f, 0.68f) };
    private static readonly Vector2[] RightFace = { new(0.50f, 0.52f), new(0.82f, 0.36f), new(0.82f, 0.68f), new(0.50f, 0.84f) };

    /// <summary>The icon as RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size));
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Grid) / size, (y + (sy + 0.5f) / Grid) / size);
                        if (Sample(p) is not Rgba c) continue;
                        // Premultiplied, so edges blend towards transparent rather than black.
                        r += c.R; g += c.G; b += c.B; a += 1;
                    }
                int i = (y * size + x) * 4;
                if (a == 0) continue;
                rgba[i] = (byte)(r / a); rgba[i + 1] = (byte)(g / a); rgba[i + 2] = (byte)(b / a);
                rgba[i + 3] = (byte)(255 * a / (Grid * Grid));
            }
        return rgba;
    }

    /// <summary>Called once the window is open: gives it the icon.</summary>
    public static void Apply()
    {
        var image = ToImage(Pixels(WindowSize), WindowSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG (no window needed). Returns whether the file was written.</summary>
    public static bool Write(string path, int size = FileSize)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = ToImage(Pixels(size), size);
        try { return Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }

    private static unsafe Image ToImage(byte[] rgba, int size)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        Marshal.Copy(rgba, 0, (nint)image.Data, rgba.Length);
        return image;
    }

    /// <summary>The colour at <paramref name="p"/>, or null outside the tile.</summary>
    private static Rgba? Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f)) return null;
        bool top = Inside(TopFace, p), left = Inside(LeftFace, p), right = Inside(RightFace, p);
        if (top || left || right)
        {
            if (NearEdge(top ? TopFace : left ? LeftFace : RightFace, p, 0.018f)) return Edge;
            if (top && OnTape(p)) return Tape;
            // The tape runs on down the middle of the right face.
            if (right && MathF.Abs(p.X - 0.66f) < 0.045f) return Tape;
            return top ? Top : left ? Left : Right;
        }
        return Mix(Tile, TileDeep, p.Y);
    }

    /// <summary>The strip of tape across the top face, from the middle of its upper-left edge to the middle of its lower-right one.</summary>
    private static bool OnTape(Vector2 p)
    {
        var a = (TopFace[3] + TopFace[0]) / 2;
        var b = (TopFace[1] + TopFace[2]) / 2;
        return DistanceToSegment(p, a, b) < 0.045f;
    }

    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        float lo = margin + radius, hi = 1 - margin - radius;
        var nearest = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.Distance(p, nearest) <= radius;
    }

    /// <summary>Inside a convex polygon given clockwise on screen (y down).</summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    private static bool NearEdge(Vector2[] poly, Vector2 p, float width)
    {
        for (int i = 0; i < poly.Length; i++)
            if (DistanceToSegment(p, poly[i], poly[(i + 1) % poly.Length]) < width) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Rgba Mix(Rgba from, Rgba to, float t) => new(
        (byte)(from.R + (to.R - from.R) * t), (byte)(from.G + (to.G - from.G) * t), (byte)(from.B + (to.B - from.B) * t));
}
