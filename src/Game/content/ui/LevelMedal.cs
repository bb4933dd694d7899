/// <summary>
/// The level badge's icon: a gold medal on two ribbon tails with a shine across its face, drawn from the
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
        var across = UiNodes.Pinned("Shine across", face, new Vector2(0.5f, 0.5f), new Vector2(20, 5), default, new Vector2(0.5f, 0.5f));
        UiNodes.Paint(across, Shine, 2.5f);
        var up = UiNodes.Pinned("Shine up", face, new Vector2(0.5f, 0.5f), new Vector2(5, 20), default, new Vector2(0.5f, 0.5f));
        UiNodes.Paint(up, Shine, 2.5f);
    }

    private static void Ribbon(SceneObject icon, string name, Rgba colour, float x)
    {
        var tail = UiNodes.Pinned(name, icon, new Vector2(0.5f, 0f), new Vector2(14, 26), new Vector2(x, 0), new Vector2(0.5f, 0f));
        UiNodes.Paint(tail, colour, 3f);
    }
}
