using Flatpack.Engine;

namespace Flatpack.Desktop.Report;

/// <summary>Reads <see cref="ProgressFacts"/> from the live store. Reading only.</summary>
public static class ProgressProbe
{
    private static readonly List<UpgradeManager> zones = new();

    /// <summary>Called after a frame; answers default facts (not in the store) before the store scene plays.</summary>
    public static ProgressFacts Read(Runtime runtime)
    {
        var a = AreaManager.Instance.OrNull();
        if (a is null) return default;
        bool tutorial = TutorialManager.instance.OrNull()?.tutoPassed
            ?? runtime.Prefs.GetInt("isTutorialPassed", 0) != 0;
        int shown = 0;
        // Read after every frame of a window: the list is kept rather than made each time.
        World.FindAll(zones);
        foreach (var z in zones) if (z.Object.ActiveInHierarchy) shown++;
        zones.Clear();
        bool maxed = a.bedroomGridLevel >= 3 && a.bathroomGridLevel >= 3 && a.kitchenGridLevel >= 3
            && a.bedroomFurnitureQuality >= 3 && a.kitchenFurnitureQuality >= 3 && a.bathroomFurnitureQuality >= 3;
        return new ProgressFacts(
            InStore: true,
            TutorialPassed: tutorial,
            KitchenUnlocked: a.isKitchenUnlocked || a.kitchenGridLevel >= 1,
            BathroomUnlocked: a.isBathroomUnlocked || a.bathroomGridLevel >= 1,
            SecondDesk: a.isNewCashDeskUnlocked,
            RoomsMaxed: maxed,
            PayZonesShown: shown,
            UpgradesBought: UpgradesBought(a),
            Balance: MoneyManager.MyMoney,
            OnDesk: MoneyManager.Instance.OrNull()?.moneySave.onDeskMoney ?? 0);
    }

    // Each completed pay-zone raises exactly one of these by one (staff hires add a staff member).
    private static int UpgradesBought(AreaManager a)
    {
        int staff = 0;
        if (AIManager.Instance.OrNull() is { } ai)
            foreach (var s in ai.staffList) if (s.Exists()) staff++;
        return Math.Max(0, a.bedroomGridLevel - 1) + Math.Max(0, a.bathroomGridLevel) + Math.Max(0, a.kitchenGridLevel)
            + Math.Max(0, a.bedroomFurnitureQuality - 1) + Math.Max(0, a.kitchenFurnitureQuality - 1) + Math.Max(0, a.bathroomFurnitureQuality - 1)
            + Math.Max(0, a.PlayerCarryUpgradeLevel) + Math.Max(0, a.CashierUpgradeLevel)
            + Math.Max(0, a.BedroomStaffCarryUpgradeLevel) + Math.Max(0, a.BathroomStaffCarryUpgradeLevel) + Math.Max(0, a.KitchenStaffCarryUpgradeLevel)
            + (a.isNewCashDeskUnlocked ? 1 : 0) + staff;
    }
}
