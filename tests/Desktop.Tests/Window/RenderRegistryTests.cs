/*
 * Follows views from the runtime's registry into the draw list. A mesh view is registered while it
 * is enabled on an active object, and DrawListBuilder turns registered views into primitives,
 * outline lines and floor shadows. The objects are given no runtime but appear in rt.Rendering, so
 * each test creates the Runtime first. A change to a view shows in a list only after the next
 * Build, which is why the tests build again after each change.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Desktop.Tests.Window;

public class RenderRegistryTests
{
    /// <summary>
    /// Makes a unit cube that is registered at once, as a new object starts active and its view
    /// enabled.
    /// </summary>
    private static MeshView Box(SceneObject? parent = null, string name = "box")
    {
        var o = new SceneObject(name, parent?.Transform);
        return o.AddComponent<MeshView>().Set(MeshShape.Box, Vector3.One, Rgba.White, RenderGroup.Furniture);
    }

    [Fact]
    public void Views_are_listed_while_enabled_on_active_objects_and_leave_on_disable_deactivate_and_destroy()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var a = Box(name: "a");
        var b = Box(name: "b");
        var c = Box(name: "c");
        Assert.Equal(3, rt.Rendering.Meshes.Count);

        // Two routes out of the registry are tried together: switching off the view, and
        // deactivating the object that holds it.
        a.Enabled = false;
        b.Object.SetActive(false);
        Assert.Equal(new[] { c }, rt.Rendering.Meshes);

        b.Object.SetActive(true);
        a.Enabled = true;
        World.Destroy(c.Object);
        // One frame runs between Destroy and the check, so the test does not promise that the view
        // leaves at once.
        rt.Frame(1f / 60f);
        Assert.Equal(2, rt.Rendering.Meshes.Count);
        Assert.DoesNotContain(c, rt.Rendering.Meshes);

        // Removing from the middle keeps the others findable and removable.
        a.Enabled = false;
        b.Enabled = false;
        Assert.Empty(rt.Rendering.Meshes);
    }

    [Fact]
    public void Hidden_views_and_views_under_inactive_parents_are_not_drawn()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var parent = new SceneObject("shelf");
        var shown = Box(parent);
        var hidden = Box(parent);
        hidden.Visible = false;
        var other = new SceneObject("crate pile");
        Box(other);
        other.SetActive(false);
        var outline = new SceneObject("cell").AddComponent<OutlineView>();
        outline.RectSize = new Vector2(2, 1);

        var list = new DrawList();
        new DrawListBuilder().Build(rt.Rendering, list);

        // Of the three boxes, one is not visible and one belongs to an inactive object, which
        // leaves one.
        Assert.Equal(1, list.ItemCount);
        // The outline is a 2 by 1 rectangle and gives one line per side.
        Assert.Equal(4, list.LineCount);
        outline.Visible = false;
        new DrawListBuilder().Build(rt.Rendering, list);
        Assert.Equal(0, list.LineCount);
        Assert.Same(shown, rt.Rendering.Meshes.First(m => m.Visible));
    }

    [Fact]
    public void Capsules_split_into_a_shaft_and_two_caps_and_casters_lay_a_shadow_that_fades_with_height()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var pill = new SceneObject("pill").AddComponent<MeshView>()
            .Set(MeshShape.Capsule, new Vector3(0.5f, 2f, 0.5f), Rgba.White, RenderGroup.Prop, new Vector3(0, 1, 0), castsShadow: true);
        // The list is reused for each build below, so Build has to reset its counts.
        var list = new DrawList();
        new DrawListBuilder().Build(rt.Rendering, list);

        Assert.Equal(new[] { MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Sphere }, list.Items[..3].Select(i => i.Shape));
        Assert.Equal(1.5f, list.Items[0].World.M22, 4);           // shaft = height minus one cap diameter
        // The capsule spans y 0 to 2 and a cap's radius is 0.25, so the cap centres lie at 2 -
        // 0.25 and 0 + 0.25.
        Assert.Equal(1.75f, list.Items[1].World.Translation.Y, 4);
        Assert.Equal(0.25f, list.Items[2].World.Translation.Y, 4);
        Assert.Equal(1, list.ShadowCount);
        float onFloor = list.Shadows[0].Strength;

        pill.Transform.Position = new Vector3(0, 2, 0);
        new DrawListBuilder().Build(rt.Rendering, list);
        Assert.True(list.Shadows[0].Strength < onFloor);
        // The shadow stays on the floor while the capsule rises.
        Assert.Equal(0f, list.Shadows[0].Centre.Y);

        // Far above the floor the shadow is left out of the list, not kept with a strength of
        // zero.
        pill.Transform.Position = new Vector3(0, 50, 0);
        new DrawListBuilder().Build(rt.Rendering, list);
        Assert.Equal(0, list.ShadowCount);
    }
}
