/// <summary>When the store is finished: every line of pay-zones bought to its end.</summary>
public static class StoreCompletion
{
    /// <summary>True when no pay-zone is left to buy: rooms at their largest and best, the desk and both cashiers, every carry line, three helpers.</summary>
    public static bool AllLinesDone(AreaManager? a, AIManager? ai)
    {
        if (a is null) return false;
        bool rooms = a.bedroomGridLevel >= 3 && a.kitchenGridLevel >= 3 && a.bathroomGridLevel >= 3
            && a.bedroomFurnitureQuality >= 3 && a.kitchenFurnitureQuality >= 3 && a.bathroomFurnitureQuality >= 3;
        bool desks = a.isNewCashDeskUnlocked && a.CashierUpgradeLevel >= 2;
        bool carry = a.PlayerCarryUpgradeLevel >= 10 && a.BedroomStaffCarryUpgradeLevel >= 3
            && a.KitchenStaffCarryUpgradeLevel >= 3 && a.BathroomStaffCarryUpgradeLevel >= 3;
        return rooms && desks && carry && HasHelpers(ai);
    }

    private static bool HasHelpers(AIManager? ai)
    {
        if (ai is null) return false;
        bool bedroom = false, kitchen = false, bathroom = false;
        foreach (var member in ai.staffList)
        {
            if (!member.Exists() || member.GetComponent<CharacterStatsController>() is not { } stats) continue;
            bedroom |= stats.characterType == CharacterType.DeliveryBedroom;
            kitchen |= stats.characterType == CharacterType.DeliveryKitchen;
            bathroom |= stats.characterType == CharacterType.DeliveryBathroom;
        }
        return bedroom && kitchen && bathroom;
    }
}
