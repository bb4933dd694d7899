/// <summary>
/// The finished store's interface on a canvas of its own above the game's: the banner across the top and the
/// figures card (rows on the left, the chart on the right, "Keep playing" below), both hidden until shown.
/// </summary>
public static class StoreFinishBuilder
{
    /// <summary>
    /// The rows must end above the button: the eighth ends 160 + 66 × 7 + 64 = 686 below the card's
    /// top, 134 above its bottom, and the button reaches up to 130. A ninth would run into it.
    /// </summary>
    public const int Rows = 8;

    /// <summary>Called once by the store's builder.</summary>
    public static StoreFinish Build()
    {
        var root = new SceneObject("StoreFinishCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = GameCanvasBuilder.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        // Below the save notice's canvas, which sorts at 10, so that notice still draws over the
        // banner and the card.
        canvas.SortOrder = 6;

        var banner = UiNodes.Pinned("FinishBanner", root, new Vector2(0.5f, 1f), new Vector2(1100, 130), new Vector2(0, -170));
        UiNodes.Paint(banner, UiPalette.Pill, 60f);
        var title = UiNodes.Text("FinishBannerText", banner, "Store complete!", 84f, UiPalette.Gold);
        title.OutlineColour = UiPalette.Ink;
        title.OutlineWidth = 5f;
        banner.SetActive(false);

        var finish = new SceneObject("StoreFinish").AddComponent<StoreFinish>();
        finish.banner = banner;
        finish.figures = BuildFigures(root);
        finish.figures.banner = banner;
        return finish;
    }

    private static FiguresPanel BuildFigures(SceneObject root)
    {
        var card = UiNodes.Pinned("FiguresCard", root, new Vector2(0.5f), new Vector2(1480, 820), new Vector2(0, -40), new Vector2(0.5f));
        var face = UiNodes.Paint(card, UiPalette.Cream, 36f);
        face.OutlineColour = UiPalette.WoodDark;
        face.OutlineWidth = 6f;
        face.BlocksPointer = true;
        var heading = UiNodes.Pinned("FiguresTitle", card, new Vector2(0.5f, 1f), new Vector2(1300, 100), new Vector2(0, -30));
        UiNodes.Write(heading, "Your store is complete", 64f, UiPalette.Ink);

        // Held by the canvas root, not the card, so hiding the card leaves the panel's own object
        // active.
        var panel = root.AddComponent<FiguresPanel>();
        panel.card = card;
        for (int i = 0; i < Rows; i++)
        {
            var row = UiNodes.Pinned($"FiguresRow{i}", card, new Vector2(0f, 1f), new Vector2(620, 64), new Vector2(70, -160 - 66 * i));
            panel.captions.Add(UiNodes.Text("Caption", row, "", 38f, UiPalette.WoodDark, TextAlignment.Left));
            // Caption and value fill the same row from opposite sides; both lists grow once per
            // pass, so index i in either is row i.
            panel.values.Add(UiNodes.Text("Value", row, "", 40f, UiPalette.Ink, TextAlignment.Right));
        }
        BuildChart(card, panel);
        panel.closeButton = UiNodes.Button("KeepPlayingButton", card, new Vector2(0.5f, 0f), new Vector2(440, 100), new Vector2(0, 80), "Keep playing", UiPalette.Leaf);
        card.SetActive(false);
        return panel;
    }

    private static void BuildChart(SceneObject card, FiguresPanel panel)
    {
        var size = FiguresPanel.ChartSize;
        var chart = UiNodes.Pinned("FiguresChart", card, new Vector2(1f, 1f), size, new Vector2(-90, -190));
        UiNodes.Paint(chart, UiPalette.Wood.WithAlpha(40), 8f);
        float step = size.X / FiguresPanel.ChartColumns;
        for (int c = 0; c < FiguresPanel.ChartColumns; c++)
        {
            // Anchor and pivot are both the bottom-left corner, so a taller bar grows up from the
            // baseline. It takes 0.7 of a column with 0.15 free on each side: bar 2 runs from 2.15
            // to 2.85 steps.
            var bar = UiNodes.Pinned($"Bar{c}", chart, Vector2.Zero, new Vector2(step * 0.7f, 2), new Vector2(step * (c + 0.15f), 0));
            UiNodes.Paint(bar, UiPalette.Gold, 3f);
            panel.bars.Add(bar.GetComponent<RectNode>()!);
            bar.SetActive(false);
            // The pivot is the dot's centre, so its position is the plotted point itself, in line
            // with the bar's middle: 2.5 steps for column 2.
            var dot = UiNodes.Pinned($"Dot{c}", chart, Vector2.Zero, new Vector2(12, 12), new Vector2(step * (c + 0.5f), 0), new Vector2(0.5f));
            UiNodes.Paint(dot, UiPalette.Leaf, shape: PanelShape.Circle);
            panel.dots.Add(dot.GetComponent<RectNode>()!);
            dot.SetActive(false);
        }
        // Centred 50 below the chart's bottom edge and 50 high, so the note starts 25 under the
        // baseline.
        var note = UiNodes.Pinned("FiguresChartNote", chart, new Vector2(0.5f, 0f), new Vector2(size.X + 80, 50), new Vector2(0, -50), new Vector2(0.5f, 0.5f));
        panel.chartNote = UiNodes.Write(note, "", 28f, UiPalette.WoodDark);
    }
}
