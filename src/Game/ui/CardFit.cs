
/// <summary>
/// Keeps a wide card whole on a window of an odd shape. The canvas scales with the window's size, so a card laid
/// out for a wide screen runs past the sides of a tall or narrow one, and a tall card past a very flat one; this
/// shrinks the card, text and buttons together, just enough to leave a margin round it. At ordinary shapes the
/// card keeps its size. Called each frame by a component on the card's always-active canvas, so a card that shows
/// or a window that changes shape is fitted before the next drawing.
/// </summary>
public static class CardFit
{
    /// <summary>Free canvas units kept between the card and each edge of the window.</summary>
    public const float Margin = 24f;

    /// <summary>Below this a card would be too small to read anyway; it stays this large.</summary>
    public const float MinimumScale = 0.2f;

    /// <summary>Scales <paramref name="card"/>, a child of <paramref name="canvas"/>, to fit a window of <paramref name="screen"/> pixels.</summary>
    public static void Fit(Canvas? canvas, SceneObject? card, Vector2 screen)
    {
        // A hidden card costs nothing; it is fitted in the frame it shows, before it is drawn.
        if (canvas is null || !card.Exists() || !card!.ActiveSelf || card.GetComponent<RectNode>() is not { } node) return;
        float k = Shrink(node, screen / canvas.ScaleFor(screen));
        var scale = new Vector3(k, k, 1f);
        if (card.Transform.LocalScale != scale) card.Transform.LocalScale = scale;
    }

    /// <summary>
    /// The scale (at most 1) at which <paramref name="node"/>, a child of the canvas, shrunk round its pivot, keeps
    /// <see cref="Margin"/> clear of every edge of a canvas <paramref name="room"/> units in size.
    /// </summary>
    public static float Shrink(RectNode node, Vector2 room)
    {
        var aMin = node.AnchorMin * room;
        var aMax = node.AnchorMax * room;
        var size = aMax - aMin + node.SizeDelta;
        var pivot = Vector2.Lerp(aMin, aMax, node.Pivot) + node.AnchoredPosition;
        var min = pivot - node.Pivot * size;
        var max = min + size;
        float k = 1f;
        k = Side(k, pivot.X - Margin, pivot.X - min.X);
        k = Side(k, room.X - Margin - pivot.X, max.X - pivot.X);
        k = Side(k, pivot.Y - Margin, pivot.Y - min.Y);
        k = Side(k, room.Y - Margin - pivot.Y, max.Y - pivot.Y);
        return float.IsFinite(k) ? Math.Clamp(k, MinimumScale, 1f) : 1f;
    }

    // The card reaches <paramref name="reach"/> from its pivot towards an edge <paramref name="free"/> away.
    private static float Side(float k, float free, float reach) => reach > 0 ? MathF.Min(k, free / reach) : k;
}
