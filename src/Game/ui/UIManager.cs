/// <summary>
/// The screen interface of every scene. One root canvas object, <see cref="gameCanvas"/>, holds the logo, the
/// loading and the in-game canvases; at start the manager finds every panel, text and button by its fixed child
/// indices, shows the canvas of the current scene kind and wires the three level-end buttons. Only the first
/// manager created survives.
/// </summary>
public class UIManager : Component
{
    private static UIManager? registered;
    private bool surplus;

    /// <summary>The manager in use, or null when none is registered or it was destroyed.</summary>
    public static UIManager? instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    /// <summary>The root canvas object; scene-set.</summary>
    public SceneObject? gameCanvas;

    public SceneObject? logoCanvas;
    public SceneObject? loadingCanvas;
    public SceneObject? inGameCanvas;
    public SceneObject? nonRestrictedInGameCanvas;
    public SceneObject? restrictedInGameCanvas;
    public SceneObject? levelEndBackGround;
    public SceneObject? winGameBackground;
    public SceneObject? loseGameBackfround;
    public SceneObject? storeBackground;
    public SceneObject? bannerBackground;
    public SceneObject? unlockedItemBackground;
    public SceneObject? settingsTab;
    public SceneObject? totalCoinParentObject;
    public SceneObject? preGameParent;
    public SceneObject? inGameParent;
    public SceneObject? endGameParent;
    public SceneObject? storeParent;
    public SceneObject? tutorialParent;
    public SceneObject? preGameTutorialParent;
    public SceneObject? inGameProgressPrent;
    public SceneObject? healthBarParent;
    public SceneObject? winGameParent;
    public SceneObject? loseGameParent;
    public SceneObject? unlockedItemParent;

    public TextLabel? totalCoinText;
    public TextLabel? levelNumberText;

    public Button? storeOpenButton;
    public Button? storeCloseButton;
    public Button? restartButton;
    public Button? skipLevelButton;
    public Button? settingsButton;
    public Button? startButtonFullScreen;
    public Button? startButtonSmall;
    public Button? nexLevelButton;
    public Button? loseLevelButton;

    /// <summary>Creation step: a second manager removes its own object and does nothing else.</summary>
    protected internal override void OnCreate()
    {
        var current = instance;
        if (current is not null && current != this)
        {
            // The destroy lands at the end of the frame; the flag keeps the start step from wiring meanwhile.
            surplus = true;
            World.Destroy(Object);
            return;
        }
        instance = this;
    }

    /// <summary>Start step: finds the nodes, shows the scene's canvas, wires the level-end buttons.</summary>
    protected internal override void OnStart()
    {
        if (surplus) return;
        ReferenceSetter();
        CanvasSetter();
        ButtonSetter();
    }

    /// <summary>Resolves every node field by walking child indices from <see cref="gameCanvas"/>.</summary>
    public void ReferenceSetter()
    {
        if (!gameCanvas.Exists())
        {
            Log.Warning($"UIManager on '{Object.Name}' has no gameCanvas; the interface is not wired.");
            return;
        }
        logoCanvas = Node(0);
        loadingCanvas = Node(1);
        inGameCanvas = Node(2);
        nonRestrictedInGameCanvas = Node(2, 0);
        winGameBackground = Node(2, 0, 0, 0);
        loseGameBackfround = Node(2, 0, 0, 1);
        levelEndBackGround = Node(2, 0, 0, 2);
        storeBackground = Node(2, 0, 0, 3);
        unlockedItemBackground = Node(2, 0, 0, 4);
        bannerBackground = Node(2, 0, 0, 5);
        storeOpenButton = Node<Button>(2, 0, 1, 0);
        storeCloseButton = Node<Button>(2, 0, 1, 1);
        restartButton = Node<Button>(2, 0, 1, 2);
        skipLevelButton = Node<Button>(2, 0, 1, 3);
        settingsTab = Node(2, 0, 1, 4);
        settingsButton = Node<Button>(2, 0, 1, 4, 1);
        totalCoinParentObject = Node(2, 0, 2);
        totalCoinText = Node<TextLabel>(2, 0, 2, 1);
        restrictedInGameCanvas = Node(2, 1);
        preGameParent = Node(2, 1, 0);
        startButtonFullScreen = Node<Button>(2, 1, 0, 0);
        startButtonSmall = Node<Button>(2, 1, 0, 1);
        preGameTutorialParent = Node(2, 1, 0, 2);
        inGameParent = Node(2, 1, 1);
        inGameProgressPrent = Node(2, 1, 1, 0);
        healthBarParent = Node(2, 1, 1, 1);
        endGameParent = Node(2, 1, 2);
        winGameParent = Node(2, 1, 2, 0);
        nexLevelButton = Node<Button>(2, 1, 2, 0, 0);
        loseGameParent = Node(2, 1, 2, 1);
        loseLevelButton = Node<Button>(2, 1, 2, 1, 0);
        unlockedItemParent = Node(2, 1, 2, 2, 0);
        storeParent = Node(2, 1, 3);
        tutorialParent = Node(2, 1, 4);
        levelNumberText = Node<TextLabel>(2, 1, 5, 0, 1);
    }

