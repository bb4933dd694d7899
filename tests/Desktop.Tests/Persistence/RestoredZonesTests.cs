using static Desktop.Tests.State.HeadlessStore;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A room that opens during play (bathroom, kitchen) restored at each size: its zones come back by whether its
/// own helper is back, whatever helpers the other rooms have.
/// </summary>
public class RestoredZonesTests
{
    private const int None = -1, BedroomHelper = 0, KitchenHelper = 1, BathroomHelper = 2;

    [Theory]
    [InlineData("Bathroom", 1, None)]
    [InlineData("Bathroom", 1, BedroomHelper)]
    [InlineData("Bathroom", 1, BathroomHelper)]
    [InlineData("Bathroom", 2, BedroomHelper)]
    [InlineData("Bathroom", 2, BathroomHelper)]
    [InlineData("Bathroom", 3, None)]
    [InlineData("Bathroom", 3, BedroomHelper)]
    [InlineData("Kitchen", 1, KitchenHelper)]
    [InlineData("Kitchen", 2, BedroomHelper)]
    [InlineData("Kitchen", 3, BathroomHelper)]
    public void A_restored_room_shows_its_next_size_its_furniture_and_either_its_hire_or_its_helper_carry_zone(string room, int level, int helper)
    {
        var data = new StoreDataFolder(NewDataDir())
            .Preferences(("bedroomGridLevel", 2), (room.ToLowerInvariant() + "GridLevel", level));
        if (helper != None) data.Characters((helper, 2));
        var (code, dump) = Run(data.Path);
        Assert.Equal(0, code);

        bool ownHelper = helper == (room == "Bathroom" ? BathroomHelper : KitchenHelper);
        var expected = new List<string> { room + "FurnitureUpgrade", ownHelper ? room + "StaffCarryUpgrade" : "New" + room + "StaffUpgrade" };
        if (level < 3) expected.Add(room + "AreaUpgrade");
        var shown = Zones(dump).Select(z => z.Type)
            .Where(t => t.StartsWith(room, StringComparison.Ordinal) || t == "New" + room + "StaffUpgrade")
            // The kitchen's unlock zone stands among the bathroom's 5x5 pieces while the kitchen is locked.
            .Where(t => !(room == "Bathroom" && t == "KitchenAreaUpgrade"));
        Assert.Equal(expected.Order(StringComparer.Ordinal), shown.Order(StringComparer.Ordinal));
    }
}
