using Flatpack.Engine;

/// <summary>Builds the flow objects scenes carry, one object each, so a scene builder stays a list of one-line calls.</summary>
public static class SceneFlowBuilder
{
    /// <summary>A "SceneSystem" object whose scene flow is of kind <paramref name="type"/>.</summary>
    public static SceneSystem AddSceneSystem(SceneTypes type, bool interstitialLoadingScene = false, bool singleSceneGame = false)
    {
        var flow = new SceneObject("SceneSystem").AddComponent<SceneSystem>();
        flow.sceneType = type;
        flow.interstitialLoadingScene = interstitialLoadingScene;
        flow.singleSceneGame = singleSceneGame;
        return flow;
    }

    /// <summary>A "PreferenceManager" object keeping the level counter.</summary>
    public static PreferenceManager AddPreferenceManager() => new SceneObject("PreferenceManager").AddComponent<PreferenceManager>();

    /// <summary>A "GameManager" object holding the win flag and hosting delayed calls.</summary>
    public static GameManager AddGameManager(bool hasTutorial = false)
    {
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.hasTutorial = hasTutorial;
        return game;
    }

    /// <summary>An "SDKManager" object starting the outside services and reporting levels.</summary>
    public static SDKManager AddSdkManager() => new SceneObject("SDKManager").AddComponent<SDKManager>();

    /// <summary>A "StoreManager" object pinned at the world origin, with the behaviour-free helpers scenes carry.</summary>
    public static StoreManager AddStoreManager()
    {
        var obj = new SceneObject("StoreManager");
        obj.AddComponent<HapticManager>();
        obj.AddComponent<CameraManager>();
        return obj.AddComponent<StoreManager>();
    }
}
