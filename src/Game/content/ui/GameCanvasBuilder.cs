/// <summary>
/// Builds the interface every scene carries: the root canvas with the logo screen (child 0), the loading screen
/// (child 1) and the store's in-game interface (child 2), and the manager that shows the one the scene needs.
/// </summary>
public static class GameCanvasBuilder
{
    /// <summary>The size the layout is authored for, canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>
    /// Called once by each scene builder. Makes the "GameCanvas" root and a "UIManager" object pointing at it;
    /// at start the manager shows the canvas of the scene's kind.
    /// </summary>
    public static GameCanvasNodes AddGameCanvas()
    {
        var root = new SceneObject("GameCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;

        LogoCanvasBuilder.Build(root);
        var loadingBar = LoadingCanvasBuilder.Build(root);
        var hud = InGameCanvasBuilder.Build(root);

        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        manager.gameCanvas = root;

        return new GameCanvasNodes
        {
            Root = root,
            Manager = manager,
            MoneyText = hud.MoneyText,
            LevelText = hud.LevelText,
            Joystick = hud.Joystick,
            InnerJoystick = hud.InnerJoystick,
            OuterJoystick = hud.OuterJoystick,
            LoadingBar = loadingBar,
        };
    }

    /// <summary>A screen-sized sub-canvas of the root.</summary>
    internal static SceneObject SubCanvas(string name, SceneObject root)
    {
        var obj = UiNodes.Fill(name, root);
        obj.AddComponent<Canvas>().ReferenceResolution = ReferenceResolution;
        return obj;
    }
}
