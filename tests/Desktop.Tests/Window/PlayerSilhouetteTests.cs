/*
 * Builds small scenes without a window, turns them into a DrawList and asks SilhouettePass whether
 * the kept figure is hidden from a fixed eye. DrawListBuilder marks the primitives under
 * KeepInSight while it builds, and the hidden test works from that list, so the scene must be
 * complete before Build runs. Scene objects are given no runtime, yet their views turn up in
 * rt.Rendering, so each test creates the Runtime before the scene. The last test checks the
 * segment and box arithmetic alone.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Desktop.Tests.Window;

/// <summary>Which primitives make the kept figure, and when something counts as hiding it from the eye.</summary>
public class PlayerSilhouetteTests
{
    /// <summary>
    /// The eye is 12 up and 12 back from the figure at the origin, so things at negative z stand
    /// between the two and things at positive z are behind the figure.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 12f, -12f);

    private static MeshView View(SceneObject owner, MeshShape shape, Vector3 size, Vector3 offset, byte alpha = 255) =>
        owner.AddComponent<MeshView>().Set(shape, size, new Rgba(200, 120, 40, alpha), RenderGroup.Prop, offset);

    /// <summary>A figure at the origin (body, capsule arm, a carried box under a child) and one other thing.</summary>
    private static (SceneObject Figure, SceneObject Other) Scene()
    {
        var figure = new SceneObject("figure");
        View(figure, MeshShape.Box, new Vector3(0.5f, 1.6f, 0.4f), new Vector3(0, 0.8f, 0));
        View(figure, MeshShape.Capsule, new Vector3(0.2f, 0.8f, 0.2f), new Vector3(0.4f, 1f, 0));
        var hold = new SceneObject("hold", figure.Transform);
        // The package hangs two levels below the figure, through "hold", so the marking has to
        // follow the whole parent chain and not just direct children.
        View(new SceneObject("package", hold.Transform), MeshShape.Box, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0, 1f, 0.4f));
        return (figure, new SceneObject("other"));
    }

    [Fact]
    public void The_list_marks_every_primitive_under_the_kept_figure_and_nothing_else()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var (figure, other) = Scene();
        View(other, MeshShape.Box, Vector3.One, new Vector3(5, 0.5f, 5));
        var list = new DrawList();
        var builder = new DrawListBuilder();

        builder.Build(rt.Rendering, list);
        // With KeepInSight unset, nothing is marked even though the scene holds six primitives.
        Assert.Equal(0, list.KeptCount);

        builder.KeepInSight = figure.Transform;
        builder.Build(rt.Rendering, list);
        var kept = list.Kept[..list.KeptCount];
        // Body, the capsule's shaft and caps, the carried box: five primitives, in rising order.
        Assert.Equal(5, kept.Length);
        // Comparing with a sorted copy proves the indices rise.
        Assert.Equal(kept.Order(), kept);
        // The other box sits at x 5 while the figure's parts are centred at x 0.4 or less, so 4
        // separates them.
        Assert.DoesNotContain(kept, i => list.Items[i].World.Translation.X > 4);
        // The other box is a single primitive: 6 items less 1 leaves the 5 kept ones.
        Assert.Equal(list.ItemCount - 1, kept.Length);

        // KeepInSight still points at the figure, but an inactive figure adds no primitives. The
        // same list is built again, so the old kept count must not survive.
        figure.SetActive(false);
        builder.Build(rt.Rendering, list);
        Assert.Equal(0, list.KeptCount);
    }

    /// <summary>
    /// Take the line from the eye to the body's middle at (0, 0.8, 0). At z -1.5 it is 2.2 high,
    /// inside the first cupboard, which spans 0.5 to 2.5. At z -0.8 it is about 1.55 high, well
    /// over the kerb's top at 0.2. The see-through case repeats the first cupboard with alpha 120,
    /// so opacity alone decides it.
    /// </summary>
    public static TheoryData<string, MeshShape, Vector3, Vector3, byte, bool> Occluders => new()
    {
        { "a cupboard between the eye and the figure", MeshShape.Box, new Vector3(2, 2, 1), new Vector3(0, 1.5f, -1.5f), 255, true },
        { "a beam over the figure, in the line of sight", MeshShape.Box, new Vector3(4, 0.4f, 0.4f), new Vector3(0, 1.7f, -0.5f), 255, true },
        { "a head of another person in front", MeshShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0, 2.2f, -1.2f), 255, true },
        { "a cupboard behind the figure", MeshShape.Box, new Vector3(2, 2, 1), new Vector3(0, 1f, 2f), 255, false },
        { "a cupboard to the side", MeshShape.Box, new Vector3(2, 2, 1), new Vector3(4f, 1f, -1.5f), 255, false },
        { "a see-through zone between", MeshShape.Box, new Vector3(2, 2, 1), new Vector3(0, 1.5f, -1.5f), 120, false },
        { "a floor patch under the line", MeshShape.Plane, new Vector3(6, 1, 6), new Vector3(0, 0.02f, -2f), 255, false },
        { "a low kerb in front, under the line of sight", MeshShape.Box, new Vector3(3, 0.2f, 0.3f), new Vector3(0, 0.1f, -0.8f), 255, false },
    };

    [Theory]
    [MemberData(nameof(Occluders))]
    public void The_figure_counts_as_hidden_only_behind_an_opaque_box_in_the_line_of_sight(
        string what, MeshShape shape, Vector3 size, Vector3 at, byte alpha, bool hidden)
    {
        using var rt = new Runtime(new RuntimeOptions());
        var (figure, other) = Scene();
        View(other, shape, size, at, alpha);
        var list = new DrawList();
        new DrawListBuilder { KeepInSight = figure.Transform }.Build(rt.Rendering, list);

        Assert.True(hidden == SilhouettePass.Hidden(list, Eye), what);
        // The count of hidden parts must agree with the yes-or-no answer in each case.
        Assert.Equal(hidden, SilhouettePass.HiddenParts(list, Eye) > 0);
    }

    [Fact]
    public void A_figure_hidden_behind_its_own_stack_is_not_hidden()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var (figure, _) = Scene();
        // A tall carried stack right in front of the body: the figure's own, so it hides nothing.
        View(figure, MeshShape.Box, new Vector3(0.6f, 3f, 0.6f), new Vector3(0, 1.5f, -0.5f));
        // The line to the body's middle meets the stack at z -0.5 about 1.27 high, within its span
        // of 0 to 3. Only belonging to the kept figure stops the stack from counting.
        var list = new DrawList();
        new DrawListBuilder { KeepInSight = figure.Transform }.Build(rt.Rendering, list);
        Assert.False(SilhouettePass.Hidden(list, Eye));
    }

    /// <summary>
    /// The box is centred on the origin and reaches 0.5 each way. Stopping at x -0.6 therefore
    /// falls short of its face, and the last case is already 0.6 high when it reaches x -0.5, so it
    /// misses the corner.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 0f, 2f, 0f, 0f, true)]       // straight through
    [InlineData(-2f, 0.6f, 0f, 2f, 0.6f, 0f, false)]  // passes above
    [InlineData(-2f, 0f, 0f, -0.6f, 0f, 0f, false)]   // stops short
    [InlineData(0f, 0f, 0f, 3f, 3f, 3f, true)]        // starts inside
    [InlineData(-1f, -1f, 0f, 1f, 1f, 0f, true)]      // corner to corner
    [InlineData(-1f, 0f, 0f, 0f, 1.2f, 0f, false)]    // skims past the corner
    public void A_segment_crosses_the_unit_box_only_where_it_passes_through_it(float ax, float ay, float az, float bx, float by, float bz, bool crosses) =>
        Assert.Equal(crosses, SilhouettePass.SegmentCrossesUnitBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
}
