using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>
/// The store's hiring zones paid in play: each hires the character it is for, once, and nothing else. A zone
/// that took the money and hired nobody (or the wrong helper) would otherwise pass for a completed purchase.
/// </summary>
public class HiringZoneTests
{
    public static TheoryData<string, CharacterType> Hires => new()
    {
        { "bedroom", CharacterType.DeliveryBedroom },
        { "bathroom", CharacterType.DeliveryBathroom },
        { "kitchen", CharacterType.DeliveryKitchen },
        { "cashier", CharacterType.Cashier },
    };

    [Theory]
    [MemberData(nameof(Hires))]
    public void Paying_a_hiring_zone_hires_its_character(string zoneName, CharacterType hired)
    {
        // Every room open at 4x4, so each room's hiring zone stands.
        using var store = new StoreSceneFixture(prefs =>
        {
            prefs.SetInt("isTutorialPassed", 1);
            foreach (var q in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" }) prefs.SetInt(q, 1);
            prefs.SetInt("bedroomGridLevel", 1);
            prefs.SetInt("bathroomGridLevel", 1);
            prefs.SetInt("kitchenGridLevel", 1);
        });
        store.RunSeconds(0.6f);
        var a = AreaManager.Instance!;
        var ai = AIManager.Instance!;
        var records = StoreAssets.Current.CharacterStats.CharacterStatList;
        var zone = zoneName switch
        {
            "bedroom" => a.bedroomUpgrades[2]!,
            "bathroom" => a.bathroomUpgrades[2]!,
            "kitchen" => a.kitchenUpgrades[2]!,
            _ => a.cashierUpgrades[0]!,
        };
        var price = zone.GetComponent<UpgradeManager>()!.upgradeCost;
        Assert.True(zone.ActiveInHierarchy, $"the {zoneName} hiring zone is not out");
        Assert.Empty(ai.staffList);
        Assert.Empty(ai.cashierList);
        Assert.Empty(records);
        MoneyManager.Instance!.SetMoneySave(price + 100);

        StoreSceneFixture.PutPlayer(zone.Transform.Position);
        store.RunUntil(() => !zone.Exists(), 30f, $"the {zoneName} hiring zone paid");
        StoreSceneFixture.PutPlayer(StoreLayout.PlayerStart);
        store.RunSeconds(0.5f);

        Assert.Equal(100, MoneyManager.MyMoney);
        var list = hired == CharacterType.Cashier ? ai.cashierList : ai.staffList;
        var other = hired == CharacterType.Cashier ? ai.staffList : ai.cashierList;
        var character = Assert.Single(list);
        Assert.Empty(other);
        Assert.True(character.Exists() && character.ActiveInHierarchy);
        var stats = character.GetComponent<CharacterStatsController>()!;
        Assert.Equal(hired, stats.characterType);
        Assert.NotNull(character.GetComponent<StateController>()!.currentState);
        // Hired for good: the character's record is in the list the save files keep.
        var record = Assert.Single(records);
        Assert.Equal((hired, stats.InstanceId), (record.CharacterType, record.Id));
        if (hired == CharacterType.Cashier)
            Assert.True(Vector3.Distance(zone.Transform.Position + Vector3.UnitX, character.Transform.Position) < 1.5f,
                $"the cashier came in at {character.Transform.Position}");
        else
            Assert.True(Vector3.Distance(StoreLayout.StaffEntry, character.Transform.Position) < 2f,
                $"the helper came in at {character.Transform.Position}");
    }
}
