/*
 * Checks what the game reports to analytics and how it brings up the social SDK, by running whole
 * scene flows. ToStore plays the real scene list from the logo to the store, while other tests use
 * small scene lists from FlowFixture, loaded directly. Tests then raise EventManager events and
 * compare the reports sent, through Events, with the engine log and the saved files. The level
 * named in a report comes from the saved level counter at that moment, so the order of counter
 * changes and events matters.
 */
using Flatpack.Engine;

namespace Game.Tests.Flow;

public class SDKManagerTests
{
    [Theory]
    [InlineData(1, "Level_001")]
    [InlineData(12, "Level_012")]
    [InlineData(123, "Level_123")]
    [InlineData(1234, "Level_1234")]
    public void Level_names_have_at_least_three_digits(int level, string name) =>
        Assert.Equal(name, SDKManager.LevelName(level));

    private static Runtime ToStore(string? dataFolder = null)
    {
        var rt = FlowFixture.GameRuntime(dataFolder);
        FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex == GameScenes.Store);
        // The wait ends as soon as the store is the active scene. One more frame lets its start-up
        // finish, including the report of the level's start.
        rt.Frame(FlowFixture.Frame);
        return rt;
    }

    /// <summary>
    /// Flattens the reports to "status name" in the order sent, so comparing whole arrays also
    /// catches an extra, missing or misplaced report.
    /// </summary>
    private static string[] Events(Runtime rt) => rt.Analytics.Sent.Select(e => $"{e.Status} {e.Name}").ToArray();

    [Fact]
    public void First_run_starts_analytics_in_the_logo_scene_and_reports_the_start_of_Level_001()
    {
        using var rt = ToStore();

        Assert.Equal(new[] { "start Level_001" }, Events(rt));
        Assert.Equal("1.6", rt.Analytics.Sent[0].BuildVersion);
        // The number of initialise calls depends on the platform, 1 on iOS and 2 elsewhere, but
        // the log line checked next must appear exactly once on both.
        Assert.Equal(Platform.IsIOS ? 1 : 2, rt.Analytics.InitializeCalls);
        Assert.Single(rt.Log.History, l => l == "LocalAnalytics Initialized");
        Assert.Contains("Event Debug Level Start Level_001", rt.Log.History);
    }

    [Fact]
    public void Next_level_raises_the_counter_then_ends_the_scene_reporting_a_fail_for_the_level_that_follows()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-sdk-").FullName;
        using var rt = ToStore(dir);
        // The next level opens the store again, so the active index would look unchanged. The
        // generation changes with each load and tells the new scene from the old.
        int generation = rt.Scenes.Generation;

        // The next-level button's steps.
        var prefs = PreferenceManager.instance!;
        // The counter goes up before the scene ends, and the end report reads it then. That is why
        // the fail names Level_002 although Level_001 was the one played.
        prefs.SetCurrentLevel(prefs.CurrentLevel() + 1);
        EventManager.SceneEndEvent();

        // No frame runs between the event and this check, so the report has to be sent while the
        // event is being raised.
        Assert.Equal(new[] { "start Level_001", "fail Level_002" }, Events(rt));
        // The store's grid owner switches the engine log off at its start, so the report's line is not written.
        Assert.False(rt.Log.Enabled);
        Assert.DoesNotContain("Event Debug Level Fail Level_002", rt.Log.History);

        FlowFixture.RunUntil(rt, () => rt.Scenes.Generation != generation);
        rt.Frame(FlowFixture.Frame);
        Assert.Equal(GameScenes.Store, rt.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { "start Level_001", "fail Level_002", "start Level_002" }, Events(rt));

        // The file holds one line per report in sending order, so index 1 is the fail.
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"fail\"", lines[1]);
        Assert.Contains("Level_002", lines[1]);
        // The quit comes before the preference file is read, so that the raised counter has been
        // written to disk by then.
        rt.SendQuit();
        Assert.Contains("\"CurrentLevel\": 2", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void Lose_level_at_level_7_reports_a_fail_for_level_7()
    {
        using var rt = FlowFixture.WithLevels(1);
        // The counter is stored before the level scene loads, so the start report already names
        // level 7. Scene 2 is the first level, after logo and loading.
        rt.Prefs.SetInt(PreferenceManager.CurrentLevelKey, 7);
        rt.Scenes.LoadImmediately(2);
        rt.Frame(FlowFixture.Frame);

        EventManager.SceneEndEvent();

        Assert.Equal(new[] { "start Level_007", "fail Level_007" }, Events(rt));
    }

    [Fact]
    public void A_won_level_reports_complete()
    {
        using var rt = FlowFixture.WithLevels(1);
        rt.Scenes.LoadImmediately(2);
        rt.Frame(FlowFixture.Frame);

        // The win has to come before the scene end: it turns the end report from fail into
        // complete. These level scenes leave the log on, so the win line can be checked too.
        EventManager.WinEvent();
        EventManager.SceneEndEvent();

        Assert.Equal(new[] { "start Level_001", "complete Level_001" }, Events(rt));
        Assert.Contains("Event Debug Level Win Level_001", rt.Log.History);
    }

    [Theory]
    [InlineData(SceneTypes.None)]
    [InlineData(SceneTypes.Loading)]
    [InlineData(SceneTypes.Game)]
    public void Only_the_logo_scene_initialises_analytics(SceneTypes type)
    {
        using var rt = FlowFixture.NewRuntime();
        rt.Scenes.Add(new DelegateScene("s", () =>
        {
            SceneFlowBuilder.AddSceneSystem(type);
            SceneFlowBuilder.AddPreferenceManager();
            SceneFlowBuilder.AddSdkManager();
        }));
        rt.Scenes.Add(new DelegateScene("level", () => { }));
        rt.Scenes.Add(new DelegateScene("level", () => { }));
        rt.Scenes.LoadImmediately(0);
        // Five frames are about 0.08 s, well short of the half second a loading scene waits, so
        // the scene under test is still the active one when the calls are counted.
        FlowFixture.RunFrames(rt, 5);

        Assert.Equal(0, rt.Analytics.InitializeCalls);
        Assert.DoesNotContain("LocalAnalytics Initialized", rt.Log.History);
    }

    [Fact]
    public void The_social_sdk_is_initialised_once_then_activated_and_its_hide_callback_stops_and_restarts_time()
    {
        using var rt = FlowFixture.GameRuntime();
        Assert.False(rt.Social.IsInitialized);
        FlowFixture.RunFrames(rt, 2);
        Assert.True(rt.Social.IsInitialized);
        Assert.Equal(1, rt.Social.ActivationsSent);

        // The callback's argument says whether the game is shown: false stops time and true sets
        // the scale back to 1.
        rt.Social.RaiseHide(false);
        Assert.Equal(0f, Time.TimeScale);
        long fixedSteps = rt.Clock.FixedStepCount;
        // Ten frames are about 0.17 s, enough for eight physics steps of 0.02 s at normal speed,
        // so an unchanged count shows that physics stands still.
        FlowFixture.RunFrames(rt, 10);
        Assert.Equal(fixedSteps, rt.Clock.FixedStepCount);

        rt.Social.RaiseHide(true);
        Assert.Equal(1f, Time.TimeScale);

        // A later scene's SDK start-up finds it initialised and only activates.
        FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex == GameScenes.Store);
        Assert.Equal(2, rt.Social.ActivationsSent);
    }

    [Fact]
    public void A_failed_social_sdk_initialisation_is_logged_and_the_game_goes_on()
    {
        // Built by hand because GameRuntime opens the logo scene at once, and the failure has to
        // be set before that scene starts the SDK.
        using var rt = FlowFixture.NewRuntime();
        rt.Social.InitSucceeds = false;
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Logo);
        FlowFixture.RunFrames(rt, 2);

        Assert.Contains("Failed to Initialize the" + rt.Social.ProductName + " SDK", rt.Log.History);
        Assert.Equal(0, rt.Social.ActivationsSent);
        // This wait is itself the check: it throws if the store is not reached within 600 frames.
        FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex == GameScenes.Store);
    }
}
