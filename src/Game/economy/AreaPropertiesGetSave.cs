using System.Collections;
using RoomType = RoomArea.RoomType;

/// <summary>
/// Turns the restored progress into scene state shortly after start: placing triggers, grid pieces, pay-zones,
/// interaction points, cell lists, unlocked rooms and the second desk. The scene is laid out for a new store.
/// </summary>
public class AreaPropertiesGetSave : Component
{
    /// <summary>Start step: the restore routine.</summary>
    protected internal override void OnStart() => StartRoutine(StartGetSave());

    /// <summary>With the tutorial passed, waits 0.2 s (the characters are back by then) and restores.</summary>
    private IEnumerator StartGetSave()
    {
        var tutorial = TutorialManager.instance.OrNull();
        if (tutorial is null || !tutorial.tutoPassed) yield break;
        yield return new WaitSeconds(0.2f);
        TryGetSave();
    }

    /// <summary>Restores when the store's progress keys exist.</summary>
    public void TryGetSave()
    {
        if (Prefs.HasKey("bedroomFurnitureQuality") && Prefs.HasKey("kitchenFurnitureQuality") && Prefs.HasKey("bathroomFurnitureQuality"))
            GetSave();
    }

    /// <summary>The pass: cash desks, then the bedroom, the bathroom and the kitchen by their grid levels.</summary>
    public void GetSave()
    {
        var a = AreaManager.Instance.OrNull();
        if (a is null) return;
        var ai = AIManager.Instance.OrNull();
        var staff = ai?.staffList ?? new List<SceneObject>();
        int cashiers = ai?.cashierList.Count ?? 0;

        CashDesks(a, cashiers);
        Bedroom(StoreRoom.Of(a, RoomType.Bedroom), staff);
        Bathroom(a, StoreRoom.Of(a, RoomType.Bathroom), staff);
        Kitchen(a, StoreRoom.Of(a, RoomType.Kitchen), staff);
        KitchenUnlockZone(a);
        foreach (var room in new[] { RoomType.Bedroom, RoomType.Bathroom, RoomType.Kitchen })
            RestoreSpawnerBoosts(StoreRoom.Of(a, room));
    }

    /// <summary>
    /// The kitchen's unlock zone is filed with the bathroom's 5x5 pieces, which a bathroom restored at 6x6
    /// hides; in play it stays beside the 6x6 until the kitchen opens, so it is shown again while the kitchen
    /// is locked, or the kitchen could never be opened.
    /// </summary>
    private static void KitchenUnlockZone(AreaManager a)
    {
        if (a.kitchenGridLevel != 0 || a.bathroomGridLevel is not (2 or 3)) return;
        foreach (var entry in a.bathroom5x5Grid)
            if (entry.Exists() && entry.GetComponent<UpgradeManager>() is { upgradeType: UpgradeType.KitchenAreaUpgrade })
                entry.SetActive(true);
    }

    /// <summary>Each growth of a room boosted its spawners; a room restored at a bigger size gets those boosts back.</summary>
    private static void RestoreSpawnerBoosts(StoreRoom r)
    {
        // Only the sizes the rows above rebuild; an out-of-range level restores no pieces and no boosts.
        if (r.Level is < 2 or > 3) return;
        for (int level = 2; level <= r.Level; level++) UpgradeEffects.BoostSpawners(r);
    }

    private static void CashDesks(AreaManager a, int cashiers)
    {
        var hiddenWithOne = a.isNewCashDeskUnlocked ? UpgradeType.NewCashDeskUpgrade : UpgradeType.CashierUpgrade;
        if (a.isNewCashDeskUnlocked)
        {
            SceneSwitches.Show(a.newCashDesk);
            SceneSwitches.Hide(a.moneyCollector2);
        }
        if (cashiers == 2) SceneSwitches.HideWhere(a.cashierUpgrades);
        else if (cashiers == 1) ShowExcept(a.cashierUpgrades, hiddenWithOne);
    }

    private static void Bedroom(StoreRoom r, List<SceneObject> staff)
    {
        switch (r.Level)
        {
            case 1:
                SelectZones(r, staff);
                break;
            case 2:
                SceneSwitches.Hide(r.Trigger(1));
                SceneSwitches.Show(r.Trigger(2));
                SelectZones(r, staff);
                SceneSwitches.HideWhere(r.Grid(1));
                r.ShowGrid(2);
                r.GatherCells(2);
                break;
            case 3:
                SceneSwitches.Hide(r.Trigger(1));
                SceneSwitches.Show(r.Trigger(3));
                SelectZones(r, staff);
                SceneSwitches.HideWhere(r.Grid(1), SceneSwitches.IsOpenerOutlineOrSpare);
                r.ShowGrid(2);
                SceneSwitches.HideWhere(r.Grid(2), SceneSwitches.IsOpenerOrOutline);
                r.ShowGrid(3);
                r.GatherCells(3);
                break;
        }
    }

