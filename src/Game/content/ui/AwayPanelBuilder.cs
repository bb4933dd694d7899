/// <summary>The away panel: a canvas of its own above the game's, a card in the middle with the offer and a Collect button.</summary>
public static class AwayPanelBuilder
{
    /// <summary>Called once by the store's builder; makes the payer and its panel.</summary>
    public static AwayEarnings Build()
    {
        var root = new SceneObject("AwayCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = GameCanvasBuilder.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 5;

        var card = UiNodes.Pinned("AwayCard", root, new Vector2(0.5f), new Vector2(1300, 300), Vector2.Zero, new Vector2(0.5f));
        var face = UiNodes.Paint(card, UiPalette.Cream, 36f);
        face.OutlineColour = UiPalette.WoodDark;
        face.OutlineWidth = 6f;
        face.BlocksPointer = true;
        var line = UiNodes.Pinned("AwayText", card, new Vector2(0.5f, 1f), new Vector2(1240, 110), new Vector2(0, -40));
        var message = UiNodes.Write(line, "", 54f, UiPalette.Ink);
        var collect = UiNodes.Button("AwayCollectButton", card, new Vector2(0.5f, 0f), new Vector2(360, 100), new Vector2(0, 85), "Collect", UiPalette.Leaf);
        card.SetActive(false);

        var panel = root.AddComponent<AwayPanel>();
        panel.card = card;
        panel.message = message;
        panel.collectButton = collect;

        var earnings = new SceneObject("AwayEarnings").AddComponent<AwayEarnings>();
        earnings.panel = panel;
        panel.earnings = earnings;
        return earnings;
    }
}
