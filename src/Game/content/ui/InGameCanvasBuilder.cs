/*
 * Builds the in-game interface in one pass and returns the few nodes that other code is wired to.
 * Each helper adds its node as it is called, so the order of the calls in Build is what produces
 * the index paths noted beside them; moving a call, or dropping one for a hidden panel, renumbers
 * the siblings after it. Unused panels are therefore switched off rather than left out. The
 * joystick and the save notice are created apart from this tree and do not affect its indexes.
 */
using Brisko.InputSystem;

/// <summary>
/// The store's in-game interface. The child order is the one the interface manager walks, so every node sits
/// at its fixed index; the panels of a level-based game the store does not use are present and hidden.
/// Shown: the balance at the top centre, the level badge at the top left and the floating joystick.
/// </summary>
public static class InGameCanvasBuilder
{
    /// <summary>Makes the in-game canvas as the next child of <paramref name="root"/>.</summary>
    public static InGameHud Build(SceneObject root)
    {
        // Becomes child 2 of the root only because the logo and loading screens are built before
        // it.
        var inGame = GameCanvasBuilder.SubCanvas("InGameCanvas", root);

        var open = UiNodes.Fill("NonRestrictedInGameCanvas", inGame);          // 2/0
        BuildBackgrounds(open);                                                  // 2/0/0
        BuildCornerButtons(open);                                                // 2/0/1
        var money = BuildBalance(open);                                          // 2/0/2

        var restricted = UiNodes.Fill("RestrictedInGameCanvas", inGame);       // 2/1
        BuildPreGame(restricted);                                                // 2/1/0
        BuildInGame(restricted);                                                 // 2/1/1
        LevelEndPanelsBuilder.Build(restricted);                                 // 2/1/2
        UiNodes.Fill("StoreParent", restricted).SetActive(false);              // 2/1/3
        UiNodes.Fill("TutorialParent", restricted);                             // 2/1/4
        var level = BuildLevelBadge(restricted);                                 // 2/1/5
        // The label's parent is the balance pill, so the prompt is given the whole pill rather
        // than its text. This relies on BuildBalance having run and on it placing the label
        // directly under the pill.
        TutorialPromptBuilder.Build(restricted, money.Transform.Parent!.Object); // 2/1/6

        // The joystick lives on a canvas of its own drawn below this one, so every button here wins a press
        // over it, and a press anywhere else steers.
        var (joystick, ring, knob) = BuildJoystick(JoystickCanvas());
        SaveNoticeBuilder.Build();
        // The knob goes before the ring here, the reverse of the tuple above. Both are
        // SceneObjects, so the compiler would not notice a swap.
        return new InGameHud(money, level, joystick, knob, ring);
    }

    private static void BuildBackgrounds(SceneObject open)
    {
        var backgrounds = UiNodes.Fill("Backgrounds", open);
        UiNodes.HiddenLayer("WinGameBackground", backgrounds, UiPalette.Leaf.WithAlpha(110));
        UiNodes.HiddenLayer("LoseGameBackground", backgrounds, UiPalette.Brick.WithAlpha(110));
        UiNodes.HiddenLayer("LevelEndBackground", backgrounds, UiPalette.Shade);
        UiNodes.HiddenLayer("StoreBackground", backgrounds, UiPalette.Shade);
        UiNodes.HiddenLayer("UnlockedItemBackground", backgrounds, UiPalette.Shade);
        // As wide as the reference layout and fixed to the bottom edge. Being a strip and not a
        // full layer, it is painted and switched off by hand.
        var banner = UiNodes.Pinned("BannerBackground", backgrounds, new Vector2(0.5f, 0f), new Vector2(1920, 120), Vector2.Zero);
        UiNodes.Paint(banner, UiPalette.Pill);
        banner.SetActive(false);
    }

