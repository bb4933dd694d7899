using Flatpack.Engine;

/// <summary>
/// Connects the game to the analytics service and the social SDK: starts both in the logo scene and reports the
/// start and the end of every level scene as progression events named "Level_" and the level in three digits.
/// The first one created is registered.
/// </summary>
public class SDKManager : Component
{
    /// <summary>Build version reported with every event.</summary>
    public const string BuildVersion = "1.6";

    private static SDKManager? registered;

    /// <summary>The registered SDK start-up, or null when none is registered or it was destroyed.</summary>
    public static SDKManager? instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    private AnalyticsService Analytics => Object.Runtime.Analytics;
    private SocialSdk Social => Object.Runtime.Social;

    /// <summary>Creation step: first wins; listens for level start and end; activates or initialises the social SDK.</summary>
    protected internal override void OnCreate()
    {
        if (instance is null) instance = this;
        SetEvents(true);
        if (Social.IsInitialized) Social.ActivateApp();
        else Social.Init(InitCallback, HideCallback);
    }

    /// <summary>Start step: the analytics start-up runs in the logo scene only.</summary>
    protected internal override void OnStart()
    {
        if (SceneSystem.instance?.sceneType == SceneTypes.Logo) AnalyticsStartUp();
    }

    /// <summary>Stops listening when disabled (which also precedes a destroy).</summary>
    protected internal override void OnDisable() => SetEvents(false);

    /// <summary>Subscribes (true) or unsubscribes (false) the level-start and level-end reports.</summary>
    public void SetEvents(bool enable)
    {
        if (enable)
        {
            EventManager.OnSceneStart += SceneStartSDKManager;
            EventManager.OnSceneEnd += SceneEndSDKManager;
        }
        else
        {
            EventManager.OnSceneStart -= SceneStartSDKManager;
            EventManager.OnSceneEnd -= SceneEndSDKManager;
        }
    }

    internal void AnalyticsStartUp()
    {
        Analytics.SetBuildVersion(BuildVersion);
        Analytics.Initialize();
        Log.Info(Analytics.ShortName + " Initialized");
        if (!Platform.IsIOS) Analytics.Initialize();
    }

    /// <summary>Called by the social SDK when its initialisation completes.</summary>
    public void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Log.Info("Failed to Initialize the" + Social.ProductName + " SDK");
    }

    /// <summary>Called by the social SDK when its interface covers (false) or uncovers (true) the game: time stops while covered.</summary>
    public void HideCallback(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>Level-start report, on the scene start.</summary>
    public void SceneStartSDKManager() => Report(ProgressionStatus.Start, "Start");

    /// <summary>Level-end report, on the scene end: complete when the game state says won, else fail.</summary>
    public void SceneEndSDKManager()
    {
        if (GameManager.instance?.didWin == true) WinSDKManager();
        else FailSDKManager();
    }

    /// <summary>Reports the level as completed.</summary>
    public void WinSDKManager() => Report(ProgressionStatus.Complete, "Win");

    /// <summary>Reports the level as failed.</summary>
    public void FailSDKManager() => Report(ProgressionStatus.Fail, "Fail");

    /// <summary>Tracking permission not yet asked: the analytics service is initialised.</summary>
    public void TrackingNotDetermined() => Analytics.Initialize();
    /// <summary>Tracking permission restricted: the analytics service is initialised.</summary>
    public void TrackingRestricted() => Analytics.Initialize();
    /// <summary>Tracking permission denied: the analytics service is initialised.</summary>
    public void TrackingDenied() => Analytics.Initialize();
    /// <summary>Tracking permission granted: the analytics service is initialised.</summary>
    public void TrackingAuthorized() => Analytics.Initialize();

    /// <summary>Logs the text.</summary>
    public void TestFunction(string text) => Log.Info(text);

    /// <summary>"Level_" and the level as a decimal of at least three digits: 1 gives Level_001, 1234 gives Level_1234.</summary>
    public static string LevelName(int level) => "Level_" + level.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    private void Report(ProgressionStatus status, string word)
    {
        // Read at the moment of the report: the next-level button raises the level before the scene end.
        string name = LevelName(PreferenceManager.ReadCurrentLevel(Object.Runtime.Prefs));
        Analytics.SendProgression(status, name);
        Log.Info("Event Debug Level " + word + " " + name);
    }
}
