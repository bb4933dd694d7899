using Flatpack.Engine;

namespace Game.Tests.persistence;

/// <summary>
/// The saved staff squared with the saved levels: hires the levels prove come back when the character file
/// could not be read, a helper's carry limit follows its line, and records that agree are left exactly as read.
/// </summary>
public sealed class StaffFromLevelsTests
{
    private const CharacterType Bed = CharacterType.DeliveryBedroom, Kitchen = CharacterType.DeliveryKitchen,
        Bath = CharacterType.DeliveryBathroom, Cashier = CharacterType.Cashier;

    public static TheoryData<string, (int Bed, int Kitchen, int Bath, int Cashier), bool, (CharacterType Kind, int Carry)[], string, int> Cases => new()
    {
        // case, levels (bedroom, kitchen, bathroom carry; cashier), the file read whole, saved records, records after (kind:carry), lines
        { "the character file lost, a grown store", (3, 1, 0, 2), false, [], "DeliveryBedroom:5 DeliveryKitchen:3 Cashier:2 Cashier:2", 4 },
        { "the file read whole says who was hired", (3, 1, 0, 2), true, [(Cashier, 2), (Bed, 5)], "Cashier:2 DeliveryBedroom:5", 0 },
        { "a helper carrying more than its line", (1, 0, 0, 0), true, [(Bed, 5)], "DeliveryBedroom:3", 1 },
        { "a helper whose line's level was lost", (0, 0, 0, 0), true, [(Bath, 4)], "DeliveryBathroom:2", 1 },
        { "all agree", (2, 0, 3, 1), true, [(Cashier, 2), (Bed, 4), (Bath, 5)], "Cashier:2 DeliveryBedroom:4 DeliveryBathroom:5", 0 },
        { "a helper hired, nothing bought for it", (0, 0, 0, 0), true, [(Kitchen, 2)], "DeliveryKitchen:2", 0 },
        { "a new store", (0, 0, 0, 0), false, [], "", 0 },
        { "a cashier level past the line, the file lost", (0, 0, 0, 3), false, [], "Cashier:2 Cashier:2", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Staff_follow_the_levels(string name, (int Bed, int Kitchen, int Bath, int Cashier) levels, bool fileRead, (CharacterType Kind, int Carry)[] saved, string after, int lines)
    {
        using var rt = new Runtime(new RuntimeOptions());
        var a = new SceneObject("progress").AddComponent<AreaManager>();
        (a.BedroomStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradeLevel, a.BathroomStaffCarryUpgradeLevel, a.CashierUpgradeLevel) = levels;
        var stats = new CharacterStats();
        int id = 100;
        foreach (var (kind, carry) in saved)
            stats.CharacterStatList.Add(new CharacterStat { Id = id++, CharacterType = kind, CarryLimit = carry, MoveSpeed = StoreTuning.StaffSpeed });
        int before = rt.Log.History.Count;

        StaffFromLevels.Reconcile(stats, a, fileRead);

        Assert.Equal(after, string.Join(" ", stats.CharacterStatList.Select(c => $"{c.CharacterType}:{c.CarryLimit}")));
        Assert.True(lines == rt.Log.History.Count - before, $"{name}: {string.Join(" | ", rt.Log.History.Skip(before))}");
        // Every record has its own id, and none is the id a new character carries before it makes its record.
        var ids = stats.CharacterStatList.Select(c => c.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(CharacterTemplate.TemplateId, ids);
        Assert.All(stats.CharacterStatList, c => Assert.Equal(StoreTuning.StaffSpeed, c.MoveSpeed));
    }

    [Fact]
    public void A_saved_record_with_the_id_new_characters_carry_gets_another()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var stats = new CharacterStats();
        stats.CharacterStatList.Add(new CharacterStat { Id = CharacterTemplate.TemplateId, CharacterType = Cashier, CarryLimit = 2, MoveSpeed = StoreTuning.StaffSpeed });
        stats.CharacterStatList.Add(new CharacterStat { Id = -2, CharacterType = Bed, CarryLimit = 2, MoveSpeed = StoreTuning.StaffSpeed });

        RestoredValues.Clamp(stats);

        Assert.Equal(new[] { -3, -2 }, stats.CharacterStatList.Select(c => c.Id));
        Assert.Single(rt.Log.History, l => l.Contains("the id -1 that new characters carry"));
        // A character made now looks for a record with its template id and finds none, so it makes its own.
        var holder = new SceneObject("new").AddComponent<CharacterStatsController>();
        holder.characterStats = stats;
        holder.ID = CharacterTemplate.TemplateId;
        Assert.False(holder.TryGetStats());
    }
}
