using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for canvas trees in tests.</summary>
internal static class UiFixture
{
    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Strict = true });

    /// <summary>A canvas at one pixel per unit on any screen.</summary>
    public static Canvas PixelCanvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A node pinned by its bottom-left corner to the parent's bottom-left corner.</summary>
    public static RectNode Node(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var node = new SceneObject(name, parent.Transform).AddComponent<RectNode>();
        node.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(w, h);
        return node;
    }

    public static RecordingHandler Handler(SceneObject parent, string name, float x, float y, float w, float h)
        => Node(parent, name, x, y, w, h).Object.AddComponent<RecordingHandler>();

    public static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Frame(1f / 60f);
    }
}