    private static void Bathroom(AreaManager a, StoreRoom r, List<SceneObject> staff)
    {
        switch (r.Level)
        {
            case 1:
                SceneSwitches.Show(r.Trigger(1));
                SceneSwitches.Hide(r.UnlockObject);
                r.MarkUnlocked();
                SceneSwitches.HideZonesOfKind(a.bedroom5x5Grid, UpgradeType.BathroomAreaUpgrade);
                r.ShowGrid(1);
                SelectZones(r, staff);
                break;
            case 2:
                SceneSwitches.Hide(r.Trigger(1));
                SceneSwitches.Show(r.Trigger(2));
                r.MarkUnlocked();
                SceneSwitches.HideZonesOfKind(a.bedroom5x5Grid, UpgradeType.BathroomAreaUpgrade);
                SceneSwitches.HideWhere(r.Grid(1), SceneSwitches.IsOpenerOutlineOrSpare);
                r.ShowGrid(2);
                r.GatherCells(2);
                SelectZones(r, staff);
                break;
            case 3:
                SceneSwitches.Hide(r.Trigger(2));
                SceneSwitches.Show(r.Trigger(3));
                r.MarkUnlocked();
                SceneSwitches.HideWhere(r.Grid(1), SceneSwitches.IsOpenerOrOutline);
                SceneSwitches.HideWhere(r.Grid(2));
                r.ShowGrid(3);
                r.GatherCells(3);
                SelectZones(r, staff);
                break;
        }
    }

    private static void Kitchen(AreaManager a, StoreRoom r, List<SceneObject> staff)
    {
        switch (r.Level)
        {
            case 1:
                SceneSwitches.Show(r.Trigger(1));
                SceneSwitches.Hide(r.UnlockObject);
                r.MarkUnlocked();
                r.ShowGrid(1);
                SelectZones(r, staff);
                break;
            case 2:
                SceneSwitches.Hide(r.Trigger(1));
                SceneSwitches.Show(r.Trigger(2));
                r.MarkUnlocked();
                SceneSwitches.HideWhere(r.Grid(1), SceneSwitches.IsOpenerOrOutline);
                r.ShowGrid(2);
                SceneSwitches.HideWhere(r.Grid(3), IsSpare);
                r.GatherCells(2);
                SelectZones(r, staff);
                break;
            case 3:
                SceneSwitches.Hide(r.Trigger(2));
                SceneSwitches.Show(r.Trigger(3));
                r.MarkUnlocked();
                SceneSwitches.HideWhere(r.Grid(1), SceneSwitches.IsOpenerOutlineOrSpare);
                SceneSwitches.HideWhere(r.Grid(2));
                r.ShowGrid(3);
                SceneSwitches.HideWhere(r.Grid(3), IsSpare);
                r.GatherCells(3);
                SelectZones(r, staff);
                break;
            default:
                return;
        }
        SceneSwitches.HideZonesOfKind(a.bathroom5x5Grid, UpgradeType.KitchenAreaUpgrade);
    }

    private static bool IsSpare(SceneObject obj) => obj.CompareTag(SceneSwitches.Unneccessarry);

    /// <summary>
    /// The room's pay-zones by its staff: with staff hired, each of the room's delivery staff shows the
    /// zones but its hiring zone; with no staff at all, every zone but the staff-carry zone is shown. The
    /// bathroom and the kitchen run it after their grid pieces, among which their zones are filed, so that
    /// showing a grid never brings back the hiring zone of a room whose helper is back.
    /// </summary>
    private static void SelectZones(StoreRoom r, List<SceneObject> staff)
    {
        if (staff.Count == 0)
        {
            ShowExcept(r.Upgrades, r.StaffCarry);
            return;
        }
        foreach (var member in staff)
        {
            if (!member.Exists()) continue;
            var stats = member.GetComponent<CharacterStatsController>();
            if (stats is not null && stats.characterType == r.Delivery) ShowExcept(r.Upgrades, r.Hire);
        }
    }

    // Shows each entry, hiding it again when it is a zone of the excluded kind. An entry without a zone is
    // a scene fault: it is logged and left alone, and the rest of the pass still runs.
    private static void ShowExcept(SceneObject?[] entries, UpgradeType excluded)
    {
        foreach (var entry in entries)
        {
            if (!entry.Exists()) continue;
            var zone = entry.GetComponent<UpgradeManager>();
            if (zone is null)
            {
                Log.Warning($"Pay-zone list entry '{entry.Name}' has no pay-zone; left as it is.");
                continue;
            }
            entry.SetActive(true);
            if (zone.upgradeType == excluded) entry.SetActive(false);
        }
    }
}
