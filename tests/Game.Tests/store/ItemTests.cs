/*
 * Exercises the creation and removal of a single placed item, without a grid around it.
 * Item.Create copies the definition's template, places and turns the copy, fills in its fields and
 * starts a grow-in animation from scale zero. The tests therefore run frames wherever they need
 * the full size, or need a destroy to take effect. The definitions come from a static helper of
 * the store fixture, while the engine runtime belongs to this class and is disposed after each
 * test.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Dir = PlacedObjectSO.Dir;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.store;

public sealed class ItemTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Rotations and parent transforms leave small float errors, so positions are compared by
    /// distance and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Create can turn the flag on but does not turn it off: a 2 x 1 piece whose template already
    /// says true keeps true, as the fourth case shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 1, true, true)]
    [InlineData(1, 2, false, false)]
    public void Create_sets_is1x1_only_for_a_one_by_one_definition(int width, int height, bool templateValue, bool expected)
    {
        var def = StoreFixture.Definition("Piece", width, height, templateIs1x1: templateValue, price: 9);
        var item = Item.Create(new Vector3(3, 0, 4), new Int2(3, 4), Dir.Left, def, false, RoomType.Kitchen, null, null);

        Assert.Equal(expected, item.is1x1);
        Assert.Equal((new Int2(3, 4), Dir.Left, false, RoomType.Kitchen, 9, 7), (item.origin, item.dir, item.isPlaceHolder, item.itsRoom, item.itemPrice, item.itemId));
        Assert.Same(def, item.PlacedObject);
    }

    [Theory]
    [InlineData(Dir.Down, 0f)]
    [InlineData(Dir.Left, 90f)]
    [InlineData(Dir.Up, 180f)]
    [InlineData(Dir.Right, 270f)]
    public void The_turned_model_covers_its_footprint_cells(Dir dir, float yaw)
    {
        // A 2 x 1 model's far corner (local (2, 0, 1)) must land on the far corner of its footprint.
        var def = StoreFixture.Definition("Sofa", 2, 1);
        var origin = new Int2(3, 4);
        var o = def.GetRotationOffset(dir);
        // Create uses the position as given and does not add the rotation offset itself, so the
        // caller has to include it.
        var item = Item.Create(new Vector3(origin.X + o.X, 0, origin.Y + o.Y), origin, dir, def, false, RoomType.Bedroom, null, null);
        // One second is enough for the grow-in to finish. At scale zero both model corners would
        // fall on the same point.
        for (int i = 0; i < 10; i++) rt.Frame(0.1f);

        Assert.Equal(yaw, Rotation.YawOf(item.Transform.Rotation) is var y && y < -0.5f ? y + 360f : y, 2);
        var cells = item.GetGridPositionList();
        var a = item.Transform.TransformPoint(Vector3.Zero);
        // For Left the item stands at (3, 0, 6), and a turn of 90 degrees takes this corner to (4,
        // 0, 4). The box from (3, 4) to (4, 6) is exactly cells (3, 4) and (3, 5).
        var b = item.Transform.TransformPoint(new Vector3(2, 0, 1));
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        Near(new Vector3(cells.Min(c => c.X), 0, cells.Min(c => c.Y)), min);
        // A cell address names its low corner, so the far side of the footprint is one unit
        // further on.
        Near(new Vector3(cells.Max(c => c.X) + 1, 0, cells.Max(c => c.Y) + 1), max);
    }

    [Fact]
    public void A_parented_item_keeps_its_world_placement_and_grows_in_with_an_out_bounce()
    {
        var parent = new SceneObject("Placed furnitures");
        // A moved and turned parent exposes any mix-up of local and world values, which a parent
        // at the origin would hide.
        parent.Transform.Position = new Vector3(10, 1, -5);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var def = StoreFixture.Definition("Chair", 1, 1);

        var item = Item.Create(new Vector3(4, 0, 2), new Int2(4, 2), Dir.Up, def, false, RoomType.Bedroom, parent.Transform, null);

        Assert.Same(parent.Transform, item.Transform.Parent);
        Near(new Vector3(4, 0, 2), item.Transform.Position);
        // 180 and -180 are the same turn, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(Rotation.YawOf(item.Transform.Rotation)), 2);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        // Out-bounce: past the halfway mark it is already near full size, and it ends exactly at one.
        float t = 0;
        var seen = new List<float>();
        while (t < 0.6f)
        {
            rt.Frame(0.05f);
            t += 0.05f;
            seen.Add(item.Transform.LocalScale.X);
        }
        Assert.True(seen[0] > 0f && seen[0] < 0.3f, $"first frame {seen[0]}");
        // Index 5 is the sixth step, at 0.3 s.
        Assert.True(seen[5] > 0.7f, $"at 0.3 s {seen[5]}");
        // Compared exactly, because a scale left slightly off one would stay on the furniture for
        // good.
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Near(new Vector3(4, 0, 2), item.Transform.Position);
    }

    [Fact]
    public void A_given_particle_is_made_at_the_position_without_rotation()
    {
        var particle = new Template("Placed puff", () =>
        {
            var root = new SceneObject("Placed puff");
            root.AddComponent<ParticleEffect>().PlayOnCreate = true;
            return root;
        });
        var def = StoreFixture.Definition("Chair", 1, 1);

        // The item is turned Right on purpose, so an effect that took over the item's rotation
        // would fail the identity check.
        Item.Create(new Vector3(1, 0, 1), new Int2(1, 1), Dir.Right, def, false, RoomType.Bedroom, null, particle);

        var effect = Assert.Single(World.FindAll<ParticleEffect>());
        Assert.Equal(new Vector3(1, 0, 1), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void A_template_without_an_item_is_refused_and_its_copy_removed()
    {
        // The template builds a bare object without an Item component, which can be noticed only
        // after the copy has been made.
        var def = new PlacedObjectSO("Broken") { width = 1, height = 1, prefab = new Template("Broken", () => new SceneObject("Broken")) };
        var e = Assert.Throws<ArgumentException>(() => Item.Create(Vector3.Zero, Int2.Zero, Dir.Down, def, false, RoomType.Bedroom, null, null));
        Assert.Contains("Broken", e.Message);
        // The copy is removed by a deferred destroy, so a frame has to pass before the lookup can
        // come back empty.
        rt.Frame(1f / 60f);
        Assert.Null(World.FindObject("Broken"));
    }

    [Fact]
    public void DestorySelf_removes_the_object_at_the_end_of_the_frame()
    {
        var item = Item.Create(Vector3.Zero, Int2.Zero, Dir.Down, StoreFixture.Definition("Chair", 1, 1), false, RoomType.Bedroom, null, null);
        item.DestorySelf();
        Assert.True(item.Exists());
        // Until the frame ends the item still exists, and IsLeaving is how other code can tell
        // that it is on its way out.
        Assert.True(item.IsLeaving);
        rt.Frame(1f / 60f);
        Assert.False(item.Exists());
    }
}
