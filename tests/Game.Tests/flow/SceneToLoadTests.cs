/*
 * Checks how the stored level counter picks the scene to play. The tests write CurrentLevelKey, if
 * at all, before a SceneSystem or PreferenceManager reads it, then compare the chosen build index
 * or the level read back. Level scenes start at index 2. The last test runs two runtimes in turn
 * on one directory to show that the counter outlives a run.
 */
using Flatpack.Engine;

namespace Game.Tests.Flow;

public class SceneToLoadTests
{
    /// <summary>
    /// With n scenes the rows follow 2 + (level - 1) % (n - 2). For 5 scenes and level 6 that is 2
    /// + 5 % 3 = 4, while 3 scenes leave a single level scene and so give 2. A single-scene game
    /// gives 2 in both its rows.
    /// </summary>
    [Theory]
    // scenes in the build list, stored level (null: none stored), single-scene game, build index
    [InlineData(3, null, false, 2)]
    [InlineData(3, 1, false, 2)]
    [InlineData(3, 2, false, 2)]
    [InlineData(3, 3, false, 2)]
    [InlineData(3, 4, false, 2)]
    [InlineData(3, 6, false, 2)]
    [InlineData(5, null, false, 2)]
    [InlineData(5, 1, false, 2)]
    [InlineData(5, 2, false, 3)]
    [InlineData(5, 3, false, 4)]
    [InlineData(5, 4, false, 2)]
    [InlineData(5, 6, false, 4)]
    [InlineData(5, 6, true, 2)]
    [InlineData(5, 3, true, 2)]
    [InlineData(5, 0, false, 2)]   // outside the counter's range: read as level 1
    [InlineData(5, -4, false, 2)]
    public void Level_scenes_are_used_in_turn(int scenes, int? stored, bool single, int expected)
    {
        using var rt = FlowFixture.WithLevels(scenes - 2, singleScene: single);
        if (stored is int level) rt.Prefs.SetInt(PreferenceManager.CurrentLevelKey, level);
        rt.Scenes.LoadImmediately(2);

        Assert.Equal(expected, SceneSystem.instance!.SceneToLoad());
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 2)]
    [InlineData(6, 4)]
    public void The_loading_scene_loads_the_scene_of_the_stored_level(int? stored, int expected)
    {
        using var rt = FlowFixture.WithLevels(3);
        if (stored is int level) rt.Prefs.SetInt(PreferenceManager.CurrentLevelKey, level);
        rt.Scenes.LoadImmediately(SceneSystem.LoadingIndex);

        // The switch happens while frames run, so the test steps until the loading scene is no
        // longer active.
        FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex != SceneSystem.LoadingIndex);
        Assert.Equal(expected, rt.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_bad_stored_level_is_logged_and_read_as_one_without_changing_the_store()
    {
        using var rt = FlowFixture.NewRuntime();
        rt.Prefs.SetInt(PreferenceManager.CurrentLevelKey, 0);
        var prefs = new SceneObject("prefs").AddComponent<PreferenceManager>();

        Assert.Equal(1, prefs.CurrentLevel());
        Assert.Contains(rt.Log.History, l => l.Contains("\"CurrentLevel\" is 0"));
        Assert.Equal(0, rt.Prefs.GetInt(PreferenceManager.CurrentLevelKey));
    }

    [Fact]
    public void The_level_counter_round_trips_through_the_preference_file()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-level-").FullName;
        using (var rt = FlowFixture.NewRuntime(dir))
        {
            var prefs = new SceneObject("prefs").AddComponent<PreferenceManager>();
            Assert.Equal(1, prefs.CurrentLevel());
            prefs.SetCurrentLevel(prefs.CurrentLevel() + 1);
            rt.SendQuit();
        }
        // This runtime shares just the directory with the first, which is disposed by now, so the
        // 2 read below is the saved 1 + 1.
        using (var rt = FlowFixture.NewRuntime(dir))
        {
            var prefs = new SceneObject("prefs").AddComponent<PreferenceManager>();
            Assert.Equal(2, prefs.CurrentLevel());
        }
    }
}
