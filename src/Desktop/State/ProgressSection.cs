/*
 * Reports how far the store has progressed from three independent sources: the tutorial, the
 * AreaManager and the pay zones found in the world. Each is checked separately, so one missing
 * system leaves the others' keys in place.
 */
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>tutorialPassed, upgradeLevels, secondDesk and the live payZones; each left out when its system is absent.</summary>
public sealed class ProgressSection : IStateSection
{
    public int Order => 50;

    public void Write(Runtime runtime, JsonObject dump)
    {
        var tutorial = TutorialManager.instance.OrNull();
        if (tutorial is not null) dump["tutorialPassed"] = tutorial.tutoPassed;

        var a = AreaManager.Instance.OrNull();
        if (a is not null)
        {
            // The keys come from nameof, so renaming one of these AreaManager members also renames
            // its key in the dump.
            dump["upgradeLevels"] = new JsonObject
            {
                [nameof(AreaManager.CashierUpgradeLevel)] = a.CashierUpgradeLevel,
                [nameof(AreaManager.PlayerCarryUpgradeLevel)] = a.PlayerCarryUpgradeLevel,
                [nameof(AreaManager.BedroomStaffCarryUpgradeLevel)] = a.BedroomStaffCarryUpgradeLevel,
                [nameof(AreaManager.BathroomStaffCarryUpgradeLevel)] = a.BathroomStaffCarryUpgradeLevel,
                [nameof(AreaManager.KitchenStaffCarryUpgradeLevel)] = a.KitchenStaffCarryUpgradeLevel,
                [nameof(AreaManager.BedroomAreaUpgradeLevel)] = a.BedroomAreaUpgradeLevel,
                [nameof(AreaManager.BathroomAreaUpgradeLevel)] = a.BathroomAreaUpgradeLevel,
                [nameof(AreaManager.KitchenAreaUpgradeLevel)] = a.KitchenAreaUpgradeLevel,
            };
            dump["secondDesk"] = a.isNewCashDeskUnlocked;
        }

        var zones = new JsonArray();
        foreach (var zone in World.FindAll<UpgradeManager>())
            zones.Add(new JsonObject { ["type"] = zone.upgradeType.ToString(), ["price"] = zone.upgradeCost });
        // An empty array is written only when an AreaManager exists, which tells a store with no
        // pay zones from a scene without a store. Zones found without a manager are still listed.
        if (zones.Count > 0 || a is not null) dump["payZones"] = zones;
    }
}
