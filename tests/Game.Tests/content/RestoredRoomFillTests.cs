using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.Content;

/// <summary>
/// Rooms restored at a size take furniture on every cell of that size: the player's placement scan over the
/// zone it stands in and a staff member's scan over the zone of the room's interaction point each fill the
/// whole square, one 1x1 piece after another, and refuse a piece once it is full.
/// </summary>
public class RestoredRoomFillTests
{
    private static readonly RoomType[] Rooms = { RoomType.Bedroom, RoomType.Bathroom, RoomType.Kitchen };

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Every_cell_of_a_room_restored_at_a_size_takes_furniture(int level, bool byStaff)
    {
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            foreach (var q in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" }) prefs.SetInt(q, 1);
            foreach (var g in new[] { "bedroomGridLevel", "bathroomGridLevel", "kitchenGridLevel" }) prefs.SetInt(g, level);
        });
        store.RunSeconds(0.6f);
        var grid = GridBuildingSystem.Instance!.grid;

        foreach (var room in Rooms)
        {
            var piece = StoreAssets.Current.Catalogue(room, large: false, quality: 1)[0];
            var placer = byStaff ? Staff(room) : Player(room);
            int size = StoreLayout.RoomSize(level);
            for (int n = 0; n < size * size; n++)
                Assert.True(placer(piece), $"{room} at {size}x{size} took only {n} pieces");
            Assert.False(placer(piece), $"{room} at {size}x{size} took a piece more than it has cells");

            var corner = StoreLayout.RoomCorner(room);
            for (int x = 0; x < size; x++)
                for (int z = 0; z < size; z++)
                    Assert.True(grid.GetGridObject(corner.X + x, corner.Y + z)!.GetItemPlaced() is { isPlaceHolder: false },
                        $"{room} cell ({corner.X + x}, {corner.Y + z}) holds no furniture");
        }
    }

    /// <summary>The player's scan, in the one live zone of the room (the one the player stands in).</summary>
    private static Func<PlacedObjectSO, bool> Player(RoomType room)
    {
        var zone = Assert.Single(World.FindAll<RoomArea>(), z => z.roomType == room);
        var jobs = StoreSceneFixture.One<PlayerJobs>();
        var stats = StoreSceneFixture.One<PlayerStatsController>();
        return piece =>
        {
            var package = Package(room, piece);
            jobs.GrabPackage(package);
            return Scan(zone, () => jobs.CheckCanBuild(zone), () => !stats.ownPackageList.Contains(package), stats.ownPackageList, package);
        };
    }

    /// <summary>A new helper of the room's kind, scanning the zone of the room's interaction point.</summary>
    private static Func<PlacedObjectSO, bool> Staff(RoomType room)
    {
        var kind = room switch { RoomType.Bedroom => CharacterType.DeliveryBedroom, RoomType.Bathroom => CharacterType.DeliveryBathroom, _ => CharacterType.DeliveryKitchen };
        var a = AreaManager.Instance!;
        var point = room switch { RoomType.Bedroom => a.bedroomAreaInteracting, RoomType.Bathroom => a.bathroomAreaInteracting, _ => a.kitchenAreaInteracting };
        var zone = point!.myRoomArea!;
        Assert.True(zone.Object.ActiveInHierarchy, $"the {room} point leads to a zone that is not live");
        StoreSceneFixture.One<StaffSpawnManager>().SpawnStaff(kind);
        var member = AIManager.Instance!.staffList[^1];
        var jobs = member.GetComponent<Jobs>()!;
        var stats = member.GetComponent<CharacterStatsController>()!;
        return piece =>
        {
            var package = Package(room, piece);
            stats.ownPackageList.Add(package);
            stats.ownItemSoList.Add(piece);
            return Scan(zone, () => jobs.CheckCanBuild(zone), () => !stats.ownPackageList.Contains(package), stats.ownPackageList, package);
        };
    }

    // A scan steps through the list a cell (or a turn) at a time; four turns per cell bound a full pass.
    private static bool Scan(RoomArea zone, Action step, Func<bool> placed, List<Package> carried, Package package)
    {
        for (int i = 0; i < 4 * zone.myGridPositions.Count + 8; i++)
        {
            step();
            if (placed()) return true;
        }
        carried.Remove(package);
        return false;
    }

    private static Package Package(RoomType room, PlacedObjectSO piece)
    {
        var package = new SceneObject($"{room} box").AddComponent<Package>();
        package.myItem = piece;
        package.myType = room;
        return package;
    }
}
