/*
 * Checks how an opener hands grid cells to a room area, using a store fixture whose grid starts
 * with a placeholder on its 48 cells. The tests call OnTriggerEnter themselves with a
 * placeholder's collider, as if the opener had just been switched on over it. A claim shows up in
 * two places: the cell address joins the room's myGridPositions at once, while the placeholder
 * object goes when the frame ends. Tests that look at freed cells therefore run one frame between
 * the trigger calls and their checks.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.store;

public sealed class GridAreaOpenerTests : IDisposable
{
    private readonly StoreFixture f = new();
    private readonly RoomArea room;

    public GridAreaOpenerTests()
    {
        // The fixture field is initialised before this body runs, so the engine is already up when
        // the room object is created.
        room = new SceneObject("Bedroom area").AddComponent<RoomArea>();
    }

    public void Dispose() => f.Dispose();

    private GridAreaOpener Opener(RoomArea? target)
    {
        // Far from the grid, so only the entries this test hands over reach it, not the physics world's.
        var obj = new SceneObject("Opener");
        obj.Transform.Position = new Vector3(-500, 0, -500);
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var opener = obj.AddComponent<GridAreaOpener>();
        opener.myRoomArea = target;
        return opener;
    }

    // Switching an opener on: every placeholder inside it enters, in placeholder creation order.
    private void SwitchOn(GridAreaOpener opener, int x0, int z0, int size)
    {
        // Takes a fresh list on each call, so placeholders that a finished frame removed are not
        // offered to a second opener. The ranges are half open: x0 = 2 and size = 4 select x from
        // 2 to 5.
        foreach (var p in f.Placeholders())
            if (p.origin.X >= x0 && p.origin.X < x0 + size && p.origin.Y >= z0 && p.origin.Y < z0 + size)
                opener.OnTriggerEnter(p.GetComponent<Collider>()!);
    }

    /// <summary>
    /// Addresses with x outer and z inner, the same order in which placeholders are created, so a
    /// list comparison checks the order of the claims too.
    /// </summary>
    private static List<Int2> Block(int x0, int z0, int size) =>
        Enumerable.Range(x0, size).SelectMany(x => Enumerable.Range(z0, size).Select(z => new Int2(x, z))).ToList();

    [Fact]
    public void A_4x4_opener_claims_16_cells_in_placeholder_order_and_a_second_one_claims_none()
    {
        var opener = Opener(room);
        Assert.Same(f.Grid, opener.gridBuildingSystem);
        SwitchOn(opener, 2, 1, 4);
        f.Rt.Frame(StoreFixture.Frame);

        Assert.Equal(Block(2, 1, 4), room.myGridPositions);
        // 32 of the 48 placeholders remain; cell (1, 1) lies just outside the block and must still
        // be blocked.
        Assert.Equal(48 - 16, f.Placeholders().Count);
        Assert.All(Block(2, 1, 4), c => Assert.True(f.Cell(c.X, c.Y).CanBuild()));
        Assert.False(f.Cell(1, 1).CanBuild());

        var again = Opener(room);
        // The first opener's placeholders are gone by now, so this finds nothing to hand over and
        // the room stays at 16 cells.
        SwitchOn(again, 2, 1, 4);
        f.Rt.Frame(StoreFixture.Frame);
        Assert.Equal(16, room.myGridPositions.Count);
    }

    [Fact]
    public void Two_openers_switched_on_in_the_same_frame_claim_each_cell_once()
    {
        var other = new SceneObject("Kitchen area").AddComponent<RoomArea>();
        SwitchOn(Opener(room), 0, 0, 3);
        SwitchOn(Opener(other), 1, 1, 3); // overlaps 4 cells whose placeholders are leaving but not gone yet
        f.Rt.Frame(StoreFixture.Frame);

        Assert.Equal(Block(0, 0, 3), room.myGridPositions);
        // The blocks share x and z from 1 to 2, so the second room gets 5 of its 9 cells. A
        // leaving placeholder that was claimed again would put those 4 cells in both rooms.
        Assert.Equal(Block(1, 1, 3).Except(Block(0, 0, 3)), other.myGridPositions);
        Assert.Empty(room.myGridPositions.Intersect(other.myGridPositions));
    }

    [Fact]
    public void A_claimed_cell_reads_free_once_the_destroy_takes_effect_without_any_call_to_the_cell()
    {
        var cell = f.Cell(3, 3);
        var placeholder = cell.GetItemPlaced()!;
        Opener(room).OnTriggerEnter(placeholder.GetComponent<Collider>()!);

        Assert.False(cell.CanBuild()); // the destroy waits for the end of the frame
        f.Rt.Frame(StoreFixture.Frame);
        Assert.True(cell.CanBuild());
        Assert.Same(placeholder, cell.itemPlaced); // still registered, but absent
        Assert.Null(cell.GetItemPlaced());
    }

    [Fact]
    public void Bodies_without_the_tag_are_ignored_and_the_tag_is_read_on_the_body()
    {
        var opener = Opener(room);
        // The player's collider carries no placeholder tag, so this call must not add an entry to
        // the list checked at the end.
        opener.OnTriggerEnter(f.PlayerCollider);

        // A collider on an untagged child of a tagged body still counts as the placeholder's.
        var placeholder = f.Cell(0, 0).GetItemPlaced()!;
        var child = new SceneObject("Part", placeholder.Transform).AddComponent<SphereCollider>();
        opener.OnTriggerEnter(child);

        Assert.Equal(new[] { new Int2(0, 0) }, room.myGridPositions);
    }

    [Fact]
    public void A_tagged_body_that_is_no_item_or_an_opener_without_a_room_claims_nothing()
    {
        var stray = new SceneObject("Stray") { Tag = GridAreaOpener.PlaceHolderTag };
        stray.AddComponent<Body>();
        var opener = Opener(room);
        // The grid switches the log off when it starts, so it has to be turned on again for the
        // two messages checked below.
        f.Rt.Log.Enabled = true;
        opener.OnTriggerEnter(stray.AddComponent<BoxCollider>());

        var placeholder = f.Cell(0, 0).GetItemPlaced()!;
        // A real placeholder this time, so the missing room is the sole reason for the refusal. It
        // must survive the frame, since destroying it would free a cell that no room owns.
        Opener(null).OnTriggerEnter(placeholder.GetComponent<Collider>()!);
        f.Rt.Frame(StoreFixture.Frame);

        Assert.Empty(room.myGridPositions);
        Assert.True(placeholder.Exists());
        Assert.Contains(f.Rt.Log.History, l => l.Contains("belongs to no item"));
        Assert.Contains(f.Rt.Log.History, l => l.Contains("no room zone is linked"));
    }

    [Fact]
    public void A_room_zone_that_was_destroyed_reads_as_absent_to_its_opener_and_its_interaction_point()
    {
        var gone = new SceneObject("Old bedroom area").AddComponent<RoomArea>();
        var interact = new SceneObject("Bedroom point").AddComponent<RoomInteracting>();
        interact.myRoomArea = gone;
        // Gives the zone an item, so that the false answer from the interaction point cannot come
        // from an empty list.
        gone.Items.Add(f.Cell(1, 1).GetItemPlaced()!);
        World.Destroy(gone.Object);
        f.Rt.Frame(StoreFixture.Frame);

        var placeholder = f.Cell(0, 0).GetItemPlaced()!;
        Opener(gone).OnTriggerEnter(placeholder.GetComponent<Collider>()!);
        f.Rt.Frame(StoreFixture.Frame);

        Assert.True(placeholder.Exists());
        // The C# object outlives its scene object and its list can still be read, which shows that
        // the opener did not write to it.
        Assert.Empty(gone.myGridPositions);
        Assert.False(interact.CheckHasAnyFurniture());
    }
}