    private static void BuildCornerButtons(SceneObject open)
    {
        var buttons = UiNodes.Fill("Buttons", open);
        var topRight = new Vector2(1f, 1f);
        // Shop and Close share one spot, so at most one of them should be shown at a time. Restart
        // and Skip follow to the left in steps of 220, which leaves 20 between buttons 200 wide.
        Hidden(UiNodes.Button("StoreOpenButton", buttons, topRight, new Vector2(200, 90), new Vector2(-140, -80), "Shop", UiPalette.Wood));
        Hidden(UiNodes.Button("StoreCloseButton", buttons, topRight, new Vector2(200, 90), new Vector2(-140, -80), "Close", UiPalette.Wood));
        Hidden(UiNodes.Button("RestartButton", buttons, topRight, new Vector2(200, 90), new Vector2(-360, -80), "Restart", UiPalette.Wood));
        Hidden(UiNodes.Button("SkipLevelButton", buttons, topRight, new Vector2(200, 90), new Vector2(-580, -80), "Skip", UiPalette.Wood));

        var settings = UiNodes.Pinned("SettingsTab", buttons, topRight, new Vector2(420, 300), new Vector2(-30, -30));
        UiNodes.Paint(UiNodes.Fill("Panel", settings), UiPalette.Pill, 24f);
        UiNodes.Button("SettingsButton", settings, new Vector2(0.5f, 0f), new Vector2(240, 80), new Vector2(0, 70), "Settings", UiPalette.Wood);
        // Only the tab itself is switched off; its panel and button stay active inside, so
        // activating the tab brings them all back.
        settings.SetActive(false);
    }

    /// <summary>The balance: a dark pill with a coin and the amount, large, at the top centre.</summary>
    private static TextLabel BuildBalance(SceneObject open)
    {
        var parent = UiNodes.Pinned("TotalCoinParent", open, new Vector2(0.5f, 1f), new Vector2(440, 116), new Vector2(0, -28));
        // A corner radius of 58 is half the height of 116, which makes the ends full half circles.
        // Change both together.
        UiNodes.Paint(parent, UiPalette.Pill, 58f);

        var coin = UiNodes.Pinned("CoinIcon", parent, new Vector2(0f, 0.5f), new Vector2(88, 88), new Vector2(16, 0));
        var face = UiNodes.Paint(coin, UiPalette.Gold, shape: PanelShape.Circle);
        face.OutlineColour = UiPalette.GoldDark;
        face.OutlineWidth = 6f;
        var rim = UiNodes.Pinned("Rim", coin, new Vector2(0.5f), new Vector2(52, 52), Vector2.Zero);
        // A clear fill with an outline leaves just a ring, drawn inside the coin's face.
        var rimPanel = UiNodes.Paint(rim, Rgba.Clear, shape: PanelShape.Circle);
        rimPanel.OutlineColour = UiPalette.GoldDark;
        rimPanel.OutlineWidth = 5f;

        var textNode = new SceneObject("TotalCoinText", parent.Transform);
        var node = textNode.AddComponent<RectNode>();
        node.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors stretched over the pill, the size is relative to it: 440 - 136 leaves
        // 304 for the amount. The shift of 52 to the right moves that space clear of the coin.
        node.SizeDelta = new Vector2(-136, 0);
        node.AnchoredPosition = new Vector2(52, 0);
        var text = UiNodes.Write(textNode, "0", 76f, UiPalette.Cream);
        text.OutlineColour = UiPalette.Ink;
        text.OutlineWidth = 4f;
        // The nudge sits on the pill but holds the label, so it has both the whole badge and the
        // amount at hand.
        parent.AddComponent<BalanceNudge>().text = text;
        return text;
    }

