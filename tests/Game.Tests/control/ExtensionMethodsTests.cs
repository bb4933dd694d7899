/*
 * Checks the helper methods on vectors, transforms, lists and scene objects one at a time, mostly
 * through small hand-computed cases. Tests that touch scene objects or random picks first create a
 * runtime and dispose of it at the end; the pure vector and list-reversal tests need none. Parents
 * are moved or turned on purpose so that world and local values differ, and the random tests use
 * fixed seeds with wide statistical bounds.
 */
using System.Numerics;
using Brisko.Utils;
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Control;

public class ExtensionMethodsTests
{
    /// <summary>
    /// A null component keeps the value from (1, 2, 3), while 0 counts as given: (-4, null, 0)
    /// yields (-4, 2, 0). Treating 0 as absent would break the third row.
    /// </summary>
    [Theory]
    [InlineData(null, 7f, null, 1f, 7f, 3f)]
    [InlineData(null, null, null, 1f, 2f, 3f)]
    [InlineData(-4f, null, 0f, -4f, 2f, 0f)]
    [InlineData(9f, 8f, 7f, 9f, 8f, 7f)]
    public void GetAxisPosition_replaces_only_the_given_components(float? x, float? y, float? z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(1, 2, 3).GetAxisPosition(x, y, z));

    /// <summary>
    /// With the parent at (10, 10, 10), the child's local position is (-8, -5, -11). Zeroing the
    /// local Y would put it at world height 10, so the expected world height of 0 tells the two
    /// spaces apart.
    /// </summary>
    [Fact]
    public void Axis_changes_work_in_world_space_under_a_moved_parent()
    {
        using var rt = FlowFixture.NewRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 10, 10);
        var obj = new SceneObject("obj", parent.Transform);
        obj.Transform.Position = new Vector3(2, 5, -1);

        obj.Transform.ChangeAxisPosFlat();
        AssertNear(new Vector3(2, 0, -1), obj.Transform.Position);

