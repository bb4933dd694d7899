using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>The layout rules: a canvas fills the screen, each node is placed in its parent's rectangle.</summary>
internal static class RectLayout
{
    /// <summary>The placement of a root canvas (or of the bare screen when <paramref name="canvas"/> is null).</summary>
    public static NodePlacement Root(Canvas? canvas, Vector2 screenSize)
    {
        float s = canvas?.ScaleFor(screenSize) ?? 1f;
        return new NodePlacement(Vector2.Zero, screenSize / s, new Vector2(0.5f), new Vector2(s), Vector2.Zero);
    }

    /// <summary>The placement of <paramref name="obj"/> inside its parent's placement.</summary>
    public static NodePlacement Child(in NodePlacement parent, SceneObject obj)
    {
        Vector2 min, size, pivot, pivotPoint;
        var node = obj.GetComponent<RectNode>();
        if (node is null)
        {
            min = parent.Min;
            size = parent.Size;
            pivot = new Vector2(0.5f);
            pivotPoint = min + size * 0.5f;
        }
        else
        {
            var aMin = parent.Min + node.AnchorMin * parent.Size;
            var aMax = parent.Min + node.AnchorMax * parent.Size;
            size = aMax - aMin + node.SizeDelta;
            pivot = node.Pivot;
            pivotPoint = Vector2.Lerp(aMin, aMax, pivot) + node.AnchoredPosition;
            min = pivotPoint - pivot * size;
        }
        var ls = obj.Transform.LocalScale;
        var scale = new Vector2(ls.X, ls.Y);
        if (scale == Vector2.One) return new NodePlacement(min, size, pivot, parent.MapScale, parent.MapOffset);
        // screen = parentMap(pivotPoint + (p - pivotPoint) * scale)
        var mapScale = parent.MapScale * scale;
        var mapOffset = parent.MapOffset + pivotPoint * (Vector2.One - scale) * parent.MapScale;
        return new NodePlacement(min, size, pivot, mapScale, mapOffset);
    }

    /// <summary>The outermost canvas above or on <paramref name="obj"/>, if any.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>
    /// Placement of <paramref name="obj"/> and of its parent, folded down from its root canvas. An object outside
    /// any canvas is laid out against the bare screen at one pixel per unit.
    /// </summary>
    public static NodePlacement Resolve(SceneObject obj, Vector2 screenSize, out NodePlacement parent)
    {
        var root = RootCanvasOf(obj);
        var chain = new List<SceneObject>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (root is not null && t.Object == root.Object) break;
            chain.Add(t.Object);
        }
        var place = Root(root, screenSize);
        parent = place;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            parent = place;
            place = Child(parent, chain[i]);
        }
        return place;
    }
}