    /// <summary>
    /// The floating joystick: a transparent full-screen panel taking presses anywhere no button is, with the
    /// ring as its first child and the knob as its second, resting at the bottom centre.
    /// </summary>
    private static SceneObject JoystickCanvas()
    {
        // Made without a parent, so it takes no index in the interface tree. It repeats the main
        // canvas's reference size and match value so that both scale alike on every screen shape.
        var root = new SceneObject("JoystickCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = GameCanvasBuilder.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        // The lowest order is what lets buttons win: raised above the game canvas, the full-screen
        // panel would take their presses.
        canvas.SortOrder = -1;
        return root;
    }

    /// <summary>
    /// Makes the panel, ring and knob and wires the two nodes into JoystickMovement, which sits on
    /// the panel.
    /// </summary>
    private static (JoystickMovement, SceneObject ring, SceneObject knob) BuildJoystick(SceneObject open)
    {
        var panel = UiNodes.Fill("JoystickPanel", open);
        UiNodes.Paint(panel, Rgba.Clear);

        var bottom = new Vector2(0.5f, 0f);
        var ring = UiNodes.Pinned("OuterJoystick", panel, bottom, new Vector2(260, 260), new Vector2(0, 240), new Vector2(0.5f));
        var ringPanel = UiNodes.Paint(ring, UiPalette.Ring, shape: PanelShape.Circle);
        ringPanel.OutlineColour = UiPalette.Knob;
        ringPanel.OutlineWidth = 6f;
        // The knob is the ring's sibling, not its child, so moving the ring does not carry it
        // along. Equal anchor, offset and centred pivot make the two concentric at rest.
        var knob = UiNodes.Pinned("InnerJoystick", panel, bottom, new Vector2(110, 110), new Vector2(0, 240), new Vector2(0.5f));
        UiNodes.Paint(knob, UiPalette.Knob, shape: PanelShape.Circle);

        var joystick = panel.AddComponent<JoystickMovement>();
        joystick.outerJoystick = ring;
        joystick.innerJoystick = knob;
        return (joystick, ring, knob);
    }

    private static void BuildPreGame(SceneObject restricted)
    {
        var preGame = UiNodes.Fill("PreGameParent", restricted);
        var full = UiNodes.Fill("StartButtonFullScreen", preGame);
        UiNodes.Paint(full, Rgba.Clear);
        // The clear panel becomes a button as large as the screen, beside the small visible one.
        full.AddComponent<Button>();
        UiNodes.Button("StartButtonSmall", preGame, new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 200), "Open the store", UiPalette.Leaf);
        UiNodes.Fill("PreGameTutorialParent", preGame);
        // Hiding the parent covers both start buttons and the tutorial node at once.
        preGame.SetActive(false);
    }

    private static void BuildInGame(SceneObject restricted)
    {
        var inGame = UiNodes.Fill("InGameParent", restricted);
        var progress = UiNodes.Pinned("InGameProgressParent", inGame, new Vector2(0.5f, 1f), new Vector2(600, 40), new Vector2(0, -170));
        UiNodes.Paint(progress, UiPalette.Pill, 20f);
        // Here the bars are hidden one by one while their parent stays active, so either can be
        // shown alone.
        progress.SetActive(false);
        var health = UiNodes.Pinned("HealthBarParent", inGame, new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, -220));
        UiNodes.Paint(health, UiPalette.Pill, 15f);
        health.SetActive(false);
    }

    /// <summary>The level badge at the top left; its text at LevelInfo/LevelBadge/1.</summary>
    private static TextLabel BuildLevelBadge(SceneObject restricted)
    {
        var info = UiNodes.Fill("LevelInfo", restricted);
        var badge = UiNodes.Pinned("LevelBadge", info, new Vector2(0f, 1f), new Vector2(280, 84), new Vector2(30, -30));
        UiNodes.Paint(badge, UiPalette.Pill, 42f);
        // Must be created before the text: the icon takes index 0 of the badge, which leaves the
        // text at the index 1 it is looked up by.
        var icon = UiNodes.Pinned("Icon", badge, new Vector2(0f, 0.5f), new Vector2(54, 54), new Vector2(18, 0));
        LevelMedal.Build(icon);

        var textNode = new SceneObject("LevelNumberText", badge.Transform);
        var node = textNode.AddComponent<RectNode>();
        node.SetAnchors(Vector2.Zero, Vector2.One);
        // The same layout as the balance: 280 - 84 leaves 196 for the text, shifted 38 to the
        // right to clear the icon.
        node.SizeDelta = new Vector2(-84, 0);
        node.AnchoredPosition = new Vector2(38, 0);
        // The stored level is read once, while building; later changes have to be written to the
        // returned label.
        return UiNodes.Write(textNode, $"Level {StoredLevel()}", 44f, UiPalette.Cream);
    }

    /// <summary>
    /// Falls back to level 1 when there is no current runtime or it has no preferences, so the
    /// interface can also be built without them.
    /// </summary>
    private static int StoredLevel()
    {
        var prefs = Runtime.Current?.Prefs;
        return prefs is null ? 1 : PreferenceManager.ReadCurrentLevel(prefs);
    }

    /// <summary>
    /// Switches off the button's object, not just the component; the node remains a child and keeps
    /// its index.
    /// </summary>
    private static void Hidden(Button button) => button.Object.SetActive(false);
}