        obj.Transform.ChangeAxisPos(z: 4f);
        AssertNear(new Vector3(2, 0, 4), obj.Transform.Position);
    }

    /// <summary>
    /// The offset (3, 0, 4) has length 5, giving (0.6, 0, 0.8). For an object compared with itself
    /// the length is 0, and a plain division would give NaN, so the zero vector is required
    /// explicitly.
    /// </summary>
    [Fact]
    public void GetDirectionBetween_is_a_unit_vector_and_zero_for_coincident_objects()
    {
        using var rt = FlowFixture.NewRuntime();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(3, 0, 4);
        AssertNear(new Vector3(0.6f, 0, 0.8f), a.Transform.GetDirectionBetween(b.Transform));
        Assert.Equal(Vector3.Zero, a.Transform.GetDirectionBetween(a.Transform));
    }

    /// <summary>
    /// Position and rotation are reset in world space but scale locally. The moved and turned
    /// parent makes this visible, since zero local values would leave the child at (1, 2, 3) with a
    /// 90 degree yaw.
    /// </summary>
    [Fact]
    public void ResetTransformation_sets_world_origin_identity_rotation_and_unit_local_scale()
    {
        using var rt = FlowFixture.NewRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var obj = new SceneObject("obj", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(5, 5, 5);
        obj.Transform.LocalScale = new Vector3(2, 3, 4);

        obj.Transform.ResetTransformation();

        AssertNear(Vector3.Zero, obj.Transform.Position);
        // A dot product near 1 means the two unit quaternions describe nearly the same rotation,
        // which tolerates rounding where exact equality would not.
        Assert.True(Quaternion.Dot(Quaternion.Identity, obj.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// The parent is offset and yawed by 90 degrees, so a copy that took the given placement as
    /// local would end up elsewhere and face 135 degrees instead of 45.
    /// </summary>
    [Fact]
    public void SpawnAndSetParent_keeps_the_world_placement_under_the_parent()
    {
        using var rt = FlowFixture.NewRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(4, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var box = new Template("box", () => new SceneObject("box"));

        var copy = parent.Transform.SpawnAndSetParent(parent.Transform, box, new Vector3(1, 2, 3), Rotation.Euler(0, 45, 0));

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(45f, Rotation.YawOf(copy.Transform.Rotation), 2);
    }

    [Fact]
    public void DestroyChildren_destroys_every_child_and_does_nothing_without_children()
    {
        using var rt = FlowFixture.NewRuntime();
        var empty = new SceneObject("empty");
        // Calling it on a childless object must neither throw nor destroy the object itself.
        empty.Transform.DestroyChildren();
        var parent = new SceneObject("parent");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"kid {i}", parent.Transform)).ToList();

        parent.Transform.DestroyChildren();
        // A frame runs before the checks, so they hold whether destruction takes effect at once or
        // by the end of the frame.
        rt.Frame(FlowFixture.Frame);

        Assert.True(empty.Exists());
        Assert.True(parent.Exists());
        Assert.All(kids, k => Assert.False(k.Exists()));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// The children stand at world X 5, 6, 7 and 8. Keeping their local positions under the new
    /// parent would put them at X 0 to 3 and Z 5, so the test separates world placement from local.
    /// Four children also expose a loop that skips entries while the source's child list shrinks.
    /// </summary>
    [Fact]
    public void MoveChildren_keeps_order_and_world_placement()
    {
        using var rt = FlowFixture.NewRuntime();
        var from = new SceneObject("from");
        from.Transform.Position = new Vector3(5, 0, 0);
        var to = new SceneObject("to");
        to.Transform.Position = new Vector3(0, 0, 5);
        var kids = Enumerable.Range(0, 4).Select(i =>
        {
            var k = new SceneObject($"kid {i}", from.Transform);
            k.Transform.LocalPosition = new Vector3(i, 0, 0);
            return k;
        }).ToList();

        from.Transform.MoveChildren(to.Transform);

        Assert.Equal(0, from.Transform.ChildCount);
        Assert.Equal(kids.Select(k => k.Transform), to.Transform.Children);
        for (int i = 0; i < kids.Count; i++) AssertNear(new Vector3(5 + i, 0, 0), kids[i].Transform.Position);
    }

    /// <summary>
    /// Distances from the centre are 10, 2, 1, 2 and 2. The three ties must keep their input order,
    /// which calls for a stable sort; List.Sort gives no such guarantee.
    /// </summary>
    [Fact]
    public void OrderByDistance_sorts_nearest_first_keeps_ties_in_order_and_leaves_the_input_alone()
    {
        using var rt = FlowFixture.NewRuntime();
        Transform At(string name, float x, float z)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 0, z);
            return o.Transform;
        }
        var center = At("center", 0, 0);
        var list = new List<Transform> { At("far", 10, 0), At("tieA", 0, 2), At("near", 1, 0), At("tieB", -2, 0), At("tieC", 0, -2) };

        var ordered = list.OrderByDistance(center);

        Assert.Equal(new[] { "near", "tieA", "tieB", "tieC", "far" }, ordered.Select(t => t.Object.Name));
        // The farthest entry still being first shows that the input was not sorted in place.
        Assert.Equal("far", list[0].Object.Name);
    }

    [Fact]
    public void GetReversedListMembers_returns_a_new_reversed_list()
    {
        var list = new List<int> { 1, 2, 3 };
        var reversed = list.GetReversedListMembers();
        Assert.Equal(new[] { 3, 2, 1 }, reversed);
        // The source list is checked as well, because List.Reverse would change it in place.
        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.Empty(new List<int>().GetReversedListMembers());
    }

    /// <summary>
    /// Both helpers must report an empty list with the same exception type; for removal the message
    /// is part of the contract too.
    /// </summary>
    [Fact]
    public void Random_picks_from_an_empty_list_fail_with_index_out_of_range()
    {
        using var rt = FlowFixture.NewRuntime();
        Assert.Throws<IndexOutOfRangeException>(() => new List<int>().GetRandomItemFromList());
        var e = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RemoveRandom());
        Assert.Equal("Cannot remove a random item from an empty list", e.Message);
    }

    /// <summary>
    /// With 300 draws from three items, missing one by chance is practically impossible, so a gap
    /// would mean an index is out of the picker's reach, such as the last one.
    /// </summary>
    [Fact]
    public void Random_picks_reach_every_index_and_RemoveRandom_removes_what_it_returns()
    {
        using var rt = FlowFixture.NewRuntime(seed: 3);
        var list = new List<int> { 10, 20, 30 };
        var seen = Enumerable.Range(0, 300).Select(_ => list.GetRandomItemFromList()).Distinct().OrderBy(x => x);
        Assert.Equal(list, seen);

        var taken = new List<int>();
        while (list.Count > 0) taken.Add(list.RemoveRandom());
        // Emptying the list must return each value once: returning one item while removing another
        // would leave a duplicate and a gap here.
        Assert.Equal(new[] { 10, 20, 30 }, taken.OrderBy(x => x));
    }

    /// <summary>
    /// The accepted band is 1800 to 2200 swaps in 4000 runs. For a fair shuffle the standard
    /// deviation is about 32, so the band is wide enough for chance yet rejects a shuffle that
    /// favours one order clearly.
    /// </summary>
    [Fact]
    public void ShuffleList_on_two_elements_gives_either_order_about_equally()
    {
        using var rt = FlowFixture.NewRuntime(seed: 11);
        int swapped = 0;
        const int runs = 4000;
        for (int i = 0; i < runs; i++)
        {
            var list = new List<string> { "a", "b" };
            list.ShuffleList();
            if (list[0] == "b") swapped++;
        }
        Assert.InRange(swapped, runs * 45 / 100, runs * 55 / 100);
    }

    [Fact]
    public void ShuffleList_is_uniform_over_the_orders_of_three_and_keeps_every_element()
    {
        using var rt = FlowFixture.NewRuntime(seed: 5);
        var counts = new Dictionary<string, int>();
        const int runs = 6000;
        for (int i = 0; i < runs; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.ShuffleList();
            // Joins the shuffled elements into a key such as "213", so the dictionary counts how
            // often each order appears.
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Three elements have six orders. A lost or duplicated element would form a key outside
        // those six, so the count checks the contents as well as the reach.
        Assert.Equal(6, counts.Count);
        // The expected count is 1000 per order, and the integer arithmetic gives a band of 850 to
        // 1150.
        Assert.All(counts.Values, c => Assert.InRange(c, runs / 6 * 85 / 100, runs / 6 * 115 / 100));
    }

    /// <summary>
    /// An empty component type private to these tests, so a new object cannot already carry one.
    /// </summary>
    private sealed class Marker : Component { }

    [Fact]
    public void GetOrAddComponent_adds_once_and_then_returns_the_same_component()
    {
        using var rt = FlowFixture.NewRuntime();
        var obj = new SceneObject("obj");
        Assert.False(obj.HasComponent<Marker>());

        var added = obj.GetOrAddComponent<Marker>();
        Assert.True(obj.HasComponent<Marker>());
        Assert.Same(added, obj.GetOrAddComponent<Marker>());
        // Returning the first component is not enough; this also rules out a second one having
        // been added beside it.
        Assert.Single(obj.GetComponents<Marker>());
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because converting between parent and world
    /// space brings rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
