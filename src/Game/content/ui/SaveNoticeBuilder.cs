/// <summary>The save-problem notice: a canvas of its own above the game's, a dark strip near the bottom edge.</summary>
public static class SaveNoticeBuilder
{
    public static SaveProblemNotice Build()
    {
        var root = new SceneObject("SaveNoticeCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = GameCanvasBuilder.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 10;

        var strip = UiNodes.Pinned("SaveNotice", root, new Vector2(0.5f, 0f), new Vector2(1400, 64), new Vector2(0, 24));
        UiNodes.Paint(strip, UiPalette.Brick.WithAlpha(220), 20f);
        var label = UiNodes.Text("SaveNoticeText", strip, "", 30f, UiPalette.Cream);
        strip.SetActive(false);

        var notice = root.AddComponent<SaveProblemNotice>();
        notice.strip = strip;
        notice.label = label;
        return notice;
    }
}
