using Flatpack.Engine;

namespace Desktop.Tests.Audio;

/// <summary>
/// Counts the store's player-facing events by watching the store between frames, without asking the sound
/// side: packages newly in the player's hands, the pick-ups that filled them, packages newly thrown into a trash zone, customers newly in the
/// store, units paid into pay-zones and zones paid up. Zones are held on to, since a paid-up zone is gone by
/// the time its frame ends.
/// </summary>
internal sealed class StoreEventWatch
{
    private HashSet<Package> carried = new(), trashed = new();
    private HashSet<CharacterStatsController> customers = new();
    private readonly Dictionary<UpgradeManager, (int Cost, bool Paid)> zones = new();

    public int PickedUp, Filled, Trashed, Arrived, PaidUnits, Completed;

    public void AfterFrame()
    {
        var nowCarried = new HashSet<Package>();
        if (World.Find<PlayerStatsController>() is { } player)
            foreach (var p in player.ownPackageList) if (p.Exists()) nowCarried.Add(p);
        int taken = nowCarried.Count(p => !carried.Contains(p));
        PickedUp += taken;
        if (taken > 0 && World.Find<PlayerStatsController>() is { } holder && holder.ownPackageList.Count >= holder.carryLimit) Filled++;
        carried = nowCarried;

        var nowTrashed = new HashSet<Package>();
        foreach (var p in World.FindAll<Package>())
            if (p.Transform.Parent is { } parent && parent.Object.CompareTag("Trash")) nowTrashed.Add(p);
        Trashed += nowTrashed.Count(p => !trashed.Contains(p));
        trashed = nowTrashed;

        var nowCustomers = new HashSet<CharacterStatsController>();
        foreach (var c in World.FindAll<CharacterStatsController>())
            if (c.characterType == CharacterType.Customer) nowCustomers.Add(c);
        Arrived += nowCustomers.Count(c => !customers.Contains(c));
        customers = nowCustomers;

        foreach (var zone in World.FindAll<UpgradeManager>(includeInactive: true))
            zones.TryAdd(zone, (zone.upgradeCost, false));
        foreach (var (zone, (last, paid)) in zones.ToArray())
        {
            bool paidNow = paid || zone.upgradeCost < last;
            if (zone.upgradeCost < last) PaidUnits += last - zone.upgradeCost;
            if (zone.Exists()) { zones[zone] = (zone.upgradeCost, paidNow); continue; }
            if (paidNow && zone.upgradeCost == 0) Completed++;
            zones.Remove(zone);
        }
    }
}
