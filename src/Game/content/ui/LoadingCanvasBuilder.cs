/// <summary>The loading screen: the name, a progress bar fed by the level load, and its percentage.</summary>
public static class LoadingCanvasBuilder
{
    /// <summary>Makes the loading canvas as the next child of <paramref name="root"/>; returns its bar.</summary>
    public static LoadingProgressBar Build(SceneObject root)
    {
        var loading = GameCanvasBuilder.SubCanvas("LoadingCanvas", root);
        UiNodes.Paint(loading, UiPalette.Backdrop);

        var title = UiNodes.Pinned("Title", loading, new Vector2(0.5f), new Vector2(1000, 160), new Vector2(0, 140), new Vector2(0.5f));
        var titleText = UiNodes.Write(title, "Flatpack", 120f, UiPalette.Cream);
        titleText.OutlineColour = UiPalette.WoodDark;
        titleText.OutlineWidth = 6f;

        var track = UiNodes.Pinned("BarTrack", loading, new Vector2(0.5f), new Vector2(900, 56), new Vector2(0, -40), new Vector2(0.5f));
        var trackPanel = UiNodes.Paint(track, UiPalette.WoodDark, 28f);
        trackPanel.OutlineColour = UiPalette.Wood;
        trackPanel.OutlineWidth = 6f;

        var fillNode = UiNodes.Fill("BarFill", track);
        var fill = UiNodes.Paint(fillNode, UiPalette.Gold, 28f);
        fill.Direction = FillDirection.LeftToRight;
        fill.FillAmount = 0f;

        var caption = UiNodes.Pinned("Caption", loading, new Vector2(0.5f), new Vector2(900, 60), new Vector2(0, -120), new Vector2(0.5f));
        var captionText = UiNodes.Write(caption, "Loading 0%", 40f, UiPalette.Cream);

        var bar = track.AddComponent<LoadingProgressBar>();
        bar.fill = fill;
        bar.caption = captionText;
        return bar;
    }
}
