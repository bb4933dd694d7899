using Flatpack.Engine.UI;

/// <summary>
/// Keeps a wide card whole on a window of an odd shape. The canvas scales with the window's size, so a card laid
/// out for a wide screen runs past the sides of a tall or narrow one, and a tall card past a very flat one; this
/// shrinks the card, text and buttons together, just enough to leave a margin round it. At ordinary shapes the
/// card keeps its size. It sits on the card's always-active canvas, so a card shown after a resize is already
/// fitted on its first frame.
/// </summary>
public sealed class FitToCanvas : Component
{
    /// <summary>Free canvas units kept between the card and each edge of the window.</summary>
    public const float Margin = 24f;

    /// <summary>The cards to fit (scene-set); each node's size is the size it was laid out at.</summary>
    public List<SceneObject> cards = new();

    protected internal override void OnLateUpdate() => Fit(Object.Runtime.Input.ScreenSize);

    /// <summary>Scales every card to fit a window of <paramref name="screen"/> pixels.</summary>
    public void Fit(Vector2 screen)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas is null) return;
        var room = screen / canvas.ScaleFor(screen);
        foreach (var card in cards)
        {
            if (!card.Exists() || card.GetComponent<RectNode>() is not { } node) continue;
            float k = Shrink(node, room);
            card.Transform.LocalScale = new Vector3(k, k, 1f);
        }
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

    /// <summary>Below this a card would be too small to read anyway; it stays this large.</summary>
    public const float MinimumScale = 0.2f;

    // The card reaches <paramref name="reach"/> from its pivot towards an edge <paramref name="free"/> away.
    private static float Side(float k, float free, float reach) => reach > 0 ? MathF.Min(k, free / reach) : k;
}
