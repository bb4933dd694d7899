using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// An axis-aligned rectangle in pixels. In screen coordinates (origin bottom-left, y up) <see cref="Y"/> is
/// the bottom edge; after <see cref="ToWindow"/> (origin top-left, y down) it is the top edge.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The same rectangle for a window of height <paramref name="screenHeight"/> (y flipped).</summary>
    public ScreenRect ToWindow(float screenHeight) => new(X, screenHeight - YMax, Width, Height);

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static ScreenRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
