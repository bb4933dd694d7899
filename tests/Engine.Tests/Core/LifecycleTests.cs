/*
 * Checks when the Create, Enable and Start hooks run in relation to building, activation, enabling
 * and frames. Most tests let Recorders write to one journal and compare it with the expected
 * sequence. During a scene build or a spawn, creation waits until the build delegate has returned;
 * outside of one, it runs inside AddComponent when the object is active. Start waits for a frame
 * and for a component that is enabled on an active object, and it comes once.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Scene_build_runs_every_creation_step_before_any_start_step()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        bool laterObjectSeenFromFirstCreate = false;
        rt.Scenes.Add(new DelegateScene("fixture", () =>
        {
            // "c" is built after "a", so A's creation step can find it only if that step waits for
            // the whole delegate.
            new SceneObject("a").AddComponent(new Recorder(log, "A"))
                .When("Create", _ => laterObjectSeenFromFirstCreate = World.FindObject("c") is not null);
            log.Add("built a");
            new SceneObject("b").AddComponent(new Recorder(log, "B"));
            new SceneObject("c").AddComponent(new Recorder(log, "C"));
            log.Add("built all");
        }));

        rt.Scenes.LoadImmediately(0);
        rt.Frame(Frame);

        Assert.True(laterObjectSeenFromFirstCreate);
        // The filter drops Update, FixedUpdate and LateUpdate, which all end in "Update", so the
        // number of fixed steps in the frame does not matter.
        Assert.Equal(new[]
        {
            "built a", "built all",
            "A.Create", "A.Enable", "B.Create", "B.Enable", "C.Create", "C.Enable",
            "A.Start", "B.Start", "C.Start",
        }, log.Where(e => !e.EndsWith("Update")).ToArray());
    }

    [Fact]
    public void Spawned_copy_is_built_whole_before_its_creation_steps()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        Marker? childSeen = null;
        var template = new Template("shelf", () =>
        {
            var root = new SceneObject("shelf");
            // The Marker is added to the child further down in this delegate, so finding it here
            // proves that Root's creation step waited for the finished copy.
            root.AddComponent(new Recorder(log, "Root")).When("Create", r => childSeen = r.GetComponentInChildren<Marker>());
            var child = new SceneObject("board", root.Transform);
            child.AddComponent<Marker>();
            child.AddComponent(new Recorder(log, "Child"));
            log.Add("built");
            return root;
        });

        World.Spawn(template, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);

        Assert.NotNull(childSeen);
        Assert.Equal(new[] { "built", "Root.Create", "Root.Enable", "Child.Create", "Child.Enable" }, log);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_when_toggled()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var rec = new SceneObject("o").AddComponent(new Recorder(log, "R"));
        // No frame has run yet: on an active object both hooks come inside AddComponent.
        Assert.Equal(new[] { "R.Create", "R.Enable" }, log);

        rt.Frame(Frame);
        // Covers both ways of switching a component off and on, by its own flag and through its
        // object, after Start has already run.
        rec.Enabled = false;
        rec.Enabled = true;
        rec.Object.SetActive(false);
        rec.Object.SetActive(true);
        for (int i = 0; i < 4; i++) rt.Frame(Frame);

        Assert.Equal(1, rec.Count("Start"));
        // One frame before the toggling and four after it make five updates.
        Assert.Equal(5, rec.Count("Update"));
        Assert.True(log.IndexOf("R.Start") < log.IndexOf("R.Update"));
    }

    [Fact]
    public void Component_added_during_an_update_starts_next_frame_before_its_first_update()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var host = new SceneObject("host");
        bool added = false;
        host.AddComponent(new Recorder(log, "Host")).When("Update", r =>
        {
            // Without this guard the host would add another recorder in every update.
            if (added) return;
            added = true;
            r.Object.AddComponent(new Recorder(log, "Late"));
        });

        rt.Frame(Frame);
        Assert.Contains("Late.Create", log);
        // Creation happens at once in the middle of the update phase, but Start waits for the next
        // frame, and until then neither Update nor LateUpdate reaches the new component.
        Assert.DoesNotContain("Late.Start", log);
        Assert.DoesNotContain("Late.Update", log);
        Assert.DoesNotContain("Late.LateUpdate", log);

        log.Clear();
        rt.Frame(Frame);
        // Late.Start stands before Host.Update: waiting starts are handled before the frame's
        // first update, not just before the component's own.
        Assert.Equal(new[] { "Late.Start", "Host.Update", "Late.Update", "Host.LateUpdate", "Late.LateUpdate" },
            log.Where(e => !e.EndsWith("FixedUpdate")).ToArray());
    }

    [Fact]
    public void Component_on_an_inactive_object_is_created_only_when_the_object_is_activated()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var parent = new SceneObject("parent");
        // Switched off before anything is added, so the child is inactive through its parent
        // although its own flag is not touched.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var own = parent.AddComponent(new Recorder(log, "Parent"));
        child.AddComponent(new Recorder(log, "Child"));

        for (int i = 0; i < 3; i++) rt.Frame(Frame);
        Assert.Empty(log);

        parent.SetActive(true);
        // Creation runs inside SetActive, parent before child, and each component is enabled right
        // after its own creation.
        Assert.Equal(new[] { "Parent.Create", "Parent.Enable", "Child.Create", "Child.Enable" }, log);
        rt.Frame(Frame);
        Assert.Equal(1, own.Count("Start"));
        Assert.Contains("Child.Start", log);
    }

    [Fact]
    public void Disabled_component_is_created_but_does_not_start_until_enabled()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var obj = new SceneObject("o");
        // The object must be inactive first. On an active one, AddComponent would run Create and
        // Enable before the flag below could be cleared.
        obj.SetActive(false);
        var rec = obj.AddComponent(new Recorder(log, "R"));
        rec.Enabled = false;
        obj.SetActive(true);

        for (int i = 0; i < 3; i++) rt.Frame(Frame);
        // Activating the object creates the component, but while it is disabled neither Enable nor
        // Start follows, even over three frames.
        Assert.Equal(new[] { "R.Create" }, log);

        rec.Enabled = true;
        Assert.Equal(new[] { "R.Create", "R.Enable" }, log);
        rt.Frame(Frame);
        // Entries 0 and 1 are Create and Enable, so index 2 is the first thing the frame itself
        // logged.
        Assert.Equal("R.Start", log[2]);
        Assert.Equal(1, rec.Count("Update"));
    }

    [Fact]
    public void Components_that_cannot_start_yet_do_not_pile_up_in_the_start_queue()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var asleep = new SceneObject("asleep");
        // Added while the object is still active and then put to sleep before any frame, so these
        // fifty have been created but cannot start.
        for (int i = 0; i < 50; i++) asleep.AddComponent<Marker>();
        asleep.SetActive(false);
        var toggled = new SceneObject("toggled").AddComponent<Recorder>();
        toggled.Enabled = false;
        // Each round enables and disables again, ending disabled. A queue that took an entry for
        // every enabling would grow by twenty.
        for (int i = 0; i < 20; i++) { toggled.Enabled = true; toggled.Enabled = false; }

        rt.Frame(Frame);

        // Fifty-one components have not started, yet at most one entry may be left after the
        // frame.
        Assert.True(rt.PendingStartCount <= 1, $"start queue holds {rt.PendingStartCount}");
        toggled.Enabled = true;
        rt.Frame(Frame);
        // One Start shows that the toggling left no duplicate entry. The queue then empties
        // although the fifty sleeping markers have still not started.
        Assert.Equal(1, toggled.Count("Start"));
        Assert.Equal(0, rt.PendingStartCount);
    }
}