    /// <summary>Shows the canvas of the current scene kind and hides the other two; other kinds change nothing.</summary>
    public void CanvasSetter()
    {
        var kind = SceneSystem.instance?.sceneType ?? SceneTypes.None;
        switch (kind)
        {
            case SceneTypes.Logo: Show(logo: true, loading: false, inGame: false); break;
            case SceneTypes.Loading: Show(logo: false, loading: true, inGame: false); break;
            case SceneTypes.Game: Show(logo: false, loading: false, inGame: true); break;
        }
    }

    /// <summary>Clears the next-level, restart and lose-level buttons' handlers and gives each its one handler.</summary>
    public void ButtonSetter()
    {
        Wire(nexLevelButton, NextLevel);
        Wire(restartButton, Restart);
        Wire(loseLevelButton, EventManager.SceneEndEvent);
    }

    private void Show(bool logo, bool loading, bool inGame)
    {
        if (logoCanvas.Exists()) logoCanvas.SetActive(logo);
        if (loadingCanvas.Exists()) loadingCanvas.SetActive(loading);
        if (inGameCanvas.Exists()) inGameCanvas.SetActive(inGame);
    }

    private static void Wire(Button? button, Action onClick)
    {
        if (!button.Exists()) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(onClick);
    }

    /// <summary>Raises the stored level by one, then ends the scene so the next level loads.</summary>
    private void NextLevel()
    {
        var levels = PreferenceManager.instance;
        if (levels is not null) levels.SetCurrentLevel(levels.CurrentLevel() + 1);
        else
        {
            // The counter lives in the preference store, so it can still be raised without its keeper.
            var store = Object.Runtime.Prefs;
            store.SetInt(PreferenceManager.CurrentLevelKey, PreferenceManager.ReadCurrentLevel(store) + 1);
        }
        EventManager.SceneEndEvent();
    }

    private static void Restart()
    {
        var flow = SceneSystem.instance;
        if (flow is null)
        {
            Log.Warning("Restart pressed, but no SceneSystem is registered.");
            return;
        }
        flow.RestartGame();
    }

    private T? Node<T>(params int[] path) where T : Component
    {
        var node = Node(path);
        if (node is null) return null;
        var found = node.GetComponent<T>();
        if (found is null) Log.Warning($"UIManager: node {string.Join('/', path)} ('{node.Name}') has no {typeof(T).Name}.");
        return found;
    }

    private SceneObject? Node(params int[] path)
    {
        var t = gameCanvas!.Transform;
        foreach (int index in path)
        {
            if (index >= t.ChildCount)
            {
                Log.Warning($"UIManager: gameCanvas has no node {string.Join('/', path)}.");
                return null;
            }
            t = t.GetChild(index);
        }
        return t.Object;
    }
}
