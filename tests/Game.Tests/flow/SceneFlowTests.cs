/*
 * Checks how scenes follow one another: logo to loading to store, level to next level, restart,
 * and the scene-stepping button. Tests build a runtime through FlowFixture, load a scene, raise an
 * event or press a button, then count frames of 1/60 s until the active index or the scene
 * generation changes. The generation is needed where the same scene may load again. In the lists
 * from WithLevels, index 0 is the logo, 1 is loading and level n sits at n + 1. EventManager's
 * events are static, so handlers added here are removed again.
 */
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Game.Tests.Flow;

public class SceneFlowTests
{
    [Fact]
    public void Logo_hands_over_to_loading_after_one_second_and_loading_to_the_store_after_half_a_second_more()
    {
        using var rt = FlowFixture.GameRuntime();
        Assert.Equal(SceneTypes.Logo, SceneSystem.instance!.sceneType);

        int toLoading = FlowFixture.RunUntil(rt, () => rt.Scenes.ActiveSceneIndex == GameScenes.Loading);
        Assert.InRange(toLoading, 61, 64); // 1 s, then the load replaces the scene at the start of a frame
        Assert.Equal(SceneTypes.Loading, SceneSystem.instance!.sceneType);

        // Kept in a variable because SceneSystem.instance refers to the store's own system after
        // the change of scene.
        var loading = SceneSystem.instance!;
        var progress = new List<float>();
        int toStore = FlowFixture.RunUntil(rt, () =>
        {
            // Sampled after each frame, and skipped once the loading scene's system has been
            // destroyed with its scene.
            if (loading.Exists()) progress.Add(loading.loadingProgress);
            return rt.Scenes.ActiveSceneIndex == GameScenes.Store;
        });
        // 0.5 s wait, then the asynchronous load's frames.
        Assert.InRange(toStore, 30 + rt.Scenes.AsyncLoadFrames, 30 + rt.Scenes.AsyncLoadFrames + 3);
        // At least one value strictly between 0 and 1 is required, so progress that jumps straight
        // from empty to full would fail.
        Assert.Contains(progress, p => p > 0f && p < 1f);
        Assert.Equal("Store", rt.Scenes.ActiveSceneName);
        Assert.Equal(SceneTypes.Game, SceneSystem.instance!.sceneType);
    }

    /// <summary>
    /// Counts scene starts while it lives. Disposing it takes the handler off the static event,
    /// which would otherwise go on calling it in later tests.
    /// </summary>
    private sealed class StartCounter : IDisposable
    {
        public int Count;
        public StartCounter() => EventManager.OnSceneStart += Hit;
        private void Hit() => Count++;
        public void Dispose() => EventManager.OnSceneStart -= Hit;
    }

