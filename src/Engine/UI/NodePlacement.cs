using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// Where one node sits: its rectangle in layout units (canvas units, before its own scale) and the map from
/// layout units to screen pixels that applies to it and its children (canvas scale and every scale on the
/// way down, each about its node's pivot).
/// </summary>
internal readonly record struct NodePlacement(Vector2 Min, Vector2 Size, Vector2 Pivot, Vector2 MapScale, Vector2 MapOffset)
{
    public Vector2 Max => Min + Size;
    public Vector2 PivotPoint => Min + Pivot * Size;

    public Vector2 ToScreen(Vector2 p) => p * MapScale + MapOffset;

    public Vector2 FromScreen(Vector2 s) => new(
        MapScale.X == 0 ? 0 : (s.X - MapOffset.X) / MapScale.X,
        MapScale.Y == 0 ? 0 : (s.Y - MapOffset.Y) / MapScale.Y);

    /// <summary>The node's rectangle in screen pixels (y up).</summary>
    public ScreenRect Screen => ScreenRect.FromCorners(ToScreen(Min), ToScreen(Max));

    /// <summary>Pixels per layout unit vertically (how text and corner sizes scale).</summary>
    public float PixelScale => MathF.Abs(MapScale.Y);
}
