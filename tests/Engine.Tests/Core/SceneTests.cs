/*
 * Covers how scenes replace one another: when a load takes effect, what is left of the old scene,
 * and how an asynchronous load reports itself. `TwoScenes` builds a runtime with two delegate
 * scenes whose `Recorder` components write hook names into a shared log, and has scene 0 loaded
 * before the first frame. The tests then ask for a load, step frames, and read the log, the active
 * index and object lookups. `Load` only takes effect in the next frame, so a `Frame` call must
 * come before its result is checked.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Scene 0 "first" holds "a" (registered, recorded as A), scene 1 "second" holds "b" (recorded as B).</summary>
    private static Runtime TwoScenes(List<string> log, Action<SceneObject>? extraInFirst = null)
    {
        var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Scenes.Add(new DelegateScene("first", () =>
        {
            var a = new SceneObject("a");
            a.AddComponent<Registered>();
            a.AddComponent(new Recorder(log, "A"));
            // The scene delegate runs again whenever scene 0 is loaded, so `extraInFirst` is
            // called once per load and not once per test.
            extraInFirst?.Invoke(a);
        }));
        rt.Scenes.Add(new DelegateScene("second", () => new SceneObject("b").AddComponent(new Recorder(log, "B"))));
        rt.Scenes.LoadImmediately(0);
        return rt;
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_start_of_the_next_frame()
    {
        var log = new List<string>();
        var seenLate = new List<string>();
        // The load is asked for in the update of frame 2; the late update of that same frame must
        // still see scene 0 and no "b".
        using var rt = TwoScenes(log, a => a.GetComponent<Recorder>()!
            .When("Update", _ => { if (Time.FrameCount == 2) Runtime.Current!.Scenes.Load(1); })
            .When("LateUpdate", _ => seenLate.Add($"{Runtime.Current!.Scenes.ActiveSceneIndex} {World.FindObject("b") is null}")));
        Assert.Equal(2, rt.Scenes.SceneCount);
        Assert.Equal("first", rt.Scenes.ActiveSceneName);

        rt.Frame(Frame);
        rt.Frame(Frame);
        Assert.Equal(new[] { "0 True", "0 True" }, seenLate);
        Assert.NotNull(World.FindObject("a"));
        log.Clear();

        rt.Frame(Frame);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Equal("second", rt.Scenes.ActiveSceneName);
        Assert.Null(World.FindObject("a"));
        // The old scene is taken down before the new one is built, and "b" already gets its start
        // and update hooks in the frame that loads it.
        Assert.Equal(new[] { "A.Disable", "A.Destroyed", "B.Create", "B.Enable", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate" }, log.Take(8));
    }

    [Fact]
    public void Statics_of_the_old_scene_read_absent_after_a_load()
    {
        var log = new List<string>();
        using var rt = TwoScenes(log);
        var old = Registered.Instance;
        Assert.True(old.Exists());

        rt.Scenes.Load(1);
        rt.Frame(Frame);

        Assert.False(Registered.Instance.Exists());
        // The static still holds the old reference; what changed is that `Exists` reports it gone.
        // Building scene 0 again then puts a new instance there.
        Assert.Same(old, Registered.Instance);

        rt.Scenes.Load(0);
        rt.Frame(Frame);
        Assert.True(Registered.Instance.Exists());
        Assert.NotSame(old, Registered.Instance);
    }

    [Fact]
    public void Async_load_reports_progress_below_one_until_the_frame_it_completes()
    {
        var log = new List<string>();
        using var rt = TwoScenes(log);
        rt.Scenes.AsyncLoadFrames = 4;
        var op = rt.Scenes.LoadAsync(1);
        var seen = new List<(float progress, bool done, int scene)>();

        for (int i = 0; i < 6; i++)
        {
            rt.Frame(Frame);
            seen.Add((op.Progress, op.IsDone, rt.Scenes.ActiveSceneIndex));
        }

        // With 4 load frames, the first three leave scene 0 running and the fourth both completes
        // the operation and switches the scene.
        Assert.All(seen.Take(3), s => Assert.True(s.progress < 1f && !s.done && s.scene == 0, s.ToString()));
        Assert.True(seen[0].progress <= seen[1].progress && seen[1].progress <= seen[2].progress);
        Assert.All(seen.Skip(3), s => Assert.True(s.progress == 1f && s.done && s.scene == 1, s.ToString()));
        Assert.Equal(1, log.Count(e => e == "B.Create"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        var log = new List<string>();
        var keepers = new List<SceneObject>();
        SceneObject? keptChild = null;
        using var rt = TwoScenes(log, a =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent(new Recorder(log, "K" + keepers.Count));
            keepers.Add(keeper);
            keptChild ??= new SceneObject("kept child", keeper.Transform);
            if (keepers.Count == 1) World.DontDestroyOnLoad(keptChild); // marks the whole root
        });
        rt.Frame(Frame);

        rt.Scenes.Load(1);
        rt.Frame(Frame);
        rt.Scenes.Load(0);
        rt.Frame(Frame);

        var first = keepers[0].GetComponent<Recorder>()!;
        Assert.True(keepers[0].Exists());
        Assert.True(keptChild.Exists());
        // One update for each of the three frames, spent in scene 0, scene 1 and scene 0 again.
        // Create and start stay at 1 because the kept object is not rebuilt.
        Assert.Equal(3, first.Count("Update"));
        Assert.Equal(1, first.Count("Create"));
        Assert.Equal(1, first.Count("Start"));
        Assert.Equal(0, first.Count("Destroyed"));
        Assert.Equal(2, keepers.Count); // the reloaded scene made a second one
        Assert.Equal(2, rt.Objects.Count(o => o.Name == "keeper" && o.Exists()));
    }

    [Fact]
    public void Loading_an_unknown_index_is_refused()
    {
        var log = new List<string>();
        using var rt = TwoScenes(log);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.Load(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadAsync(-1));
        // A refused call must not leave a load pending, which this frame would carry out.
        rt.Frame(Frame);
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Load_asked_inside_an_update_does_not_disturb_the_running_loop()
    {
        var log = new List<string>();
        using var rt = TwoScenes(log, a =>
        {
            for (int i = 0; i < 5; i++) new SceneObject("filler" + i).AddComponent(new Recorder(log, "F" + i));
            a.GetComponent<Recorder>()!.When("Update", _ => { if (Time.FrameCount == 2) Runtime.Current!.Scenes.LoadImmediately(1); });
        });

        rt.Frame(Frame);
        rt.Frame(Frame);
        rt.Frame(Frame);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Contains("B.Update", log);
        // `EndsWith` also catches fixed and late updates. If "A.Destroyed" were missing, `IndexOf`
        // would give -1, the whole log would be searched, and the fillers' updates from the first
        // frame would fail the check.
        Assert.DoesNotContain(log.Skip(log.IndexOf("A.Destroyed")), e => e.StartsWith("F") && e.EndsWith("Update"));
    }
}
