using Flatpack.Engine;

/// <summary>
/// Keeps the store's money honest: every unit that ever came in (<see cref="Earned"/>, kept in the snapshot
/// under "moneyEarned") equals the balance plus the bundles on the desk plus what was paid into pay-zones
/// (<see cref="Sunk"/>: the prices of the levels bought and the credit in partly paid zones). A restored store
/// that breaks the identity is logged once and taken as read, the ledger counting on from there.
/// </summary>
public static class MoneyLedger
{
    public const string EarnedKey = "moneyEarned";

    /// <summary>Units that came into the store so far (customers' payments laid on the desk).</summary>
    public static int Earned { get; private set; }

    /// <summary>Called for every unit laid on the desk.</summary>
    public static void Earn(int units) => Earned = (int)Math.Clamp((long)Earned + units, 0, int.MaxValue);

    /// <summary>Puts <see cref="Earned"/> into the preference store (just before a snapshot).</summary>
    public static void Put(PreferenceStore prefs) => prefs.SetInt(EarnedKey, Earned);

    /// <summary>
    /// Called once the saved money is restored: takes the stored ledger and checks it. Without a stored
    /// ledger (a new store, or one saved before it was kept) it starts from what the store holds.
    /// </summary>
    public static void Restore(PreferenceStore prefs, int balance, int onDesk, int sunk)
    {
        long held = (long)balance + onDesk + sunk;
        int expected = (int)Math.Min(int.MaxValue, held);
        if (!prefs.HasKey(EarnedKey)) { Earned = expected; return; }
        int stored = prefs.GetInt(EarnedKey);
        if (RestoredValues.EarnedInRange(EarnedKey, stored, expected) && stored != expected)
            Runtime.Current?.Log.Diagnostic($"Saved money does not add up: earned {stored}, but balance {balance} + on desk {onDesk} + paid into zones {sunk} = {held}; the saved store is taken as read.");
        Earned = expected;
    }

    /// <summary>
    /// Money paid into pay-zones, worked out from the store's state: each line's levels bought at their
    /// prices, the helpers hired, and the credit left in partly paid zones.
    /// </summary>
    public static int Sunk(AreaManager? a, CharacterStats? characters, PreferenceStore prefs)
    {
        long sum = 0;
        if (a is not null)
        {
            sum += Line(a.CashierUpgradeLevel, StoreTuning.CashierZonePrice, a.CashierUpgradePrice1, a.CashierUpgradePrice2);
            if (a.isNewCashDeskUnlocked) sum += a.NewCashDeskUpgradePrice;
            sum += Line(a.PlayerCarryUpgradeLevel, StoreTuning.PlayerCarryZonePrice, a.PlayerCarryUpgradePrice1, a.PlayerCarryUpgradePrice2,
                a.PlayerCarryUpgradePrice3, a.PlayerCarryUpgradePrice4, a.PlayerCarryUpgradePrice5, a.PlayerCarryUpgradePrice6,
                a.PlayerCarryUpgradePrice7, a.PlayerCarryUpgradePrice8, a.PlayerCarryUpgradePrice9);
            sum += Line(a.BedroomStaffCarryUpgradeLevel, a.BedroomStaffCarryUpgradePrice1, a.BedroomStaffCarryUpgradePrice2, a.BedroomStaffCarryUpgradePrice3);
            sum += Line(a.BathroomStaffCarryUpgradeLevel, a.BathroomStaffCarryUpgradePrice1, a.BathroomStaffCarryUpgradePrice2, a.BathroomStaffCarryUpgradePrice3);
            sum += Line(a.KitchenStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradePrice1, a.KitchenStaffCarryUpgradePrice2, a.KitchenStaffCarryUpgradePrice3);
            // The bedroom starts at size 1; the other rooms' first level is their unlock.
            sum += Line(a.bedroomGridLevel - 1, a.BedroomAreaUpgradePrice2, a.BedroomAreaUpgradePrice3);
            sum += Line(a.bathroomGridLevel, a.BathroomAreaUpgradePrice1, a.BathroomAreaUpgradePrice2, a.BathroomAreaUpgradePrice3);
            sum += Line(a.kitchenGridLevel, a.KitchenAreaUpgradePrice1, a.KitchenAreaUpgradePrice2, a.KitchenAreaUpgradePrice3);
            // Furniture starts at quality 1.
            sum += Line(a.bedroomFurnitureQuality - 1, a.BedroomFurnitureUpgradePrice2, a.BedroomFurnitureUpgradePrice3);
            sum += Line(a.kitchenFurnitureQuality - 1, a.KitchenFurnitureUpgradePrice2, a.KitchenFurnitureUpgradePrice3);
            sum += Line(a.bathroomFurnitureQuality - 1, a.BathroomFurnitureUpgradePrice2, a.BathroomFurnitureUpgradePrice3);
        }
        if (characters is not null)
            foreach (var c in characters.CharacterStatList)
                sum += c?.CharacterType switch
                {
                    CharacterType.DeliveryBedroom => StoreTuning.BedroomStaffZonePrice,
                    CharacterType.DeliveryBathroom => StoreTuning.BathroomStaffZonePrice,
                    CharacterType.DeliveryKitchen => StoreTuning.KitchenStaffZonePrice,
                    _ => 0,
                };
        foreach (UpgradeType kind in Enum.GetValues<UpgradeType>())
        {
            string key = kind.ToString();
            if (!prefs.HasKey(key) || !prefs.HasKey(key + ".of")) continue;
            int whole = prefs.GetInt(key + ".of"), left = prefs.GetInt(key);
            if (left > 0 && left <= whole) sum += whole - left;
        }
        return (int)Math.Min(int.MaxValue, sum);
    }

    // The first `level` prices of a line.
    private static long Line(int level, params int[] prices)
    {
        long sum = 0;
        for (int i = 0; i < Math.Min(level, prices.Length); i++) sum += prices[i];
        return sum;
    }
}
