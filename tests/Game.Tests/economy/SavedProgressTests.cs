/*
 * Checks how saved levels, staff and purchases are turned back into a visible scene by
 * AreaPropertiesGetSave. Most tests build a Store, set fields on the area manager, call GetSave
 * directly and then read which objects are active, so no frame has to run. The last test instead
 * lets the component start by itself and steps time, to check the delay and the tutorial
 * condition. Fields must be set before the pass, since it reads them when it runs.
 */
using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.economy;

public sealed class SavedProgressTests
{
    /// <summary>
    /// A fixture with all three rooms, the locks, an AI manager and the pass itself. The fixture
    /// field is initialised before the constructor body, so the runtime and area manager exist when
    /// the rooms are wired in.
    /// </summary>
    private sealed class Store : IDisposable
    {
        public readonly StoreFixture F = new();
        public readonly RoomScene Bedroom, Bathroom, Kitchen;
        public readonly AIManager Ai;
        public readonly AreaPropertiesGetSave Pass;

        public Store()
        {
            var a = F.Area;
            Bedroom = new RoomScene(a, RoomType.Bedroom);
            Bathroom = new RoomScene(a, RoomType.Bathroom);
            Kitchen = new RoomScene(a, RoomType.Kitchen);
            a.bathroomUnlock = new SceneObject("Bathroom lock");
            a.kitchenUnlock = new SceneObject("Kitchen lock");
            Ai = new SceneObject("AI").AddComponent<AIManager>();
            AIManager.Instance = Ai;
            Pass = new SceneObject("Saved progress").AddComponent<AreaPropertiesGetSave>();
        }

        /// <summary>
        /// Zones start hidden unless asked otherwise, so one that is active after the pass was
        /// switched on by it.
        /// </summary>
        public UpgradeManager Zone(UpgradeType kind, bool active = false)
        {
            var z = UpgradePriceTests.Zone(kind);
            z.Object.SetActive(active);
            return z;
        }

