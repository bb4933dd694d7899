/*
 * Turns a completed payment into store changes. UpgradeManager calls Apply through ApplyEffect
 * once a zone's remaining price reaches zero, and passes the returned template to
 * AreaManager.CreateUpgrade, which gets the paid zone's position. Progress is kept in the level
 * fields of AreaManager, not here; a level has to be raised before the next zone starts, because
 * that zone's GetPrice reads it to set its price or to remove itself. Room upgrades go through
 * StoreRoom, so one path of unlocking, boosting and growing serves all three rooms.
 */
using Flatpack.Engine.Audio;
using RoomType = RoomArea.RoomType;

/// <summary>What a paid-up pay-zone does to the store, kind by kind, and which zone of its line comes next.</summary>
internal static class UpgradeEffects
{
    /// <summary>Applies the upgrade of <paramref name="kind"/>; returns the next zone's template or null.</summary>
    public static Template? Apply(AreaManager a, UpgradeType kind, Vector3 zonePosition)
    {
        switch (kind)
        {
            case UpgradeType.CashierUpgrade:
            {
                World.Find<AIManager>()?.SpawnCashier(zonePosition + new Vector3(1, 0, 0));
                Sound.Play(SoundCues.StaffHired);
                // Cashier and desk zones alternate: the first cashier offers the desk, the desk
                // offers the cashier zone again, and a cashier bought with the desk already open
                // ends the line. Two cashiers bring the level to 2, which StoreCompletion asks
                // for.
                var next = a.isNewCashDeskUnlocked ? null : a.NewCashDeskUpgrade;
                a.CashierUpgradeLevel += 1;
                return next;
            }
            case UpgradeType.NewCashDeskUpgrade:
                a.isNewCashDeskUnlocked = true;
                SceneSwitches.Show(a.newCashDesk);
                SceneSwitches.Hide(a.moneyCollector2);
                return a.CashierUpgrade;
            case UpgradeType.PlayerCarryUpgrade:
                RaisePlayerCarry();
                a.PlayerCarryUpgradeLevel += 1;
                // The template comes back even after the last step: at level 10 the new zone finds
                // no price in GetPrice and removes itself. The staff carry lines end the same way
                // at level 3.
                return a.PlayerCarryUpgrade;
            case UpgradeType.NewBedroomStaffUpgrade:
                World.Find<StaffSpawnManager>()?.SpawnStaff(CharacterType.DeliveryBedroom);
                Sound.Play(SoundCues.StaffHired);
                return a.BedroomStaffCarryUpgrade;
            case UpgradeType.NewBathroomStaffUpgrade:
                World.Find<StaffSpawnManager>()?.SpawnStaff(CharacterType.DeliveryBathroom);
                Sound.Play(SoundCues.StaffHired);
                return a.BathroomStaffCarryUpgrade;
            case UpgradeType.NewKitchenStaffUpgrade:
                World.Find<StaffSpawnManager>()?.SpawnStaff(CharacterType.DeliveryKitchen);
                Sound.Play(SoundCues.StaffHired);
                return a.KitchenStaffCarryUpgrade;
            case UpgradeType.BedroomStaffCarryUpgrade:
                RaiseStaffCarry(CharacterType.DeliveryBedroom);
                a.BedroomStaffCarryUpgradeLevel += 1;
                return a.BedroomStaffCarryUpgrade;
            case UpgradeType.BathroomStaffCarryUpgrade:
                RaiseStaffCarry(CharacterType.DeliveryBathroom);
                a.BathroomStaffCarryUpgradeLevel += 1;
                return a.BathroomStaffCarryUpgrade;
            case UpgradeType.KitchenStaffCarryUpgrade:
                RaiseStaffCarry(CharacterType.DeliveryKitchen);
                a.KitchenStaffCarryUpgradeLevel += 1;
                return a.KitchenStaffCarryUpgrade;
            case UpgradeType.BedroomAreaUpgrade:
                return Area(a, RoomType.Bedroom, a.BedroomAreaUpgrade);
            case UpgradeType.BathroomAreaUpgrade:
                return Area(a, RoomType.Bathroom, a.BathroomAreaUpgrade);
            case UpgradeType.KitchenAreaUpgrade:
                return Area(a, RoomType.Kitchen, a.KitchenAreaUpgrade);
            case UpgradeType.BedroomFurnitureUpgrade:
                // The quality is raised before the test, so going from 1 to 2 offers another zone,
                // while going from 2 to 3 returns null.
                return ++a.bedroomFurnitureQuality <= 2 ? a.BedroomFurnitureUpgrade : null;
            case UpgradeType.KitchenFurnitureUpgrade:
                return ++a.kitchenFurnitureQuality <= 2 ? a.KitchenFurnitureUpgrade : null;
            case UpgradeType.BathroomFurnitureUpgrade:
                return ++a.bathroomFurnitureQuality <= 2 ? a.BathroomFurnitureUpgrade : null;
            default:
                return null;
        }
    }

    private static void RaisePlayerCarry()
    {
        var stats = World.Find<PlayerStatsController>();
        if (stats is not null)
        {
            // Both stats change before UpdateStats runs once for the pair. Ten purchases add 10 to
            // the carry limit and about 1.0 to the speed.
            stats.carryLimit += 1;
            stats.moveSpeed += 0.1f;
            stats.UpdateStats();
        }
        World.Find<PlayerMovementJoystickExample>()?.upgradeParticle.OrNull()?.Play();
        CameraTargetChangingSmoothly.Instance.OrNull()?.ZoomPlayer();
    }

