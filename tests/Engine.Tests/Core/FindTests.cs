/*
 * Checks what World.Find, FindAll and FindObject return as objects are hidden, destroyed, added or
 * replaced by a scene load. Searches are repeated after each change, because an answer given
 * earlier must not outlive the state it came from. Components match by base class too, and results
 * follow creation order.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class FindTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Find_returns_the_first_live_component_on_an_active_object_in_creation_order()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        Assert.Null(World.Find<Marker>()); // an empty search is remembered and must not go stale
        var hidden = new SceneObject("hidden");
        var first = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var second = new SceneObject("second").AddComponent<SubMarker>();
        var third = new SceneObject("third").AddComponent<Marker>();

        Assert.Same(second, World.Find<Marker>());
        Assert.Same(second, World.Find<SubMarker>());
        Assert.Equal(new Marker[] { second, third }, World.FindAll<Marker>());
        // Including inactive objects puts the hidden marker back in its creation place, ahead of
        // the others.
        Assert.Equal(new Marker[] { first, second, third }, World.FindAll<Marker>(includeInactive: true));

        hidden.SetActive(true);
        Assert.Same(first, World.Find<Marker>());

        World.Destroy(first);
        Assert.Same(first, World.Find<Marker>());
        rt.Frame(Frame);
        Assert.Same(second, World.Find<Marker>());

        // Removes one marker with its whole object and the next as a component alone; both must
        // vanish from the searches.
        World.Destroy(second.Object);
        World.Destroy(third);
        rt.Frame(Frame);
        Assert.Null(World.Find<Marker>());
        Assert.Null(World.Find<SubMarker>());

        var late = new SceneObject("late").AddComponent<SubMarker>();
        Assert.Same(late, World.Find<Marker>());
        // The other components are destroyed by now, so even a search for the base class can only
        // give this one.
        Assert.Same(late, World.Find<Component>());
    }

    [Fact]
    public void Find_sees_components_of_a_scene_from_its_creation_steps()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        Marker? found = null;
        rt.Scenes.Add(new DelegateScene("s", () =>
        {
            // The looker is built before the target yet finds it, so Create has to wait until the
            // scene's build has finished.
            new SceneObject("looker").AddComponent<Recorder>().When("Create", _ => found = World.Find<Marker>());
            new SceneObject("target").AddComponent<Marker>();
        }));

        rt.Scenes.LoadImmediately(0);

        Assert.NotNull(found);
    }

    [Fact]
    public void Find_after_a_scene_reload_returns_the_new_scene_component()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Scenes.Add(new DelegateScene("s", () => new SceneObject("m").AddComponent<Marker>()));
        rt.Scenes.LoadImmediately(0);
        var old = World.Find<Marker>();

        // Load only asks for the change, which the next Frame carries out; LoadImmediately above
        // acts within the call.
        rt.Scenes.Load(0);
        rt.Frame(Frame);

        var now = World.Find<Marker>();
        Assert.NotNull(now);
        Assert.NotSame(old, now);
        // Counts inactive objects as well, so an old marker that was merely hidden would fail
        // here.
        Assert.Single(World.FindAll<Marker>(true));
    }

    [Fact]
    public void FindObject_skips_inactive_and_destroyed_objects()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var a = new SceneObject("trash area");
        var b = new SceneObject("trash area");
        a.SetActive(false);
        Assert.Same(b, World.FindObject("trash area"));
        World.Destroy(b);
        rt.Frame(Frame);
        // The first object still exists under this name but is inactive, so the search finds
        // nothing.
        Assert.Null(World.FindObject("trash area"));
    }
}
