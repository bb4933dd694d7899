/// <summary>The logo screen: the game's name large on a wood backdrop, with its tagline.</summary>
public static class LogoCanvasBuilder
{
    /// <summary>The tagline under the name.</summary>
    public const string Tagline = "Unbox it. Place it. Sell it.";

    /// <summary>Makes the logo canvas as the next child of <paramref name="root"/>.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var logo = GameCanvasBuilder.SubCanvas("LogoCanvas", root);
        UiNodes.Paint(logo, UiPalette.Backdrop);

        // A flat-packed box behind the name: a lid band and a tape strip.
        var box = UiNodes.Pinned("Box", logo, new Vector2(0.5f), new Vector2(900, 360), new Vector2(0, 60), new Vector2(0.5f));
        var boxPanel = UiNodes.Paint(box, UiPalette.Wood, 28f);
        boxPanel.OutlineColour = UiPalette.WoodDark;
        boxPanel.OutlineWidth = 10f;
        UiNodes.Paint(UiNodes.Pinned("Tape", box, new Vector2(0.5f, 1f), new Vector2(140, 360), Vector2.Zero, new Vector2(0.5f, 1f)),
            UiPalette.Gold.WithAlpha(150));

        var title = UiNodes.Text("Title", box, "Flatpack", 190f, UiPalette.Cream);
        title.OutlineColour = UiPalette.WoodDark;
        title.OutlineWidth = 8f;
        title.ShadowColour = new Rgba(0, 0, 0, 120);
        title.ShadowOffset = new Vector2(6, -6);

        var tagline = UiNodes.Pinned("Tagline", logo, new Vector2(0.5f), new Vector2(1200, 80), new Vector2(0, -200), new Vector2(0.5f));
        UiNodes.Write(tagline, Tagline, 56f, UiPalette.Gold);

        var credit = UiNodes.Pinned("Footer", logo, new Vector2(0.5f, 0f), new Vector2(1200, 60), new Vector2(0, 40), new Vector2(0.5f, 0f));
        UiNodes.Write(credit, "A furniture store idle game", 32f, UiPalette.Cream.WithAlpha(150));
        return logo;
    }
}
