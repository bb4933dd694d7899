/// <summary>Small makers for canvas nodes, so the canvas builders read as a layout rather than as plumbing.</summary>
public static class UiNodes
{
    /// <summary>A plain node that fills its parent (a container, or a full-screen layer).</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectNode>().Stretch();
        return obj;
    }

    /// <summary>A fixed-size node pinned to <paramref name="anchor"/> of its parent, its pivot there offset by <paramref name="offset"/>.</summary>
    public static SceneObject Pinned(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var node = obj.AddComponent<RectNode>();
        node.SetAnchors(anchor, anchor);
        node.Pivot = pivot ?? anchor;
        node.SizeDelta = size;
        node.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A filled rectangle or circle on <paramref name="obj"/>.</summary>
    public static Panel Paint(SceneObject obj, Rgba colour, float cornerRadius = 0f, PanelShape shape = PanelShape.Rectangle)
    {
        var panel = obj.AddComponent<Panel>();
        panel.Colour = colour;
        panel.CornerRadius = cornerRadius;
        panel.Shape = shape;
        return panel;
    }

    /// <summary>A text filling <paramref name="obj"/>'s node.</summary>
    public static TextLabel Write(SceneObject obj, string text, float fontSize, Rgba colour, TextAlignment alignment = TextAlignment.Center)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A text node filling its parent.</summary>
    public static TextLabel Text(string name, SceneObject parent, string text, float fontSize, Rgba colour, TextAlignment alignment = TextAlignment.Center) =>
        Write(Fill(name, parent), text, fontSize, colour, alignment);

    /// <summary>A rounded button with a caption; the caption is the button's only child.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, string caption, Rgba colour)
    {
        var obj = Pinned(name, parent, anchor, size, offset, new Vector2(0.5f));
        var panel = Paint(obj, colour, size.Y * 0.3f);
        panel.OutlineColour = UiPalette.WoodDark;
        panel.OutlineWidth = 4f;
        var button = obj.AddComponent<Button>();
        var label = Text("Caption", obj, caption, size.Y * 0.45f, UiPalette.Cream);
        label.ShadowColour = new Rgba(0, 0, 0, 90);
        return button;
    }

    /// <summary>A full-screen dimming layer, hidden until something shows it.</summary>
    public static SceneObject HiddenLayer(string name, SceneObject parent, Rgba colour)
    {
        var obj = Fill(name, parent);
        Paint(obj, colour);
        obj.SetActive(false);
        return obj;
    }
}
