using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// The runtime's canvases: the live root canvases in draw order, hit testing, pointer event dispatch, and the
/// read-only drawing model the renderer walks (canvas items and world texts). Layout is computed on demand
/// from the current tree, so a node moved or shown by code is seen at once.
/// </summary>
public sealed class CanvasSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<WorldLabel> labels = new();
    private readonly PointerDispatcher pointer;

    internal CanvasSystem(Runtime runtime)
    {
        this.runtime = runtime;
        pointer = new PointerDispatcher(runtime, this);
    }

    /// <summary>Measures text for layout; the renderer replaces it with one backed by its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new RoughTextMeasurer();

    /// <summary>The screen size layout uses by default: the one latched by the input service.</summary>
    public Vector2 ScreenSize => runtime.Input.ScreenSize;

    /// <summary>The node that took the current press (drags and the release go to it), or null.</summary>
    public SceneObject? PressTarget => pointer.Captured;

    /// <summary>Live, visible root canvases in draw order (sort order, then creation order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            var list = new List<Canvas>();
            OrderCanvases(list);
            return list;
        }
    }

    private readonly List<Canvas> drawOrder = new();

    /// <summary>Fills <paramref name="into"/> with the live, visible root canvases in draw order; makes no garbage.</summary>
    private void OrderCanvases(List<Canvas> into)
    {
        into.Clear();
        if (canvases.Count > 0) canvases.RemoveAll(static c => c.IsDestroyed);
        foreach (var c in canvases) if (c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        // A stable insertion sort (List.Sort is not stable): creation order stays among equal sort orders.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    internal void Register(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }

    /// <summary>
    /// Destroyed labels leave the list when the renderer collects the texts; a run that never draws (headless)
    /// sweeps them here instead, whenever the list has doubled since the last sweep, so it stays the size of
    /// the live labels.
    /// </summary>
    internal void Register(WorldLabel label)
    {
        if (labels.Count >= labelSweepAt)
        {
            labels.RemoveAll(static l => l.IsDestroyed);
            labelSweepAt = Math.Max(MinLabelSweep, labels.Count * 2);
        }
        if (!labels.Contains(label)) labels.Add(label);
    }

    private const int MinLabelSweep = 64;
    private int labelSweepAt = MinLabelSweep;

    /// <summary>Labels on the list, destroyed ones not yet swept included.</summary>
    internal int ListedLabelCount => labels.Count;

    /// <summary>A destroyed label or canvas about to be shown again in a kept copy: off the lists now.</summary>
    internal void Forget(WorldLabel label) => labels.Remove(label);
    internal void Forget(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Frame phase 5, after input is latched: presses, drags, releases and clicks.</summary>
    internal void DispatchPointer() => pointer.Dispatch();

    /// <summary>
    /// The topmost visible node under <paramref name="screenPoint"/> (y up) that takes the pointer: one with a
    /// pointer handler, a button, or a panel that blocks the pointer. Null when none does.
    /// </summary>
    public SceneObject? HitTest(Vector2 screenPoint) => HitTest(screenPoint, ScreenSize);

    /// <inheritdoc cref="HitTest(Vector2)"/>
    public SceneObject? HitTest(Vector2 screenPoint, Vector2 screenSize)
    {
        SceneObject? hit = null;
        foreach (var canvas in Canvases)
            HitVisit(canvas.Object, RectLayout.Root(canvas, screenSize), screenPoint, ref hit);
        return hit;
    }

    private static void HitVisit(SceneObject obj, in NodePlacement place, Vector2 point, ref SceneObject? hit)
    {
        if (TakesPointer(obj) && place.Screen.Contains(point)) hit = obj;
        foreach (var child in obj.Transform.Children)
        {
            var o = child.Object;
            if (o.ActiveSelf && !o.IsDestroyed) HitVisit(o, RectLayout.Child(place, o), point, ref hit);
        }
    }

    internal static bool TakesPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is IPointerDownHandler or IDragHandler or IPointerUpHandler or Button) return true;
            if (c is Panel { BlocksPointer: true }) return true;
        }
        return false;
    }

    /// <summary>The canvas layer laid out for <paramref name="screenSize"/>, in draw order.</summary>
    public List<UiDrawItem> GetDrawList(Vector2 screenSize)
    {
        var list = new List<UiDrawItem>();
        CollectDrawList(screenSize, list);
        return list;
    }

    /// <summary>Appends the canvas layer for <paramref name="screenSize"/> to <paramref name="into"/>, in draw order.</summary>
    public void CollectDrawList(Vector2 screenSize, List<UiDrawItem> into)
    {
        OrderCanvases(drawOrder);
        foreach (var canvas in drawOrder)
            UiDrawListBuilder.Visit(canvas.Object, RectLayout.Root(canvas, screenSize), screenSize.Y, into);
        drawOrder.Clear();
    }

    /// <summary>Visible world texts (labels and popups), in creation order.</summary>
    public List<WorldTextItem> GetWorldTexts()
    {
        var list = new List<WorldTextItem>();
        CollectWorldTexts(list);
        return list;
    }

    /// <summary>Appends the visible world texts to <paramref name="into"/>.</summary>
    public void CollectWorldTexts(List<WorldTextItem> into)
    {
        labels.RemoveAll(static l => l.IsDestroyed);
        foreach (var l in labels)
        {
            if (!l.IsActiveAndEnabled || l.Text.Length == 0) continue;
            var colour = l.DrawColour;
            if (colour.A == 0) continue;
            var outline = l.OutlineColour.WithAlpha((byte)MathF.Round(l.OutlineColour.A * l.Alpha));
            into.Add(new WorldTextItem(l.WorldPosition, l.Transform.Rotation, l.FacesCamera, l.Text, colour,
                l.Size, outline, l.OutlineWidth, l));
        }
    }
}
