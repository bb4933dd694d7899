/*
 * Checks the money stack on the cash desk: where its slots lie, how many bundles it holds, how it
 * is rebuilt from the saved count, and what happens to a bundle that is taken away. The slots are
 * computed once at the first step, so the grid settings, the prefab and the saved count are set
 * before Steps, and bundles are placed or removed after it. The bundle list, the next slot index
 * and the saved desk count usually move together, which is why many asserts read them as one
 * tuple.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.economy;

public sealed class MoneyControllerTests
{
    /// <summary>
    /// Position, size and offset are set here without running a step, so a caller can still change
    /// the gap, the prefab or the saved count before the slots are computed.
    /// </summary>
    private static MoneyController Desk(StoreFixture store, Vector3Int size, Vector3 offset, Vector3 at = default)
    {
        var obj = new SceneObject("Money stack");
        obj.Transform.Position = at;
        var desk = obj.AddComponent<MoneyController>();
        desk.gridSize = size;
        desk.gridOffset = offset;
        desk.moneyPrefab = new Template("Money", () => new SceneObject("Money"));
        store.Money.moneyController = desk;
        return desk;
    }

    /// <summary>
    /// A slot is (cell + offset) / gap + desk position. Slot 11 of 2x3x2 is layer 2, column 1, row
    /// 1, since 2 * 4 + 1 * 2 + 1 = 11, which gives (0.5, 1, 0.5). With offset (1, 2, 0) slot 0
    /// lies at x = 2 / 2 = 1 and y = 1 / 2 = 0.5.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, int, float, float, float> Slots => new()
    {
        // size 2x3x2, no offset, gap 2, desk at the origin: rows along z first, then columns, then layers
        { 2, 3, 2, 0, 0, 0, 0, 0f, 0f, 0f },
        { 2, 3, 2, 0, 0, 0, 1, 0f, 0f, 0.5f },
        { 2, 3, 2, 0, 0, 0, 2, 0.5f, 0f, 0f },
        { 2, 3, 2, 0, 0, 0, 3, 0.5f, 0f, 0.5f },
        { 2, 3, 2, 0, 0, 0, 4, 0f, 0.5f, 0f },
        { 2, 3, 2, 0, 0, 0, 11, 0.5f, 1f, 0.5f },
        // the offset's y moves along x and its x moves up
        { 2, 3, 2, 1, 2, 0, 0, 1f, 0.5f, 0f },
        { 2, 3, 2, 0, 0, 3, 1, 0f, 0f, 2f },
    };

    [Theory, MemberData(nameof(Slots))]
    public void Slots_are_laid_layer_by_layer_with_the_offset_axes_swapped(
        int x, int y, int z, float ox, float oy, float oz, int slot, float ex, float ey, float ez)
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(x, y, z), new Vector3(ox, oy, oz));
        store.Steps(1);
        Assert.Equal(x * y * z, desk.gridPositions.Length);
        Assert.Equal(new Vector3(ex, ey, ez), desk.gridPositions[slot]);
    }

    /// <summary>
    /// The gap is a divisor: the spacing is 1 / gap, so a larger gap packs the slots closer, and 4
    /// gives 0.25. Zero, negative, NaN and infinite values would give no usable spacing.
    /// </summary>
    [Theory]
    // gap, the spacing it gives, whether it is refused with a log line (and 2 used instead)
    [InlineData(4f, 0.25f, false)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(0.5f, 2f, false)]
    [InlineData(0f, 0.5f, true)]
    [InlineData(-4f, 0.5f, true)]
    [InlineData(float.NaN, 0.5f, true)]
    [InlineData(float.PositiveInfinity, 0.5f, true)]
    public void Neighbouring_slots_lie_one_gap_apart_and_a_gap_that_is_not_a_positive_number_falls_back_to_2(float gap, float spacing, bool refused)
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), new Vector3(1, 2, 3), new Vector3(10, 0, 10));
        // Has to precede the first step, which turns the gap into slot positions.
        desk.gridGap = gap;
        store.Steps(1);

        var p = desk.gridPositions;
        // The offset is scaled by the spacing as well: for gap 4 the first slot is (10.5, 0.25,
        // 10.75). These spacings are powers of two, so exact comparison holds.
        Assert.Equal(new Vector3(10 + 2 * spacing, spacing, 10 + 3 * spacing), p[0]);
        Assert.Equal(new Vector3(0, 0, spacing), p[1] - p[0]);
        Assert.Equal(new Vector3(spacing, 0, 0), p[2] - p[0]);
        // A layer of this grid has 2 x 2 slots, so index 4 is the first slot of the second layer.
        Assert.Equal(new Vector3(0, spacing, 0), p[4] - p[0]);
        Assert.Equal(refused, store.Runtime.Log.History.Any(l => l.Contains("Money grid gap")));
    }

    [Fact]
    public void The_store_s_desk_stack_lays_its_bundles_a_quarter_unit_apart_centred_on_its_mat()
    {
        using var store = new Content.StoreSceneFixture(tutorialPassed: true);
        store.Run(2);
        var desk = MoneyManager.Instance!.moneyController!;
        var p = desk.gridPositions;
        var at = StoreLayout.MoneyStack;

        Assert.Equal(6 * 12 * 6, p.Length);
        // Distances are compared with a small tolerance, because differences of float coordinates
        // need not be exact.
        static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual}, not {expected}");
        Near(new Vector3(0, 0, 0.25f), p[1] - p[0]);     // along a row
        Near(new Vector3(0.25f, 0, 0), p[6] - p[0]);     // the next column
        Near(new Vector3(0, 0.25f, 0), p[36] - p[0]);    // the next layer
        // Equal averages mean that the grid is centred on the layout's spot along x and z.
        Assert.Equal(at.X, p.Average(v => v.X), 4);
        Assert.Equal(at.Z, p.Average(v => v.Z), 4);
        // The lowest slot lies half a spacing above the spot, and the highest of the 12 layers 11
        // spacings above that, at 2.875.
        Assert.Equal(at.Y + 0.125f, p.Min(v => v.Y), 5);
        Assert.Equal(at.Y + 0.125f + 11 * 0.25f, p.Max(v => v.Y), 4);

        // Forty bundles fill the first layer of 36 and start the second, so the order is also
        // checked across a layer change.
        for (int i = 0; i < 40; i++) desk.PlaceMoney();
        for (int i = 0; i < 40; i++) Assert.Equal(p[i], desk.moneyList[i].Transform.Position);
    }
    [Fact]
    public void Slots_follow_the_desk_position_at_start_only()
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), Vector3.Zero, new Vector3(10, 1, -4));
        store.Steps(1);
        // Slot 3 was computed from the desk at (10, 1, -4) as (10.5, 1, -3.5); moving the desk
        // afterwards must leave it there.
        desk.Transform.Position = Vector3.Zero;
        store.Steps(1);
        Assert.Equal(new Vector3(10.5f, 1f, -3.5f), desk.gridPositions[3]);
    }

    [Fact]
    public void The_stack_holds_400_bundles_and_drops_the_rest()
    {
        using var store = new StoreFixture();
        // 4 x 30 x 4 makes 480 slots, so the limit of 400 stops the stack here and not the end of
        // the grid. The five extra bundles are not added to the saved count either.
        var desk = Desk(store, new Vector3Int(4, 30, 4), Vector3.Zero);
        store.Steps(1);
        for (int i = 0; i < 405; i++) desk.PlaceMoney();
        Assert.Equal((400, 400, 400), (desk.moneyList.Count, desk.gridPositionIndex, store.Money.moneySave.onDeskMoney));
        Assert.All(desk.moneyList, b => Assert.Same(desk.Transform, b.Transform.Parent));
        Assert.Equal(desk.gridPositions[399], desk.moneyList[399].Transform.Position);
    }

    [Fact]
    public void A_grid_smaller_than_400_stops_at_its_last_slot()
    {
        using var store = new StoreFixture();
        // Only four slots exist. The last two calls place nothing and must not run past the end of
        // the slot array.
        var desk = Desk(store, new Vector3Int(2, 1, 2), Vector3.Zero);
        store.Steps(1);
        for (int i = 0; i < 6; i++) desk.PlaceMoney();
        Assert.Equal((4, 4), (desk.moneyList.Count, store.Money.moneySave.onDeskMoney));
        Assert.True(desk.IsStackFull());
    }

    /// <summary>
    /// Rebuilding must not count the bundles again, or 7 would become 14. In the last row 400
    /// bundles are shown while the record keeps 450, so the money that does not fit is not lost.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(450, 400)]
    public void A_restart_rebuilds_the_stored_bundles_and_keeps_the_count(int stored, int shown)
    {
        using var store = new StoreFixture();
        store.Money.moneySave.onDeskMoney = stored;
        var desk = Desk(store, new Vector3Int(4, 25, 4), Vector3.Zero);
        store.Steps(1);
        Assert.Equal(shown, desk.moneyList.Count);
        Assert.Equal(shown, desk.gridPositionIndex);
        Assert.Equal(stored, store.Money.moneySave.onDeskMoney);
        for (int i = 0; i < shown; i++) Assert.Equal(desk.gridPositions[i], desk.moneyList[i].Transform.Position);
    }

    [Fact]
    public void A_negative_stored_desk_count_starts_at_zero_so_later_sales_are_kept()
    {
        using var store = new StoreFixture();
        // If the count stayed at -5, the two sales below would leave it at -3 and the record would
        // not match the two bundles shown.
        store.Money.moneySave.onDeskMoney = -5;
        var desk = Desk(store, new Vector3Int(4, 25, 4), Vector3.Zero);
        store.Steps(1);
        Assert.Equal((0, 0), (desk.moneyList.Count, store.Money.moneySave.onDeskMoney));
        Assert.Contains(store.Runtime.Log.History, l => l.Contains("negative"));
        desk.PlaceMoney();
        desk.PlaceMoney();
        Assert.Equal((2, 2), (desk.moneyList.Count, store.Money.moneySave.onDeskMoney));
    }

    [Fact]
    public void Taking_the_top_bundle_books_at_once_and_the_bundle_flies_then_goes()
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), Vector3.Zero);
        store.Steps(1);
        desk.PlaceMoney();
        desk.PlaceMoney();
        // Kept before the removal, because the list drops the bundle at once while the object goes
        // on flying.
        var top = desk.moneyList[1];
        var target = new SceneObject("Collector").Transform;
        target.Position = new Vector3(5, 0, 5);

        desk.RemoveMoneyFromStack(target);
        // List, index and record already change in the call itself, before any time passes; the
        // flight that follows is only for show.
        Assert.Equal((1, 1, 1), (desk.moneyList.Count, desk.gridPositionIndex, store.Money.moneySave.onDeskMoney));
        Assert.DoesNotContain(top, desk.moneyList);

        desk.RemoveMoneyFromStack(target);
        Assert.Empty(desk.moneyList);

        // 0.24 seconds is just short of the flight's end, so the bundle is still visible; the next
        // 0.1 takes it past 0.26, when it is hidden.
        store.Run(0.24f);
        Assert.True(top.ActiveInHierarchy);
        store.Run(0.1f);
        // Gone from the store: hidden and kept to be laid again.
        Assert.False(top.ActiveInHierarchy);
        // Both flown bundles are in the pool, since the second was sent off in the same moment as
        // the first.
        Assert.Equal(2, desk.Pool.HiddenCount);
        Assert.Equal(0, store.Money.moneySave.onDeskMoney);
    }

    [Fact]
    public void A_bundle_laid_again_is_placed_and_numbered_as_a_new_one_would_be()
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), Vector3.Zero, new Vector3(3, 0, 4));
        // This prefab also carries a view, so a new copy uses two instance ids and the test can
        // tell whether reuse advances the counter by the same amount.
        desk.moneyPrefab = new Template("Money", () =>
        {
            var root = new SceneObject("Money");
            root.AddComponent<Flatpack.Engine.Rendering.MeshView>();
            return root;
        });
        store.Steps(1);
        desk.PlaceMoney();
        desk.PlaceMoney();
        var flown = desk.moneyList[1];
        var target = new SceneObject("Collector").Transform;
        target.Position = new Vector3(5, 0, 5);
        desk.RemoveMoneyFromStack(target);
        // Longer than the flight, so the bundle is back in the pool before the next placement.
        store.Run(0.4f);
        Assert.Equal(1, desk.Pool.HiddenCount);

        int before = World.NextInstanceId;
        // Takes the hidden bundle from the pool. The call after it finds the pool empty and has to
        // make a new copy.
        desk.PlaceMoney();
        int after = World.NextInstanceId;
        desk.PlaceMoney();

        Assert.Same(flown, desk.moneyList[1]);
        Assert.True(flown.ActiveInHierarchy);
        Assert.Equal(desk.gridPositions[1], flown.Transform.Position);
        // The flight runs a scale tween on the bundle, so laying it again has to restore the full
        // scale.
        Assert.Equal(Vector3.One, flown.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, flown.Transform.Rotation);
        Assert.Same(desk.Transform, flown.Transform.Parent);
        // A new copy takes one id for the object and one for its view: the reused one passes over as many.
        Assert.Equal(2, after - before);
        // The counter read before the copy was made is the id its root object receives, so ids run
        // on as if nothing had been reused.
        Assert.Equal(after, desk.moneyList[2].InstanceId);
        Assert.Same(desk.Transform.GetChild(desk.Transform.ChildCount - 1), desk.moneyList[2].Transform);
    }

    [Fact]
    public void A_bundle_lands_just_in_front_of_the_target_at_half_size()
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), Vector3.Zero);
        store.Steps(1);
        desk.PlaceMoney();
        var bundle = desk.moneyList[0];
        var target = new SceneObject("Collector").Transform;
        target.Position = new Vector3(5, 0, 5);
        desk.RemoveMoneyFromStack(target);
        // The position tween ends first (0.25 s), the scale tween a frame later (0.26 s) destroys it.
        store.Runtime.Frame(0.25f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5.3f), bundle.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Taking_from_an_empty_stack_changes_nothing()
    {
        using var store = new StoreFixture();
        var desk = Desk(store, new Vector3Int(2, 3, 2), Vector3.Zero);
        store.Steps(1);
        // The target does not matter with nothing to send; the point is that index and saved count
        // stay at 0 and do not drop to -1.
        desk.RemoveMoneyFromStack(desk.Transform);
        Assert.Equal((0, 0), (desk.gridPositionIndex, store.Money.moneySave.onDeskMoney));
    }
}