    private static void RaiseStaffCarry(CharacterType kind)
    {
        var ai = World.Find<AIManager>();
        if (ai is null) return;
        var camera = CameraTargetChangingSmoothly.Instance.OrNull();
        // Loops over a copy, so a change to staffList during the loop cannot break the
        // enumeration. Each member of the kind gets the raise, not just the first.
        foreach (var member in ai.staffList.ToArray())
        {
            if (!member.Exists()) continue;
            var stats = member.GetComponent<CharacterStatsController>();
            if (stats is null || stats.characterType != kind) continue;
            stats.carryLimit += 1;
            stats.UpdateStats();
            stats.upgradeParticle.OrNull()?.Play();
            camera?.TransitionMoveToTarget(member);
            camera?.ZoomPlayer();
        }
    }

    // The area lines: the locked kitchen or bathroom is unlocked; otherwise the room grows by one size.
    private static Template? Area(AreaManager a, RoomType room, Template? line)
    {
        var r = StoreRoom.Of(a, room);
        if (r.Level >= 3) return null;
        // Level 0 means locked for the kitchen and bathroom. Their first purchase only opens the
        // 4x4 room: no spawner boost, no growth and no follow-up template.
        if (room != RoomType.Bedroom && r.Level <= 0)
        {
            Unlock(r);
            Sound.Play(SoundCues.RoomOpened);
            return null;
        }
        // Raised first, because Grow takes the new level: from 1 it becomes 2, and Grow(r, 2)
        // replaces size 1 with size 2.
        r.Level += 1;
        BoostSpawners(r);
        Grow(r, r.Level);
        Sound.Play(SoundCues.RoomOpened);
        // The bedroom's line stops here at level 3. The other rooms still return their template at
        // 3, and that zone removes itself when it starts.
        return room == RoomType.Bedroom && r.Level == 3 ? null : line;
    }

    /// <summary>Opens a locked room at its 4x4 size.</summary>
    internal static void Unlock(StoreRoom r)
    {
        SceneSwitches.Show(r.Trigger(1));
        r.Level = 1;
        SceneSwitches.ShowInactive(r.Grid(1));
        r.MarkUnlocked();
    }

    /// <summary>One growth's boost of the room's spawners: a shorter interval and a bigger stack.</summary>
    internal static void BoostSpawners(StoreRoom r)
    {
        // Inactive spawners are included, so hidden ones keep step with the room. Growing from
        // level 1 to 3 runs this twice: 4 off spawnSpeed and 4 more capacity.
        foreach (var spawner in World.FindAll<ArrivalAreaForPlayer>(includeInactive: true))
        {
            if (spawner.areaType != r.Arrival) continue;
            spawner.spawnSpeed -= 2.0f;
            spawner.spawnCapacity += 2;
        }
    }

    private static bool HasHelper(CharacterType kind)
    {
        var ai = World.Find<AIManager>();
        if (ai is null) return false;
        foreach (var member in ai.staffList)
            if (member.Exists() && member.GetComponent<CharacterStatsController>() is { } stats && stats.characterType == kind) return true;
        return false;
    }

    /// <summary>Grows a room to <paramref name="level"/> (2 or 3) from the size below.</summary>
    internal static void Grow(StoreRoom r, int level)
    {
        int from = level - 1;
        SceneSwitches.Hide(r.Trigger(from));
        SceneSwitches.Show(r.Trigger(level));

        var old = r.Grid(from);
        // What stays visible of the old size depends on the room and level. Bedroom 2 and kitchen
        // 3 hide it all; bedroom 3 hides openers and outlines; kitchen 2 and both bathroom growths
        // also hide the objects tagged "Unneccessarry". Hiding comes before showing, so a piece
        // listed in both sizes ends up visible.
        switch (r.Room, level)
        {
            case (RoomType.Bedroom, 2): SceneSwitches.HideWhere(old); break;
            case (RoomType.Bedroom, _): SceneSwitches.HideWhere(old, SceneSwitches.IsOpenerOrOutline); break;
            case (RoomType.Kitchen, 3): SceneSwitches.HideWhere(old); break;
            default: SceneSwitches.HideWhere(old, SceneSwitches.IsOpenerOutlineOrSpare); break;
        }

        // The room's hiring zone is filed with its pieces of every size. Hired in this sitting it is gone; a
        // store restored with the helper back keeps it hidden, and showing it here would hire a second helper.
        bool helperBack = HasHelper(r.Delivery);
        foreach (var entry in r.Grid(level))
        {
            if (!entry.Exists()) continue;
            if (helperBack && entry.GetComponent<UpgradeManager>() is { } zone && zone.upgradeType == r.Hire) continue;
            if (!entry.ActiveSelf) entry.SetActive(true);
            var point = entry.GetComponentInChildren<RoomInteracting>(includeInactive: true);
            if (point is null) continue;
            var current = r.Interacting.OrNull();
            // Without the identity check, a point already in force would append its own queue to
            // itself and list each customer twice.
            if (current is not null && !ReferenceEquals(current, point))
            {
                point.myCustomerQueue.AddRange(current.myCustomerQueue);
                // The moved customers are served through the new point: taking furniture there takes them off
                // its queue, where they would otherwise stay at the head for good once they left the store.
                foreach (var waiting in current.myCustomerQueue)
                    if (waiting.Exists() && ReferenceEquals(waiting.lastInteractedArea, current)) waiting.lastInteractedArea = point;
            }
            // With several points in the grid, the last one stays in force, having received the
            // queue of the one before it.
            r.Interacting = point;
        }

        // Keeps the smaller room's cells in the bigger zone. At level 3 only size 2 is appended,
        // since it took in size 1's cells when the room grew to 2. AppendCells does not check for
        // duplicates, so growing to the same level twice would list cells twice.
        r.AppendCells(from, level);
    }
}
