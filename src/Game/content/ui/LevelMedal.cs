/// <summary>
/// The level badge's icon: a gold medal on two ribbon tails with a raised centre and a glint, drawn from the
/// canvas's own panels so it needs no image.
/// </summary>
public static class LevelMedal
{
    private static readonly Rgba RibbonLeft = Rgba.Hex("#4F7BE0"), RibbonRight = Rgba.Hex("#E8584A"), Shine = Rgba.Hex("#FFF4C8");

    /// <summary>Builds the medal inside <paramref name="icon"/>, a square node.</summary>
    public static void Build(SceneObject icon)
    {
        Ribbon(icon, "Ribbon left", RibbonLeft, -9f);
        Ribbon(icon, "Ribbon right", RibbonRight, 9f);
        var rim = UiNodes.Pinned("Rim", icon, new Vector2(0.5f, 0.58f), new Vector2(46, 46), default, new Vector2(0.5f, 0.5f));
        var outer = UiNodes.Paint(rim, UiPalette.Gold, 0f, PanelShape.Circle);
        outer.OutlineColour = UiPalette.GoldDark;
        outer.OutlineWidth = 3f;
        var face = UiNodes.Pinned("Face", rim, new Vector2(0.5f, 0.5f), new Vector2(28, 28), default, new Vector2(0.5f, 0.5f));
        UiNodes.Paint(face, UiPalette.GoldDark.Scale(1.25f), 0f, PanelShape.Circle);
        // A raised centre and a glint at the upper left: a cross of light here read as a "+" button.
        var boss = UiNodes.Pinned("Boss", face, new Vector2(0.5f, 0.5f), new Vector2(14, 14), default, new Vector2(0.5f, 0.5f));
        UiNodes.Paint(boss, UiPalette.Gold, 0f, PanelShape.Circle);
        var glint = UiNodes.Pinned("Glint", rim, new Vector2(0.5f, 0.5f), new Vector2(9, 9), new Vector2(-11, 11), new Vector2(0.5f, 0.5f));
        UiNodes.Paint(glint, Shine, 0f, PanelShape.Circle);
    }

    private static void Ribbon(SceneObject icon, string name, Rgba colour, float x)
    {
        var tail = UiNodes.Pinned(name, icon, new Vector2(0.5f, 0f), new Vector2(14, 26), new Vector2(x, 0), new Vector2(0.5f, 0f));
        UiNodes.Paint(tail, colour, 3f);
    }
}
