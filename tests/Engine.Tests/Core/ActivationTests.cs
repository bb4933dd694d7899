/*
 * Checks which hooks run, and in what order, when an object's active state changes through its own
 * flag, its parent or a template build. The tests start their own strict Runtime, build a small
 * tree, change it with SetActive, SetParent or Spawn, and then read a shared log or values
 * captured inside hooks. Recorder components write "label.Hook" entries to that log. It is cleared
 * after setup where setup itself runs hooks, so the expected entries belong to the step under test
 * alone.
 */
using System.Collections;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class ActivationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Child_activated_under_an_inactive_parent_waits_for_the_parent()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Recorder(log, "C"));
        parent.SetActive(false);
        child.SetActive(false);
        log.Clear();

        child.SetActive(true);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // Only Enable is expected: the component had its Create when it was added to an active
        // child, and activation does not repeat it.
        Assert.Equal(new[] { "C.Enable" }, log);
    }

    [Fact]
    public void Enable_hooks_see_the_whole_subtree_already_active()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var marker = child.AddComponent<Marker>();
        Marker? seenOnEnable = null;
        bool disabledSawChildInactive = false;
        parent.AddComponent<Recorder>()
            .When("Enable", r => seenOnEnable = r.GetComponentInChildren<Marker>())
            .When("Disable", _ => disabledSawChildInactive = !child.ActiveInHierarchy);
        parent.SetActive(false);
        // Resetting the capture means that only the activation below can supply the marker the
        // test compares.
        seenOnEnable = null;

        parent.SetActive(true);

        Assert.Same(marker, seenOnEnable);
        Assert.True(disabledSawChildInactive);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var obj = new SceneObject("obj");
        var rec = obj.AddComponent(new Recorder(log, "O"));
        int ticks = 0;
        // The count rises only when a yield is resumed, so the first frame brings it to 1 and any
        // later resume would show.
        IEnumerator Tick() { while (true) { yield return null; ticks++; } }
        rec.StartRoutine(Tick());
        rt.Frame(Frame);
        log.Clear();

        obj.Transform.SetParent(hidden.Transform);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(new[] { "O.Disable" }, log);
        rt.Frame(Frame);
        Assert.Equal(1, ticks);
        // Count follows the cleared log, so the Update of the first frame is not in it.
        Assert.Equal(0, rec.Count("Update"));

        obj.Transform.SetParent(shown.Transform);
        rt.Frame(Frame);
        // Three frames of 1/60 s add up to 0.05 s, so 0.02 s fixed steps can fall in this frame
        // too; their entries are filtered out to leave the frame hooks.
        Assert.Equal(new[] { "O.Disable", "O.Enable", "O.Update", "O.LateUpdate" }, log.Where(e => !e.Contains("Fixed")).ToArray());
        Assert.Equal(1, ticks); // routines do not come back with the object
    }

    [Fact]
    public void Component_made_under_an_inactive_parent_is_created_when_moved_under_an_active_one()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("obj", hidden.Transform);
        obj.AddComponent(new Recorder(log, "O"));
        rt.Frame(Frame);
        Assert.Empty(log);

        obj.Transform.SetParent(null);
        // Both hooks run inside SetParent, before another frame; Start still waits for the frame
        // below.
        Assert.Equal(new[] { "O.Create", "O.Enable" }, log);
        rt.Frame(Frame);
        Assert.Contains("O.Start", log);
    }

    [Fact]
    public void Object_activated_inside_a_template_build_is_awakened_after_the_build()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var existing = new SceneObject("existing");
        // Switched off before the component is added, so Create is still owed when the template
        // build activates the object.
        existing.SetActive(false);
        existing.AddComponent(new Recorder(log, "E"));
        var template = new Template("t", () =>
        {
            existing.SetActive(true);
            log.Add("built");
            return new SceneObject("copy");
        });

        World.Spawn(template);

        Assert.Equal(new[] { "built", "E.Create", "E.Enable" }, log);
    }
}