    [Fact]
    public void A_scene_of_kind_None_does_nothing_at_start()
    {
        using var rt = FlowFixture.WithLevels(1);
        rt.Scenes.Add(new DelegateScene("none", () => SceneFlowBuilder.AddSceneSystem(SceneTypes.None)));
        using var starts = new StartCounter();
        // The added scene has index 3, after logo, loading and one level.
        rt.Scenes.LoadImmediately(3);
        int generation = rt.Scenes.Generation;

        // 180 frames are 3 s, longer than the logo's 1 s and the loading scene's 0.5 s, so a timed
        // handover would have happened by now.
        FlowFixture.RunFrames(rt, 180);

        Assert.Equal(generation, rt.Scenes.Generation);
        Assert.Equal(0, starts.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_end_loads_the_level_at_once_or_half_a_second_later_when_interstitial(bool interstitial)
    {
        using var rt = FlowFixture.WithLevels(2, interstitial);
        rt.Scenes.LoadImmediately(2);
        rt.Frame(FlowFixture.Frame);
        int generation = rt.Scenes.Generation;
        // The scene end picks its target from the counter: level 2 lies at index 3, behind logo
        // and loading.
        PreferenceManager.instance!.SetCurrentLevel(2);

        EventManager.SceneEndEvent();
        int frames = FlowFixture.RunUntil(rt, () => rt.Scenes.Generation != generation);

        // An interstitial end waits 30 frames and then loads asynchronously. Without it the load
        // is requested at once and the next frame makes the change.
        if (interstitial) Assert.InRange(frames, 30 + rt.Scenes.AsyncLoadFrames - 1, 30 + rt.Scenes.AsyncLoadFrames + 2);
        else Assert.Equal(1, frames);
        Assert.Equal(3, rt.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Interstitial_scene_end_keeps_the_level_scene_for_the_first_half_second()
    {
        using var rt = FlowFixture.WithLevels(2, interstitial: true);
        // The shortest asynchronous load puts the change right after the wait: 29 frames, about
        // 0.48 s, must still show the old scene, and 32 must not.
        rt.Scenes.AsyncLoadFrames = 1;
        rt.Scenes.LoadImmediately(2);
        rt.Frame(FlowFixture.Frame);
        int generation = rt.Scenes.Generation;

        EventManager.SceneEndEvent();
        FlowFixture.RunFrames(rt, 29);
        // The counter still stands at level 1, so the end loads index 2 again and just the
        // generation can show the change.
        Assert.Equal(generation, rt.Scenes.Generation);
        FlowFixture.RunFrames(rt, 3);
        Assert.NotEqual(generation, rt.Scenes.Generation);
    }

    [Fact]
    public void Restart_reloads_the_active_scene_whose_start_is_announced_again()
    {
        using var rt = FlowFixture.WithLevels(2);
        rt.Scenes.LoadImmediately(3);
        // Subscribing after the load still catches the first start, because it is announced in the
        // first frame and not during the load.
        using var starts = new StartCounter();
        rt.Frame(FlowFixture.Frame);
        Assert.Equal(1, starts.Count);
        int ends = 0;
        // Held in a variable so that the very same delegate can be removed in the finally block,
        // even when an assertion fails.
        Action countEnd = () => ends++;
        EventManager.OnSceneEnd += countEnd;
        try
        {
            var old = SceneSystem.instance!;
            old.RestartGame();
            FlowFixture.RunUntil(rt, () => starts.Count == 2);

            // The counter still points at level 1, which is index 2, so staying at 3 shows that a
            // restart goes by the active scene. It also raises no scene end, so nothing that
            // listens for one reacts.
            Assert.Equal(3, rt.Scenes.ActiveSceneIndex);
            Assert.False(old.Exists());
            Assert.Equal(0, ends);
        }
        finally { EventManager.OnSceneEnd -= countEnd; }
    }

    [Fact]
    public void The_scene_stepping_button_in_the_scene_at_index_1_loads_index_2()
    {
        using var rt = FlowFixture.NewRuntime();
        Button? button = null;
        rt.Scenes.Add(new DelegateScene("zero", () => { }));
        rt.Scenes.Add(new DelegateScene("one", () =>
        {
            new SceneObject("loader").AddComponent<TestSceneLoader>();
            button = NextButton();
            new SceneObject("canvas").AddComponent<SceneCanvasManager>().nextButton = button;
        }));
        rt.Scenes.Add(new DelegateScene("two", () => { }));
        rt.Scenes.LoadImmediately(1);
        rt.Frame(FlowFixture.Frame);

        // The canvas manager attaches its handler by the end of the first frame, and exactly once;
        // a second listener would act twice on one press.
        Assert.Equal(1, button!.onClick.ListenerCount);
        button.Click();
        rt.Frame(FlowFixture.Frame);

        Assert.Equal(2, rt.Scenes.ActiveSceneIndex);
        // The loader was created in scene 1 and must outlive it, or a later press would find none.
        Assert.True(TestSceneLoader.Instance.Exists());
    }

    [Fact]
    public void A_canvas_manager_without_a_button_adds_nothing_and_a_press_without_a_loader_is_logged()
    {
        using var rt = FlowFixture.NewRuntime();
        Button? button = null;
        rt.Scenes.Add(new DelegateScene("zero", () =>
        {
            // This manager has no button and must get through its start without one. The single
            // listener counted below therefore belongs to the second manager.
            new SceneObject("bare").AddComponent<SceneCanvasManager>();
            button = NextButton();
            new SceneObject("canvas").AddComponent<SceneCanvasManager>().nextButton = button;
        }));
        rt.Scenes.Add(new DelegateScene("one", () => { }));
        rt.Scenes.LoadImmediately(0);
        rt.Frame(FlowFixture.Frame);

        Assert.Equal(1, button!.onClick.ListenerCount);
        button.Click();
        rt.Frame(FlowFixture.Frame);

        // A scene does exist at index 1, so staying at 0 shows that the press was dropped and
        // logged for want of a loader.
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        Assert.Contains(rt.Log.History, l => l.Contains("no TestSceneLoader"));
    }

    /// <summary>A canvas button on a root canvas, as the scene-stepping scenes carry.</summary>
    private static Button NextButton()
    {
        var canvas = new SceneObject("stepping canvas");
        canvas.AddComponent<Canvas>();
        return new SceneObject("next", canvas.Transform).AddComponent<Button>();
    }
}
