/*
 * Checks that World.Destroy only takes effect at the end of a frame, and what hooks, references
 * and searches see before and after. The tests ask for a destroy between frames or from inside a
 * hook, run Frame, then read Exists, the searches and the Recorder log. Requests made between
 * frames wait through the whole next frame, so its update hooks still run on the doomed object.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class DeferredDestroyTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Destroyed_object_reads_present_until_the_end_of_its_frame_everywhere()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("registered");
        var reg = obj.AddComponent<Registered>();
        var held = new List<SceneObject> { obj };
        var seen = new List<string>();
        // Reads the same object in five ways: a local, a static field, a list entry, a search by
        // type and a search by name. They must agree at each moment.
        void Look(string when) => seen.Add($"{when}: {obj.Exists()} {Registered.Instance.Exists()} {held[0].Exists()} {World.Find<Registered>() is not null} {World.FindObject("registered") is not null}");

        bool asked = false;
        // The flag keeps the request to a single one. LateUpdate follows Update in the same frame,
        // so it looks while the destroy is pending.
        new SceneObject("killer").AddComponent<Recorder>()
            .When("Update", _ => { if (!asked) { asked = true; World.Destroy(obj); Look("update"); } })
            .When("LateUpdate", _ => Look("late"));

        rt.Frame(Frame);
        Look("after");

        Assert.Equal(new[]
        {
            "update: True True True True True",
            "late: True True True True True",
            "after: False False False False False",
        }, seen);
        Assert.Same(reg, Registered.Instance); // the field still holds it, and reads absent
        Assert.DoesNotContain(rt.Objects, o => o.Name == "registered");
    }

    [Fact]
    public void Destroy_disables_the_whole_subtree_before_any_destroy_hook()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent(new Recorder(log, "P"));
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Recorder(log, "C"));
        var grandchild = new SceneObject("grandchild", child.Transform);
        var off = grandchild.AddComponent(new Recorder(log, "G"));
        // Switched off beforehand, so it owes no Disable, but having been created it still gets
        // Destroyed.
        off.Enabled = false;
        rt.Frame(Frame);
        log.Clear();

        World.Destroy(parent);
        Assert.True(child.Exists());
        rt.Frame(Frame);

        // Disable runs through the whole tree from the parent down before the first Destroyed. The
        // filter drops the frame's own Update, FixedUpdate and LateUpdate entries.
        Assert.Equal(new[] { "P.Disable", "C.Disable", "P.Destroyed", "C.Destroyed", "G.Destroyed" },
            log.Where(e => !e.Contains("Update")).ToArray());
        Assert.False(child.Exists());
        Assert.False(grandchild.Exists());
        Assert.False(off.Exists());
    }

    [Fact]
    public void Destroy_asked_inside_a_destroy_hook_takes_effect_in_the_same_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        second.AddComponent(new Recorder(log, "S"));
        // The hook runs while destroys are being carried out, so the end of the frame must also
        // take up requests added meanwhile.
        first.AddComponent(new Recorder(log, "F")).When("Destroyed", r =>
        {
            World.Destroy(second);
            World.Destroy(r.Object); // asking again changes nothing
        });

        World.Destroy(first);
        World.Destroy(first);
        rt.Frame(Frame);

        Assert.False(first.Exists());
        Assert.False(second.Exists());
        // Three requests for the same object, two before the frame and one from its own hook,
        // still give one Destroyed.
        Assert.Equal(1, log.Count(e => e == "F.Destroyed"));
        Assert.Equal(1, log.Count(e => e == "S.Destroyed"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_siblings_running()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var obj = new SceneObject("o");
        var gone = obj.AddComponent(new Recorder(log, "Gone"));
        var stays = obj.AddComponent(new Recorder(log, "Stays"));
        var marker = obj.AddComponent<Marker>();
        rt.Frame(Frame);

        World.Destroy(marker);
        World.Destroy(gone);
        Assert.Same(marker, obj.GetComponent<Marker>());
        rt.Frame(Frame);

        Assert.True(obj.Exists());
        Assert.False(gone.Exists());
        Assert.Null(obj.GetComponent<Marker>());
        Assert.Null(World.Find<Marker>());
        Assert.Equal(new[] { "Gone.Disable", "Gone.Destroyed" }, log.Where(e => e.StartsWith("Gone.D")).ToArray());
        // One Update from the frame before the request and one from the frame that ends with the
        // destroy.
        Assert.Equal(2, gone.Count("Update"));

        // Clearing the log also restarts the counts, so the next frame is measured alone.
        log.Clear();
        rt.Frame(Frame);
        Assert.Equal(0, gone.Count("Update"));
        Assert.Equal(1, stays.Count("Update"));
    }

    [Fact]
    public void Object_never_activated_is_destroyed_without_hooks()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var obj = new SceneObject("asleep");
        // Inactive before the component is added, so Create does not run, and without it neither
        // Disable nor Destroyed follows.
        obj.SetActive(false);
        obj.AddComponent(new Recorder(log, "R"));

        World.Destroy(obj);
        rt.Frame(Frame);

        Assert.Empty(log);
        Assert.False(obj.Exists());
    }
}
