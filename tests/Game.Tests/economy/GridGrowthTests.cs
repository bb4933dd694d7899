/*
 * Checks what an area upgrade does to a room: the level rises by one, the triggers and grid pieces
 * switch to the next size, and the waiting customers and placement cells carry over. RoomScene
 * supplies the pieces of each size, indexed by level from 1, and the upgrade is run through the
 * zone that UpgradePriceTests builds. The old size has to be set up completely before ApplyEffect,
 * since the asserts compare both sizes afterwards.
 */
using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.economy;

public sealed class GridGrowthTests
{
    // room, level before, which pieces of the old size are hidden: opener, outline, spare, plain
    [Theory]
    [InlineData(RoomType.Bedroom, 1, true, true, true, true)]
    [InlineData(RoomType.Bedroom, 2, true, true, false, false)]
    [InlineData(RoomType.Bathroom, 1, true, true, true, false)]
    [InlineData(RoomType.Bathroom, 2, true, true, true, false)]
    [InlineData(RoomType.Kitchen, 1, true, true, true, false)]
    [InlineData(RoomType.Kitchen, 2, true, true, true, true)]
    public void Growth_switches_sizes_moves_the_queue_and_the_cells(
        RoomType room, int level, bool opener, bool outline, bool spare, bool plain)
    {
        using var store = new StoreFixture();
        var a = store.Area;
        var scene = new RoomScene(a, room);
        // the room as it stands at the old size
        RoomScene.Set(a, RoomScene.LevelField(room), level);
        // The old pieces all start visible, so one found hidden later was hidden by the growth.
        foreach (var o in scene.Grid[level]) o.SetActive(true);
        // The order matters at level 1, where both lines address the same trigger: switched off
        // last, it would start hidden.
        scene.Trigger[1].SetActive(false);
        scene.Trigger[level].SetActive(true);
        RoomScene.Set(a, room.ToString().ToLowerInvariant() + "AreaInteracting", scene.Point[level]);
        var waiting = new[] { store.Character("c1", CharacterType.Customer), store.Character("c2", CharacterType.Customer) }
            .Select(c => c.Body.GetComponent<StateController>()!).ToList();
        scene.Point[level].myCustomerQueue.AddRange(waiting);
        foreach (var c in waiting) c.lastInteractedArea = scene.Point[level];
        // ToList takes a snapshot, because the growth adds to one of these lists and the asserts
        // need the contents from before.
        var oldCells = scene.Zone[level].myGridPositions.ToList();
        var newCells = scene.Zone[level + 1].myGridPositions.ToList();

        UpgradePriceTests.Zone(Enum.Parse<UpgradeType>(room + "AreaUpgrade")).ApplyEffect();

        Assert.Equal(level + 1, RoomScene.Get<int>(a, RoomScene.LevelField(room)));
        Assert.Equal((false, true), (scene.Trigger[level].ActiveSelf, scene.Trigger[level + 1].ActiveSelf));
        // The row's flags say hidden while ActiveSelf says visible, hence the negations. Bedroom
        // at level 2, for example, expects (false, false, true, true).
        Assert.Equal(
            (!opener, !outline, !spare, !plain),
            (scene.Opener(level).ActiveSelf, scene.Outline(level).ActiveSelf, scene.Spare(level).ActiveSelf, scene.Plain(level).ActiveSelf));
        Assert.All(scene.Grid[level + 1], o => Assert.True(o.ActiveSelf));

        var point = scene.Point[level + 1];
        Assert.Same(point, RoomScene.Get<RoomInteracting>(a, room.ToString().ToLowerInvariant() + "AreaInteracting"));
        Assert.Equal(waiting, point.myCustomerQueue);
        // The old point still lists the customers: the growth copies the queue and does not empty
        // its source.
        Assert.Equal(waiting, scene.Point[level].myCustomerQueue);
        // They are served through the new point, so being served takes them off the queue they now stand in.
        Assert.All(waiting, c => Assert.Same(point, c.lastInteractedArea));

        // The comparison is ordered: the new size's own cells come first and the old ones are
        // appended after them.
        Assert.Equal(newCells.Concat(oldCells), scene.Zone[level + 1].myGridPositions);
        Assert.Equal(oldCells, scene.Zone[level].myGridPositions);
    }

    [Fact]
    public void A_bedroom_already_at_6x6_changes_nothing()
    {
        using var store = new StoreFixture();
        var scene = new RoomScene(store.Area, RoomType.Bedroom);
        store.Area.bedroomGridLevel = 3;
        // ToArray reads the states now; a lazy query would be evaluated after the upgrade and
        // compare the scene with itself.
        var before = scene.Grid.Skip(1).SelectMany(g => g).Select(o => o.ActiveSelf).ToArray();
        Assert.Null(UpgradePriceTests.Zone(UpgradeType.BedroomAreaUpgrade).ApplyEffect());
        Assert.Equal(3, store.Area.bedroomGridLevel);
        Assert.Equal(before, scene.Grid.Skip(1).SelectMany(g => g).Select(o => o.ActiveSelf).ToArray());
        // The largest zone keeps its two cells, so no smaller size's cells were appended a second
        // time.
        Assert.Equal(2, scene.Zone[3].myGridPositions.Count);
    }
}