        /// <summary>
        /// The staff list holds the character's body, and the kind is found through the stats
        /// component on it.
        /// </summary>
        public void Staff(CharacterType kind) => Ai.staffList.Add(F.Character(kind.ToString(), kind).Body);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Each row gives the saved level and whether the 5x5 and 6x6 triggers should be active; the
    /// 4x4 trigger is expected at level 1 alone.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    public void Bedroom_rows(int level, bool five, bool six)
    {
        using var s = new Store();
        var b = s.Bedroom;
        s.F.Area.bedroomGridLevel = level;
        s.Pass.GetSave();

        Assert.Equal((level == 1, five, six), (b.Trigger[1].ActiveSelf, b.Trigger[2].ActiveSelf, b.Trigger[3].ActiveSelf));
        bool[] four = b.Grid[1].Select(o => o.ActiveSelf).ToArray();
        bool[] fives = b.Grid[2].Select(o => o.ActiveSelf).ToArray();
        bool[] sixes = b.Grid[3].Select(o => o.ActiveSelf).ToArray();
        // opener, outline, spare, plain
        switch (level)
        {
            case 1:
                Assert.Equal(new[] { true, true, true, true }, four);
                Assert.Equal(new[] { false, false, false, false }, fives);
                Assert.Same(b.Point[1], s.F.Area.bedroomAreaInteracting);
                break;
            case 2:
                // The 4x4 pieces began active in the bedroom, so all four had to be switched off,
                // the plain one included.
                Assert.Equal(new[] { false, false, false, false }, four);
                Assert.Equal(new[] { true, true, true, true }, fives);
                Assert.Same(b.Point[2], s.F.Area.bedroomAreaInteracting);
                // The 5x5 zone has its own 2 cells plus the 2 of the 4x4 zone.
                Assert.Equal(4, b.Zone[2].myGridPositions.Count);
                break;
            case 3:
                // At level 3 the smaller grids are only partly visible: the 4x4 keeps its plain
                // piece, and the 5x5 shows its spare and plain pieces although they began hidden.
                Assert.Equal(new[] { false, false, false, true }, four);
                Assert.Equal(new[] { false, false, true, true }, fives);
                Assert.Equal(new[] { true, true, true, true }, sixes);
                Assert.Same(b.Point[3], s.F.Area.bedroomAreaInteracting);
                // The 6x6 zone gathers the cells of both smaller zones.
                Assert.Equal((2, 6), (b.Zone[2].myGridPositions.Count, b.Zone[3].myGridPositions.Count));
                break;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bathroom_rows(int level)
    {
        using var s = new Store();
        var r = s.Bathroom;
        var unlockZone = s.Zone(UpgradeType.BathroomAreaUpgrade, active: true);
        // The bathroom's unlock zone is filed with the bedroom's 5x5 pieces. The array is rebuilt
        // with the zone at its end, which needs the room scene to have filled the field already.
        s.F.Area.bedroom5x5Grid = s.F.Area.bedroom5x5Grid.Append(unlockZone.Object).ToArray();
        s.F.Area.bathroomGridLevel = level;
        s.Pass.GetSave();

        var a = s.F.Area;
        Assert.Equal(level >= 1, a.isBathroomUnlocked);
        Assert.Equal((level == 1, level == 2, level == 3), (r.Trigger[1].ActiveSelf, r.Trigger[2].ActiveSelf, r.Trigger[3].ActiveSelf));
        // The lock starts active and is switched off in the level 1 row; at 0, 2 and 3 it is still
        // active after the pass.
        Assert.Equal(level != 1, a.bathroomUnlock!.ActiveSelf);
        // The zone starts active and is hidden at levels 1 and 2, while at 0 and 3 it stays as the
        // scene had it or is shown.
        Assert.Equal(level is 0 or 3, unlockZone.Object.ActiveSelf);
        bool[] four = r.Grid[1].Select(o => o.ActiveSelf).ToArray();
        bool[] fives = r.Grid[2].Select(o => o.ActiveSelf).ToArray();
        bool[] sixes = r.Grid[3].Select(o => o.ActiveSelf).ToArray();
        switch (level)
        {
            case 0:
                Assert.All(four.Concat(fives).Concat(sixes), Assert.False);
                break;
            case 1:
                Assert.All(four, Assert.True);
                Assert.Same(r.Point[1], a.bathroomAreaInteracting);
                break;
            case 2:
                Assert.Equal(new[] { false, false, false, false }, four); // the plain piece was never shown
                Assert.All(fives, Assert.True);
                Assert.Equal(4, r.Zone[2].myGridPositions.Count);
                break;
            case 3:
                Assert.All(fives, Assert.False);
                Assert.All(sixes, Assert.True);
                Assert.Same(r.Point[3], a.bathroomAreaInteracting);
                // The 6x6 zone ends with 6 cells: 2 of its own and 2 from each smaller zone.
                Assert.Equal(6, r.Zone[3].myGridPositions.Count);
                Assert.False(a.isKitchenUnlocked);
                // Slot 0 of Grid is null and is skipped. The bathroom's top level must not show
                // any kitchen piece.
                Assert.All(s.Kitchen.Grid.Skip(1).SelectMany(g => g), o => Assert.False(o.ActiveSelf));
                break;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kitchen_rows(int level)
    {
        using var s = new Store();
        var r = s.Kitchen;
        var unlockZone = s.Zone(UpgradeType.KitchenAreaUpgrade, active: true);
        // The kitchen's unlock zone sits in the bathroom's 5x5 array, one room earlier, just as
        // the bathroom's sits in the bedroom's.
        s.F.Area.bathroom5x5Grid = s.F.Area.bathroom5x5Grid.Append(unlockZone.Object).ToArray();
        s.F.Area.kitchenGridLevel = level;
        s.Pass.GetSave();

        var a = s.F.Area;
        Assert.Equal(level >= 1, a.isKitchenUnlocked);
        Assert.Equal((level == 1, level == 2, level == 3), (r.Trigger[1].ActiveSelf, r.Trigger[2].ActiveSelf, r.Trigger[3].ActiveSelf));
        Assert.Equal(level != 1, a.kitchenUnlock!.ActiveSelf);
        Assert.Equal(level == 0, unlockZone.Object.ActiveSelf);
        bool[] sixes = r.Grid[3].Select(o => o.ActiveSelf).ToArray();
        // Levels 0 and 1 have no case of their own; the checks above on unlock flag, triggers,
        // lock and zone cover them.
        switch (level)
        {
            case 2:
                Assert.All(r.Grid[2], o => Assert.True(o.ActiveSelf));
                Assert.Same(r.Point[2], a.kitchenAreaInteracting);
                Assert.Equal(4, r.Zone[2].myGridPositions.Count);
                break;
            case 3:
                Assert.All(r.Grid[2], o => Assert.False(o.ActiveSelf));
                // In the order opener, outline, spare, plain, the kitchen's 6x6 spare stays
                // hidden, unlike the spare of the other two rooms at level 3.
                Assert.Equal(new[] { true, true, false, true }, sixes);
                Assert.Same(r.Point[3], a.kitchenAreaInteracting);
                break;
        }
    }

    [Theory]
    // The kitchen's unlock zone is filed with the bathroom's 5x5 pieces, which a 6x6 bathroom hides.
    [InlineData(2, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 3, false)]
    public void The_kitchen_unlock_zone_stands_while_the_kitchen_is_locked(int bathroom, int kitchen, bool shown)
    {
        using var s = new Store();
        // The zone starts hidden, so a row expecting true proves that the pass shows it even with
        // a 6x6 bathroom, whose level hides the array it is filed in.
        var unlockZone = s.Zone(UpgradeType.KitchenAreaUpgrade);
        s.F.Area.bathroom5x5Grid = s.F.Area.bathroom5x5Grid.Append(unlockZone.Object).ToArray();
        s.F.Area.bedroomGridLevel = 3;
        s.F.Area.bathroomGridLevel = bathroom;
        s.F.Area.kitchenGridLevel = kitchen;
        s.Pass.GetSave();
        Assert.Equal(shown, unlockZone.Object.ActiveSelf);
    }

    [Theory]
    // no staff: all but the staff-carry zones; a bedroom staff: all but the hiring zones; only kitchen staff: as the scene has it
    [InlineData(null, true, false, true)]
    [InlineData(CharacterType.DeliveryBedroom, false, true, true)]
    [InlineData(CharacterType.DeliveryKitchen, false, false, false)]
    public void Bedroom_zones_by_staff(CharacterType? staff, bool hireShown, bool carryShown, bool otherShown)
    {
        using var s = new Store();
        // A null row fails the pattern and leaves the staff list empty.
        if (staff is CharacterType k) s.Staff(k);
        var hire = s.Zone(UpgradeType.NewBedroomStaffUpgrade);
        var carry = s.Zone(UpgradeType.BedroomStaffCarryUpgrade);
        var furniture = s.Zone(UpgradeType.BedroomFurnitureUpgrade);
        // The empty entry between the zones must be passed over without stopping the ones after
        // it.
        s.F.Area.bedroomUpgrades = new SceneObject?[] { hire.Object, null, carry.Object, furniture.Object };
        s.Pass.GetSave();
        Assert.Equal((hireShown, carryShown, otherShown), (hire.Object.ActiveSelf, carry.Object.ActiveSelf, furniture.Object.ActiveSelf));
    }

    [Theory]
    // second desk bought, cashiers hired: desk shown, collector 2 hidden; zones shown, hidden or left
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, true, false)]
    [InlineData(true, 2, false, false)]
    [InlineData(false, 1, false, true)]
    [InlineData(false, 2, false, false)]
    public void Cash_desk_rows(bool secondDesk, int cashiers, bool cashierZoneShown, bool deskZoneShown)
    {
        using var s = new Store();
        var a = s.F.Area;
        a.isNewCashDeskUnlocked = secondDesk;
        a.newCashDesk = new SceneObject("Second desk");
        // The desk starts hidden and collector 2 active, so a bought desk has to flip both, and an
        // unbought one has to leave both as they are.
        a.newCashDesk.SetActive(false);
        a.moneyCollector2 = new SceneObject("Collector 2");
        for (int i = 0; i < cashiers; i++) s.Ai.cashierList.Add(new SceneObject("Cashier"));
        var cashier = s.Zone(UpgradeType.CashierUpgrade);
        var desk = s.Zone(UpgradeType.NewCashDeskUpgrade);
        a.cashierUpgrades = new SceneObject?[] { cashier.Object, desk.Object };
        s.Pass.GetSave();

        Assert.Equal((secondDesk, !secondDesk), (a.newCashDesk.ActiveSelf, a.moneyCollector2.ActiveSelf));
        // With the second desk bought, exactly one cashier brings up the hiring zone; without it,
        // one cashier brings up the desk zone. False covers a zone that was hidden as well as one
        // left alone, since both start inactive.
        Assert.Equal((cashierZoneShown, deskZoneShown), (cashier.Object.ActiveSelf, desk.Object.ActiveSelf));
    }

    [Fact]
    public void An_entry_without_a_zone_is_logged_and_the_pass_goes_on()
    {
        using var s = new Store();
        s.F.Area.bedroomUpgrades = new SceneObject?[] { new SceneObject("Stray") };
        // The unlocked kitchen is the evidence that the pass carried on past the stray object.
        s.F.Area.kitchenGridLevel = 1;
        s.Pass.GetSave();
        Assert.True(s.F.Area.isKitchenUnlocked);
        Assert.Contains(s.F.Runtime.Log.History, l => l.Contains("Stray"));
    }

    /// <summary>
    /// Fills in the three quality keys with 1 where they are missing and keeps values that are
    /// already stored.
    /// </summary>
    private static void ProgressKeys()
    {
        foreach (var key in new[] { "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality" })
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_pass_runs_0_2_s_after_start_only_when_the_tutorial_is_passed(bool passed, bool applied)
    {
        using var store = new StoreFixture();
        // The flag is stored before the tutorial manager is created, so it is in place whenever
        // that component reads it.
        Prefs.SetInt(TutorialManager.PassedKey, passed ? 1 : 0);
        new SceneObject("Tutorial").AddComponent<TutorialManager>();
        ProgressKeys();
        new RoomScene(store.Area, RoomType.Kitchen);
        store.Area.kitchenUnlock = new SceneObject("Kitchen lock");
        store.Area.kitchenGridLevel = 1;
        new SceneObject("Saved progress").AddComponent<AreaPropertiesGetSave>();

        // 0.16 s falls short of the 0.2 s delay, and the further 0.1 s passes it. Checking on both
        // sides shows that the pass waits and then runs.
        store.Run(0.16f);
        Assert.False(store.Area.isKitchenUnlocked);
        store.Run(0.1f);
        Assert.Equal(applied, store.Area.isKitchenUnlocked);
        Assert.Equal(!applied, store.Area.kitchenUnlock.ActiveSelf);
    }
}
