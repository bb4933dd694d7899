/*
 * Checks how a Transform turns local position, rotation and scale into world values and back, and
 * how parenting, child order and change versions behave. Tests that build scene objects make a
 * Runtime first and dispose it at the end, since SceneObject is given a name and perhaps a parent
 * but no runtime. The two placement tests share one rotated, scaled parent so that an error in
 * order or scale shows up as a plainly different number. Vectors are compared by distance and
 * angles by wrapped difference, while versions, parents and indexes are compared exactly.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures one distance over all three axes. A NaN in the actual value fails too, because a
    /// comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Works on the wrapped difference, so 270 and -90 count as the same heading; Forward_of_a_yaw
    /// relies on this for its last two rows.
    /// </summary>
    private static float AngleDiff(float a, float b) => MathF.Abs(Mathf.DeltaAngle(a, b));

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. Scale is uniform, so a child's
    /// world scale stays a plain multiple whatever its rotation.
    /// </summary>
    private static (Runtime rt, Transform parent) RotatedScaledParent()
    {
        var rt = new Runtime(new RuntimeOptions { Strict = true });
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Rotation.Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        return (rt, parent);
    }

    [Fact]
    public void Child_world_placement_follows_a_rotated_scaled_parent_and_round_trips()
    {
        var (rt, parent) = RotatedScaledParent();
        // A deconstructed variable can't be declared with using, so this second name is what
        // disposes the runtime when the test ends.
        using var _ = rt;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Rotation.Yaw(30);

        // Yaw 90 takes +x to -z; scale 2 doubles the offset.
        Near(new Vector3(1, 2, 1), child.Position);
        // Yaws add down the hierarchy: 90 from the parent and 30 from the child.
        Assert.True(AngleDiff(120f, Rotation.YawOf(child.Rotation)) < 1e-3f);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));

        // Setting the world position has to undo the parent in reverse order: the offset (4, 0, 0)
        // turned back by 90 is (0, 0, 4), and halved for the scale it is (0, 0, 2).
        child.Position = new Vector3(5, 2, 3);
        Near(new Vector3(0, 0, 2), child.LocalPosition);
        Near(new Vector3(5, 2, 3), child.Position);

        child.Rotation = Rotation.Yaw(100);
        Assert.True(AngleDiff(10f, Rotation.YawOf(child.LocalRotation)) < 1e-3f);
    }

    /// <summary>
    /// Two objects with the same world placement go under the same parent, one with the flag true
    /// and one false, so the differences below come from the flag alone.
    /// </summary>
    [Fact]
    public void SetParent_keeps_world_placement_or_local_values_as_asked()
    {
        var (rt, parent) = RotatedScaledParent();
        using var _ = rt;
        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(5, 0, 5);
        kept.Rotation = Rotation.Yaw(45);
        var local = new SceneObject("local").Transform;
        local.Position = new Vector3(5, 0, 5);
        local.Rotation = Rotation.Yaw(45);

        kept.SetParent(parent, true);
        local.SetParent(parent, false);

        Near(new Vector3(5, 0, 5), kept.Position);
        Assert.True(AngleDiff(45f, Rotation.YawOf(kept.Rotation)) < 1e-3f);
        Near(Vector3.One, kept.LossyScale);
        // World scale 1 under a parent of scale 2 needs a local scale of 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), kept.LocalScale);

        Near(new Vector3(5, 0, 5), local.LocalPosition);
        // Here the old numbers are read as local ones: (5, 0, 5) doubles to (10, 0, 10), turns to
        // (10, 0, -10) and lands at (11, 2, -7).
        Near(parent.TransformPoint(new Vector3(5, 0, 5)), local.Position);
        Assert.True(AngleDiff(135f, Rotation.YawOf(local.Rotation)) < 1e-3f);

        // Detaching with the flag true bakes the parent's scale back in, so local scale returns
        // from 0.5 to 1, and the parent's child list closes up around the one left.
        kept.SetParent(null, true);
        Near(new Vector3(5, 0, 5), kept.Position);
        Near(Vector3.One, kept.LocalScale);
        Assert.Null(kept.Parent);
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(local, parent.GetChild(0));
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        // Both the indirect loop and self-parenting must throw, and the existing link from b to a
        // must survive the refused calls.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Same(a, b.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Forward_of_a_yaw(float yaw, float x, float y, float z)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, y, z), t.Forward);

        // The reverse direction: a Forward vector assigned to a fresh object must give back the
        // yaw it came from.
        var other = new SceneObject("p").Transform;
        other.Forward = new Vector3(x, y, z);
        Assert.True(AngleDiff(yaw, Rotation.YawOf(other.Rotation)) < 1e-3f);
    }

    /// <summary>
    /// Each row keeps pitch within 90 degrees of level (330 is -30). Past that, a second triple
    /// describes the same rotation, so pitch 100 could rightly come back as 80 with yaw and roll
    /// turned by 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(45f, 270f, 0f)]
    [InlineData(330f, 135f, 15f)]
    [InlineData(80f, 10f, 350f)]
    [InlineData(0f, 0f, 200f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.True(AngleDiff(x, e.X) < 1e-2f && AngleDiff(y, e.Y) < 1e-2f && AngleDiff(z, e.Z) < 1e-2f, $"got {e}");
        // Pitch must come back in 0 to 360, so an input of 330 may not return as -30 even though
        // AngleDiff would accept it.
        Assert.InRange(e.X, 0f, 360f - 1e-4f);

        var t = new SceneObject("o").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.True(AngleDiff(x, back.X) < 1e-2f && AngleDiff(y, back.Y) < 1e-2f && AngleDiff(z, back.Z) < 1e-2f, $"got {back}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // With yaw applied first, +z would go to +x and the pitch would leave it there, so the
        // expected -y pins the order.
        var q = Rotation.Euler(90, 90, 0);
        // Pitch 90 turns forward (+z) down to -y; the yaw that follows leaves -y alone.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        var r = Rotation.Euler(0, 90, 90);
        // Roll 90 takes +x to +y; yaw leaves +y alone.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Version_changes_for_a_child_when_an_ancestor_moves_and_not_otherwise()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        var grandchild = new SceneObject("grandchild", child).Transform;
        var sibling = new SceneObject("sibling", root).Transform;
        var stranger = new SceneObject("stranger").Transform;

        // Neither reading world values nor moving a sibling or an unrelated root may change the
        // version, or anything cached against it would be rebuilt for nothing.
        long v = grandchild.Version;
        _ = grandchild.Position;
        _ = root.WorldMatrix;
        sibling.Position = new Vector3(3, 0, 0);
        stranger.Rotation = Rotation.Yaw(10);
        Assert.Equal(v, grandchild.Version);

        root.Position = new Vector3(0, 0, 1);
        Assert.NotEqual(v, grandchild.Version);
        v = grandchild.Version;

        root.LocalScale = new Vector3(2, 2, 2);
        Assert.NotEqual(v, grandchild.Version);
        v = grandchild.Version;

        // Reparenting counts as a change for the grandchild even though the kept world placement
        // leaves it where it was.
        child.SetParent(stranger, true);
        Assert.NotEqual(v, grandchild.Version);
        v = grandchild.Version;
        long sv = sibling.Version;

        // The version now follows the new ancestor, while the sibling left under root must not
        // notice it.
        stranger.Rotation = Rotation.Yaw(20);
        Assert.NotEqual(v, grandchild.Version);
        Assert.Equal(sv, sibling.Version);
    }

    [Fact]
    public void Find_walks_child_names_and_sibling_index_orders_children()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        var deep = new SceneObject("deep", b).Transform;

        Assert.Same(deep, root.Find("b/deep"));
        // The whole path has to match: deep exists, but under b and not under a.
        Assert.Null(root.Find("a/deep"));
        b.SetSiblingIndex(0);
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(b, root.GetChild(0));
    }
}
