using System.Runtime.CompilerServices;

/// <summary>
/// The store's authored assets: furniture catalogues, templates, AI graphs and the three saved records. They
/// are made once per run and shared by every load of the store scene, so a restart keeps the same records and
/// definitions (the records are what the save files read into).
/// </summary>
public sealed class StoreAssets
{
    private static readonly ConditionalWeakTable<Runtime, StoreAssets> PerRun = new();

    public MoneySave MoneySave { get; } = new("MoneySave");
    public CharacterStats CharacterStats { get; } = new("CharacterStats");
    public PlayerStats PlayerStats { get; } = new("PlayerStats");

    public AiGraphs Graphs => AiGraphs.Shared;
    public PlacedObjectSO Placeholder { get; } = FurnitureCatalogue.Placeholder();
    public List<Template> StorePackages { get; } = PackageTemplates.StorePackages();
    public Template FurnitureSparkle { get; } = Effects.FurnitureSparkle();
    public Template Character { get; }
    /// <summary>The character as the customer spawner makes it: without the outfits a customer never wears.</summary>
    public Template Customer { get; }

    /// <summary>Catalogues by room (RoomType order), footprint (0 = 1x1, 1 = 2x1) and quality (1..3).</summary>
    private readonly List<PlacedObjectSO>[,,] catalogues = new List<PlacedObjectSO>[3, 2, 4];

    private StoreAssets()
    {
        Character = CharacterTemplate.Build(Graphs, CharacterStats);
        Customer = CharacterTemplate.BuildCustomer(Graphs, CharacterStats);
        foreach (RoomArea.RoomType room in Enum.GetValues<RoomArea.RoomType>())
            for (int size = 0; size < 2; size++)
                for (int q = 1; q <= 3; q++)
                    catalogues[(int)room, size, q] = FurnitureCatalogue.Build(room, size == 1, q);
    }

    /// <summary>The assets of the running game, made on first use.</summary>
    public static StoreAssets Current
    {
        get
        {
            var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
            return PerRun.GetValue(rt, _ => new StoreAssets());
        }
    }

    /// <summary>One catalogue.</summary>
    public List<PlacedObjectSO> Catalogue(RoomArea.RoomType room, bool large, int quality) => catalogues[(int)room, large ? 1 : 0, quality];

    /// <summary>Puts the package templates and the eighteen catalogues on the store's progress object.</summary>
    public void FillCatalogues(AreaManager a)
    {
        a.packagePrefabs = StorePackages;
        const RoomArea.RoomType B = RoomArea.RoomType.Bedroom, K = RoomArea.RoomType.Kitchen, W = RoomArea.RoomType.Bathroom;
        a.bedroomItemAssets1x1Q1 = Catalogue(B, false, 1); a.bedroomItemAssets2x1Q1 = Catalogue(B, true, 1);
        a.bedroomItemAssets1x1Q2 = Catalogue(B, false, 2); a.bedroomItemAssets2x1Q2 = Catalogue(B, true, 2);
        a.bedroomItemAssets1x1Q3 = Catalogue(B, false, 3); a.bedroomItemAssets2x1Q3 = Catalogue(B, true, 3);
        a.kitchenItemAssets1x1Q1 = Catalogue(K, false, 1); a.kitchenItemAssets2x1Q1 = Catalogue(K, true, 1);
        a.kitchenItemAssets1x1Q2 = Catalogue(K, false, 2); a.kitchenItemAssets2x1Q2 = Catalogue(K, true, 2);
        a.kitchenItemAssets1x1Q3 = Catalogue(K, false, 3); a.kitchenItemAssets2x1Q3 = Catalogue(K, true, 3);
        a.bathroomItemAssets1x1Q1 = Catalogue(W, false, 1); a.bathroomItemAssets2x1Q1 = Catalogue(W, true, 1);
        a.bathroomItemAssets1x1Q2 = Catalogue(W, false, 2); a.bathroomItemAssets2x1Q2 = Catalogue(W, true, 2);
        a.bathroomItemAssets1x1Q3 = Catalogue(W, false, 3); a.bathroomItemAssets2x1Q3 = Catalogue(W, true, 3);
    }

    /// <summary>Puts the twelve next-zone templates on the store's progress object, each with its line's own price.</summary>
    public static void FillPayZoneTemplates(AreaManager a)
    {
        a.CashierUpgrade = PayZones.Template(UpgradeType.CashierUpgrade, StoreTuning.CashierZonePrice);
        a.NewCashDeskUpgrade = PayZones.Template(UpgradeType.NewCashDeskUpgrade, 0);
        a.PlayerCarryUpgrade = PayZones.Template(UpgradeType.PlayerCarryUpgrade, StoreTuning.PlayerCarryZonePrice);
        a.BedroomStaffCarryUpgrade = PayZones.Template(UpgradeType.BedroomStaffCarryUpgrade, StoreTuning.BedroomStaffCarryZonePrice);
        a.BathroomStaffCarryUpgrade = PayZones.Template(UpgradeType.BathroomStaffCarryUpgrade, StoreTuning.BathroomStaffCarryZonePrice);
        a.KitchenStaffCarryUpgrade = PayZones.Template(UpgradeType.KitchenStaffCarryUpgrade, StoreTuning.KitchenStaffCarryZonePrice);
        a.BedroomAreaUpgrade = PayZones.Template(UpgradeType.BedroomAreaUpgrade, StoreTuning.BedroomAreaZonePrice);
        a.BathroomAreaUpgrade = PayZones.Template(UpgradeType.BathroomAreaUpgrade, StoreTuning.BathroomUnlockZonePrice);
        a.KitchenAreaUpgrade = PayZones.Template(UpgradeType.KitchenAreaUpgrade, StoreTuning.KitchenUnlockZonePrice);
        a.BedroomFurnitureUpgrade = PayZones.Template(UpgradeType.BedroomFurnitureUpgrade, StoreTuning.BedroomFurnitureZonePrice);
        a.KitchenFurnitureUpgrade = PayZones.Template(UpgradeType.KitchenFurnitureUpgrade, StoreTuning.KitchenFurnitureZonePrice);
        a.BathroomFurnitureUpgrade = PayZones.Template(UpgradeType.BathroomFurnitureUpgrade, StoreTuning.BathroomFurnitureZonePrice);
    }
}
