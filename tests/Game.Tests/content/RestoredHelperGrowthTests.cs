/*
 * Restores a bathroom or kitchen at level 1 from preferences, with or without a delivery character
 * in the stat list, and then grows it by standing the player on its growth zone. The hire and
 * carry zones are read before and after the growth and must stay opposite: hire shows while no
 * helper exists, carry once one does.
 */
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>
/// A room restored with or without its helper, then grown in play: the room's hiring zone is filed with its
/// pieces of every size, so the growth must not bring it back once the helper is there.
/// </summary>
public class RestoredHelperGrowthTests
{
    [Theory]
    [InlineData(RoomArea.RoomType.Bathroom, true)]
    [InlineData(RoomArea.RoomType.Bathroom, false)]
    [InlineData(RoomArea.RoomType.Kitchen, true)]
    [InlineData(RoomArea.RoomType.Kitchen, false)]
    public void Growing_a_restored_room_shows_its_hiring_zone_only_while_it_has_no_helper(RoomArea.RoomType room, bool helperBack)
    {
        var delivery = room == RoomArea.RoomType.Bathroom ? CharacterType.DeliveryBathroom : CharacterType.DeliveryKitchen;
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            foreach (var q in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" }) prefs.SetInt(q, 1);
            prefs.SetInt("bedroomGridLevel", 2);
            // The room under test starts at 1, so one payment takes it to 2. In the bathroom case
            // the kitchen stays at 0; in the kitchen case the bathroom is already at 2.
            prefs.SetInt("bathroomGridLevel", room == RoomArea.RoomType.Bathroom ? 1 : 2);
            prefs.SetInt("kitchenGridLevel", room == RoomArea.RoomType.Kitchen ? 1 : 0);
            // The stat has to be added inside this callback, because the fixture loads the store
            // scene straight after it.
            if (helperBack)
                StoreAssets.Current.CharacterStats.CharacterStatList.Add(new CharacterStat { Id = 9001, MoveSpeed = 2.8f, CarryLimit = 3, CharacterType = delivery });
        });
        store.RunSeconds(0.6f);
        MoneyManager.Instance!.SetMoneySave(3000);
        var a = AreaManager.Instance!;
        var zones = room == RoomArea.RoomType.Bathroom ? a.bathroomUpgrades : a.kitchenUpgrades;
        var (grow, hire, carry) = (zones[0]!, zones[2]!, zones[3]!);
        Assert.Equal(!helperBack, hire.ActiveInHierarchy);
        Assert.Equal(helperBack, carry.ActiveInHierarchy);

        StoreSceneFixture.PutPlayer(grow.Transform.Position);
        // A paid zone ceases to exist, which is the signal waited for here.
        store.RunUntil(() => !grow.Exists(), 30f, "the room's growth paid");
        StoreSceneFixture.PutPlayer(StoreLayout.PlayerStart);
        store.RunSeconds(0.2f);

        Assert.Equal(2, room == RoomArea.RoomType.Bathroom ? a.bathroomGridLevel : a.kitchenGridLevel);
        Assert.Equal(!helperBack, hire.ActiveInHierarchy);
        Assert.Equal(helperBack, carry.ActiveInHierarchy);
        Assert.Equal(helperBack ? 1 : 0, AIManager.Instance!.staffList.Count(s => s.Exists() && s.GetComponent<CharacterStatsController>()!.characterType == delivery));
    }
}
