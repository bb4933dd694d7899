using System.Collections;
using Flatpack.Engine;

/// <summary>
/// The scene flow. Each scene carries one, set to its kind: the logo scene hands over to the loading scene,
/// the loading scene loads the level scene of the stored level, and a level scene announces its start on the
/// hub and loads the next level when the scene ends. Build list: logo 0, loading 1, levels from 2.
/// </summary>
public class SceneSystem : Component
{
    /// <summary>Build index of the logo scene.</summary>
    public const int LogoIndex = 0;
    /// <summary>Build index of the loading scene.</summary>
    public const int LoadingIndex = 1;
    /// <summary>Build index of the first level scene.</summary>
    public const int FirstLevelIndex = 2;

    private static SceneSystem? registered;

    /// <summary>Scene-set; nothing reads it.</summary>
    internal bool hasTutorial;
    /// <summary>Scene-set: a scene end waits 0.5 s and loads the next level asynchronously instead of at once.</summary>
    internal bool interstitialLoadingScene;
    /// <summary>Scene-set: every level is the first level scene.</summary>
    internal bool singleSceneGame;
    /// <summary>Last progress fraction of the asynchronous level load.</summary>
    internal float loadingProgress;

    /// <summary>Kind of the scene this component is in; scene-set.</summary>
    public SceneTypes sceneType;

    /// <summary>The registered scene flow, or null when none is registered or it was destroyed.</summary>
    public static SceneSystem? instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    /// <summary>Creation step: first wins; listens for the scene end.</summary>
    protected internal override void OnCreate()
    {
        if (instance is null) instance = this;
        SetEvents(true);
    }

    /// <summary>Start step: acts by scene kind.</summary>
    protected internal override void OnStart() => SceneLoader();

    /// <summary>Stops listening when disabled (which also precedes a destroy).</summary>
    protected internal override void OnDisable() => SetEvents(false);

    /// <summary>Subscribes (true) or unsubscribes (false) <see cref="SceneEndSceneSystem"/> to the scene end.</summary>
    public void SetEvents(bool enable)
    {
        if (enable) EventManager.OnSceneEnd += SceneEndSceneSystem;
        else EventManager.OnSceneEnd -= SceneEndSceneSystem;
    }

    /// <summary>Scene-end handler: loads the next level.</summary>
    public void SceneEndSceneSystem() => LoadLevel();

    /// <summary>Reloads the active scene asynchronously, with no wait and no hub event. Called by the restart button.</summary>
    public void RestartGame()
    {
        var scenes = Object.Runtime.Scenes;
        scenes.LoadAsync(scenes.ActiveSceneIndex);
    }

    internal void SceneLoader()
    {
        switch (sceneType)
        {
            case SceneTypes.Logo: StartRoutine(LoadLoadingScene()); break;
            case SceneTypes.Loading: StartRoutine(LoadGameScene()); break;
            case SceneTypes.Game: EventManager.SceneStartEvent(); break;
        }
    }

    /// <summary>After 1 s the loading scene replaces this one.</summary>
    internal IEnumerator LoadLoadingScene()
    {
        yield return new WaitSeconds(1f);
        Object.Runtime.Scenes.Load(LoadingIndex);
    }

    /// <summary>After 0.5 s the level scene loads asynchronously; its progress is copied at the end of each frame.</summary>
    internal IEnumerator LoadGameScene()
    {
        yield return new WaitSeconds(0.5f);
        var load = Object.Runtime.Scenes.LoadAsync(SceneToLoad());
        while (load.Progress < 1f)
        {
            loadingProgress = load.Progress;
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// Build index of the stored level's scene: the level scenes are used in turn, so with three of them levels
    /// 1, 2, 3, 4 load indexes 2, 3, 4, 2; always the first level scene for a single-scene game.
    /// </summary>
    internal int SceneToLoad()
    {
        if (singleSceneGame) return FirstLevelIndex;
        int level = PreferenceManager.instance!.CurrentLevel();
        int levelScenes = Object.Runtime.Scenes.SceneCount - FirstLevelIndex;
        return FirstLevelIndex + (level - 1) % levelScenes;
    }

    /// <summary>The next level: through the 0.5 s asynchronous load when interstitial, else at once.</summary>
    internal void LoadLevel()
    {
        if (interstitialLoadingScene) StartRoutine(LoadGameScene());
        else Object.Runtime.Scenes.Load(SceneToLoad());
    }
}
