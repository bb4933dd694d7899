/// <summary>The level-end panels (win and lose cards with their buttons), built hidden under the end-game parent.</summary>
public static class LevelEndPanelsBuilder
{
    /// <summary>Makes "EndGameParent" as the next child of <paramref name="restricted"/>: win 0, lose 1, unlocked item 2/0.</summary>
    public static SceneObject Build(SceneObject restricted)
    {
        var endGame = UiNodes.Fill("EndGameParent", restricted);

        var win = Card("WinGameParent", endGame);
        // The button's pivot is its centre, so 110 up from the card's bottom edge with a height of
        // 110 means it spans 55 to 165.
        UiNodes.Button("NextLevelButton", win, new Vector2(0.5f, 0f), new Vector2(380, 110), new Vector2(0, 110), "Next level", UiPalette.Leaf);
        Title(win, "Store complete!");

        var lose = Card("LoseGameParent", endGame);
        UiNodes.Button("LoseLevelButton", lose, new Vector2(0.5f, 0f), new Vector2(380, 110), new Vector2(0, 110), "Try again", UiPalette.Brick);
        Title(lose, "Closed for today");

        var unlocked = UiNodes.Fill("UnlockedItem", endGame);
        var item = Card("UnlockedItemParent", unlocked);
        // Card returns its node hidden. Here the wrapper alone does the hiding, so the item is
        // switched on; otherwise showing the wrapper would still leave the card unseen.
        item.SetActive(true);
        Title(item, "New furniture unlocked!");
        unlocked.SetActive(false);
        return endGame;
    }

    private static SceneObject Card(string name, SceneObject parent)
    {
        var card = UiNodes.Pinned(name, parent, new Vector2(0.5f), new Vector2(760, 480), Vector2.Zero);
        var panel = UiNodes.Paint(card, UiPalette.Cream, 36f);
        panel.OutlineColour = UiPalette.Wood;
        panel.OutlineWidth = 10f;
        card.SetActive(false);
        return card;
    }

    private static void Title(SceneObject card, string text)
    {
        // No pivot is passed, so it falls back to the top-centre anchor: the title covers 60 to
        // 200 units below the card's top, clear of a button that ends 165 above the bottom of the
        // 480-high card.
        var node = UiNodes.Pinned("Title", card, new Vector2(0.5f, 1f), new Vector2(700, 140), new Vector2(0, -60));
        UiNodes.Write(node, text, 64f, UiPalette.Ink);
    }
}
