/*
 * Drives the store grid through its frame step, from laying placeholders at start to placing a
 * carried package on release. A test frees some cells, puts the player on a cell, marks a room as
 * entered and then taps or runs a frame. The outcome is read from the cells, the carried lists,
 * the placed furniture and the popups. Carried packages and their definitions sit in two parallel
 * lists whose last entry is the top one, and a successful placement must shorten both together.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Dir = PlacedObjectSO.Dir;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.store;

/// <summary>
/// Each test builds its own fixture, because grid size, origin, direction and mode have to be set
/// before the grid starts.
/// </summary>
public sealed class GridBuildingSystemTests
{
    [Fact]
    public void Start_switches_the_log_off_and_lays_a_registered_placeholder_on_each_of_the_800_cells()
    {
        using var f = new StoreFixture(40, 20, origin: new Vector3(-3, 0, 2));

        Assert.False(f.Rt.Log.Enabled);
        var placeholders = f.Placeholders();
        Assert.Equal(800, placeholders.Count);
        for (int i = 0; i < placeholders.Count; i++)
        {
            var p = placeholders[i];
            // Index 45 gives (2, 5), which with this origin stands at world (-1, 0, 7). Swapping
            // the division and the remainder would describe a grid filled z first.
            var expected = new Int2(i / 20, i % 20); // x outer, z inner
            Assert.Equal((expected, Dir.Down, RoomType.Bedroom, true), (p.origin, p.dir, p.itsRoom, p.isPlaceHolder));
            Assert.Same(p, f.Cell(expected.X, expected.Y).GetItemPlaced());
            Assert.Same(f.Grid.Transform, p.Transform.Parent);
            Assert.Equal(new Vector3(-3 + expected.X, 0, 2 + expected.Y), p.Transform.Position);
        }
        Assert.All(Enumerable.Range(0, 40).SelectMany(x => Enumerable.Range(0, 20).Select(z => (x, z))),
            c => Assert.False(f.Cell(c.x, c.z).CanBuild()));
    }

    [Fact]
    public void Creation_registers_last_wins_and_reads_the_save_files()
    {
        string dir = Directory.CreateTempSubdirectory("fp-grid-").FullName;
        try
        {
            // Disposed when the try block ends, before the finally clause deletes the folder, so
            // the fixture is done with its files by then.
            using var f = new StoreFixture(dataFolder: dir);
            Assert.Same(f.Grid, GridBuildingSystem.Instance);
            Assert.True(Directory.Exists(dir + SaveManager.FolderSuffix));

            var second = new SceneObject("Second grid").AddComponent<GridBuildingSystem>();
            Assert.Same(second, GridBuildingSystem.Instance);
            World.Destroy(second.Object);
            f.Rt.Frame(StoreFixture.Frame);
            // Destroying the newer grid does not bring the first one back: the registration is a
            // single reference, and it reads as absent once its grid is gone.
            Assert.Null(GridBuildingSystem.Instance);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// One placement attempt. Free lists the cells cleared beforehand, Stand is the player's cell,
    /// and Placed holds the cells the piece must cover, or null when the attempt must be refused.
    /// PackageRoom and InRoom are separate so that a mismatch can be tested.
    /// </summary>
    public sealed record ManualCase(string Name, (int X, int Z)[] Free, (int X, int Z) Stand, string Piece, RoomType PackageRoom,
        RoomType InRoom, Dir Dir, (int X, int Z)[]? Placed)
    {
        /// <summary>
        /// Gives the test run a readable case name instead of the record's full property dump.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The sofa is 2 x 1, so facing Down it needs (x, z) and (x + 1, z), and turned Left it needs
    /// (x, z) and (x, z + 1). From (3, 2) it reaches (4, 2), which still has its placeholder, and
    /// from (7, 0) it reaches x = 8, past the end of the 8-cell row.
    /// </summary>
    public static TheoryData<ManualCase> ManualCases() => new()
    {
        new("no room claimed", [], (1, 1), "Chair", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, null),
        new("chair on a free cell", [(1, 1)], (1, 1), "Chair", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, [(1, 1)]),
        new("other room's package", [(1, 1)], (1, 1), "Chair", RoomType.Kitchen, RoomType.Bedroom, Dir.Down, null),
        new("kitchen package in the kitchen", [(2, 3)], (2, 3), "Chair", RoomType.Kitchen, RoomType.Kitchen, Dir.Down, [(2, 3)]),
        new("bathroom package in the bathroom", [(0, 0)], (0, 0), "Chair", RoomType.Bathroom, RoomType.Bathroom, Dir.Down, [(0, 0)]),
        new("sofa on two free cells", [(2, 2), (3, 2)], (2, 2), "Sofa", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, [(2, 2), (3, 2)]),
        new("sofa turned left", [(2, 2), (2, 3)], (2, 2), "Sofa", RoomType.Bedroom, RoomType.Bedroom, Dir.Left, [(2, 2), (2, 3)]),
        new("sofa at the last column next to a blocked one", [(0, 2), (1, 2), (2, 2), (3, 2)], (3, 2), "Sofa", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, null),
        new("sofa reaching out of the grid", [(7, 0)], (7, 0), "Sofa", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, null),
        new("player off the grid", [(0, 0)], (-1, 0), "Chair", RoomType.Bedroom, RoomType.Bedroom, Dir.Down, null),
    };

    [Theory]
    [MemberData(nameof(ManualCases))]
    public void Manual_mode_places_the_top_package_on_release_only_where_it_fits(ManualCase c)
    {
        using var f = new StoreFixture(configure: g => g.dir = c.Dir);
        f.Free(c.Free);
        var def = c.Piece == "Chair" ? f.Chair : f.Sofa;
        // Carried first and therefore underneath. It is a bedroom chair that would fit in several
        // of the cases, so a wrong pick from the stack shows up in the lists.
        var below = f.Carry(f.Chair, RoomType.Bedroom);
        var top = f.Carry(def, c.PackageRoom);
        f.StandOn(c.Stand.X, c.Stand.Z);
        AreaManager.SetInRoom(c.InRoom, true);
        // The counter is static and may already hold a value, so the check compares against this
        // reading and not against zero.
        int placedBefore = StoreCounters.ItemsPlaced;

        f.Tap();

        // A manual placement counts among the store's placed items; a refusal does not.
        Assert.Equal(placedBefore + (c.Placed is null ? 0 : 1), StoreCounters.ItemsPlaced);
        if (c.Placed is null)
        {
            // A refusal costs the player nothing: one popup appears, and the package object and
            // both list entries stay as they were.
            Assert.Equal(new[] { "Cannot place here!" }, f.Popups());
            Assert.Equal(new[] { below, top }, f.Stats.ownPackageList);
            Assert.Equal(new[] { f.Chair, def }, f.Stats.ownItemSoList);
            Assert.True(top.Exists());
            Assert.Empty(f.PlacedFurniture());
            return;
        }

        Assert.Empty(f.Popups());
        var item = Assert.Single(f.PlacedFurniture());
        Assert.Equal((new Int2(c.Stand.X, c.Stand.Z), c.Dir, c.InRoom, false), (item.origin, item.dir, item.itsRoom, item.isPlaceHolder));
        Assert.Same(def, item.PlacedObject);
        Assert.Same(f.Furniture, item.Transform.Parent);
        // Turning swings the model about its corner, and the offset moves it back over its cells.
        // A sofa turned Left at (2, 2) has offset (0, 2) and so stands at (2, 0, 4), although its
        // origin stays (2, 2).
        var o = def.GetRotationOffset(c.Dir);
        Assert.Equal(new Vector3(c.Stand.X + o.X, 0, c.Stand.Z + o.Y), item.Transform.Position);
        // A piece of two cells is registered on both, as the same object, so either cell leads
        // back to it.
        foreach (var (x, z) in c.Placed) Assert.Same(item, f.Cell(x, z).GetItemPlaced());
        Assert.Equal(new[] { below }, f.Stats.ownPackageList);
        Assert.Equal(new[] { f.Chair }, f.Stats.ownItemSoList);
        Assert.False(top.Exists());
    }

    [Fact]
    public void The_popup_is_font_size_5_at_the_player_and_drifts_up_20_units_over_2_seconds()
    {
        using var f = new StoreFixture();
        // No cell has been freed, so the placeholder under the player makes the tap fail and
        // brings up the popup.
        f.Carry(f.Chair, RoomType.Bedroom);
        f.StandOn(2, 2);
        AreaManager.isBedroomArea = true;
        f.Tap();

        var popup = Assert.Single(World.FindAll<FloatingText>());
        Assert.Equal(f.Player.Transform.Position, popup.StartPosition);
        // Size and drift are given in text units and scaled to world units by the same factor.
        Assert.Equal(5f * FloatingText.WorldUnitsPerTextUnit, popup.Label!.Size, 4);
        Assert.Equal(20f * FloatingText.WorldUnitsPerTextUnit, popup.Rise, 4);
        Assert.Equal(2f, popup.Duration);
    }

    [Fact]
    public void Holding_without_release_only_selects_the_top_package_and_no_package_clears_the_selection()
    {
        using var f = new StoreFixture();
        f.Free((1, 1));
        f.StandOn(1, 1);
        AreaManager.isBedroomArea = true;
        f.Carry(f.Chair, RoomType.Bedroom);
        f.Carry(f.Sofa, RoomType.Bedroom);

        // A plain frame without a tap: the selection follows the last package carried, but nothing
        // is placed even though the cell is free.
        f.Rt.Frame(StoreFixture.Frame);
        Assert.Same(f.Sofa, f.Grid.GetPlacedObjectSO());
        Assert.Empty(f.PlacedFurniture());

        f.Stats.ownPackageList.Clear();
        f.Stats.ownItemSoList.Clear();
        f.Rt.Frame(StoreFixture.Frame);
        Assert.Null(f.Grid.GetPlacedObjectSO());
    }

    [Fact]
    public void Outside_every_room_nothing_is_selected_or_placed()
    {
        using var f = new StoreFixture();
        f.Free((1, 1));
        f.StandOn(1, 1);
        // The cell is free and a package is ready, so the missing room alone stops the tap. This
        // case is silent, unlike a refused placement inside a room.
        f.Carry(f.Chair, RoomType.Bedroom);
        f.Tap();
        Assert.Null(f.Grid.GetPlacedObjectSO());
        Assert.Empty(f.Popups());
        Assert.Single(f.Stats.ownPackageList);
    }

    [Fact]
    public void Automatic_mode_leaves_the_frame_step_doing_nothing()
    {
        using var f = new StoreFixture(autoPlace: true);
        f.Free((1, 1));
        f.StandOn(1, 1);
        AreaManager.isBedroomArea = true;
        // Deliberately differs from the carried chair, since manual mode would replace it with the
        // chair on the next frame.
        f.Grid.currentItemSO = f.Sofa;
        f.Carry(f.Chair, RoomType.Bedroom);

        f.Tap();

        Assert.Same(f.Sofa, f.Grid.GetPlacedObjectSO());
        Assert.Empty(f.Popups());
        Assert.Single(f.Stats.ownPackageList);
        Assert.Empty(f.PlacedFurniture());

        // With the package gone, the selection still keeps its last value.
        f.Stats.ownPackageList.Clear();
        f.Rt.Frame(StoreFixture.Frame);
        Assert.Same(f.Sofa, f.Grid.GetPlacedObjectSO());
    }

    [Theory]
    [InlineData(Dir.Down, 13f, 7f, 0f)]
    [InlineData(Dir.Left, 13f, 9f, 90f)]
    [InlineData(Dir.Up, 15f, 8f, 180f)]
    [InlineData(Dir.Right, 14f, 7f, 270f)]
    public void The_snapped_position_and_turn_follow_the_player_cell_and_direction(Dir dir, float x, float z, float yaw)
    {
        using var f = new StoreFixture(origin: new Vector3(10, 0, 5), configure: g => g.dir = dir);
        // Relative to the grid origin the player is at (3.4, 2.9), which floors to cell (3, 2)
        // with its corner at world (13, 0, 7). The expected positions are that corner plus the
        // sofa's offset: (0, 0), (0, 2), (2, 1) and (1, 0) for Down, Left, Up and Right.
        f.Player.Transform.Position = new Vector3(13.4f, 0.25f, 7.9f);

        Assert.Equal(new Int2(3, 2), f.Grid.GetGridPosition(f.Player.Transform.Position));
        // With nothing selected there is no footprint to snap, so the player's position comes back
        // unchanged, height included.
        Assert.Equal(f.Player.Transform.Position, f.Grid.GetMouseWorldSnappedPosition());
        Assert.Equal(Quaternion.Identity, f.Grid.GetPlacedObjectRotation());

        f.Grid.currentItemSO = f.Sofa;
        Assert.Equal(new Vector3(x, 0, z), f.Grid.GetMouseWorldSnappedPosition());
        float got = Rotation.YawOf(f.Grid.GetPlacedObjectRotation());
        // The yaw may come back negative, so -90 is read as 270. The -0.5 limit keeps a tiny
        // negative rounding error near 0 from turning into almost 360.
        Assert.Equal(yaw, got < -0.5f ? got + 360f : got, 2);
    }

    [Fact]
    public void Deselecting_clears_the_definition_and_tells_listeners()
    {
        using var f = new StoreFixture();
        f.Grid.DeselectObjectType(); // no listener yet: nothing to call
        f.Grid.currentItemSO = f.Chair;
        var calls = new List<(object? Sender, EventArgs Args)>();
        f.Grid.OnSelectedChanged += (s, e) => calls.Add((s, e));

        f.Grid.DeselectObjectType();

        Assert.Null(f.Grid.GetPlacedObjectSO());
        var call = Assert.Single(calls);
        Assert.Same(f.Grid, call.Sender);
        Assert.Same(EventArgs.Empty, call.Args);
    }

    [Fact]
    public void Without_a_placeholder_definition_the_cells_start_free_and_the_log_still_goes_off()
    {
        using var f = new StoreFixture(configure: g => g.placeHolderItemSO = null);
        Assert.Contains(f.Rt.Log.History, l => l.Contains("no placeholder definition"));
        Assert.False(f.Rt.Log.Enabled);
        Assert.Empty(f.Placeholders());
        // Cells are blocked by the placeholder registered on them and not by a flag, so a grid
        // without placeholders can be built on straight away.
        Assert.True(f.Cell(0, 0).CanBuild());
    }
}
