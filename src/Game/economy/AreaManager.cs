/// <summary>
/// The store's progress: catalogues, qualities, grid levels, unlocks, upgrade levels and prices, and the
/// scene objects the upgrades switch. Persists its progress values under fifteen preference keys.
/// </summary>
public class AreaManager : Component
{
    public static AreaManager? Instance;
    public static bool isBedroomArea, isBathroomArea, isKitchenArea;

    public float upgradeCostTime = 0.03f;
    public List<Template> packagePrefabs = new();
    public List<PlacedObjectSO> bedroomItemAssets1x1Q1 = new();
    public List<PlacedObjectSO> bedroomItemAssets2x1Q1 = new();
    public List<PlacedObjectSO> bedroomItemAssets1x1Q2 = new();
    public List<PlacedObjectSO> bedroomItemAssets2x1Q2 = new();
    public List<PlacedObjectSO> bedroomItemAssets1x1Q3 = new();
    public List<PlacedObjectSO> bedroomItemAssets2x1Q3 = new();
    public List<PlacedObjectSO> kitchenItemAssets1x1Q1 = new();
    public List<PlacedObjectSO> kitchenItemAssets2x1Q1 = new();
    public List<PlacedObjectSO> kitchenItemAssets1x1Q2 = new();
    public List<PlacedObjectSO> kitchenItemAssets2x1Q2 = new();
    public List<PlacedObjectSO> kitchenItemAssets1x1Q3 = new();
    public List<PlacedObjectSO> kitchenItemAssets2x1Q3 = new();
    public List<PlacedObjectSO> bathroomItemAssets1x1Q1 = new();
    public List<PlacedObjectSO> bathroomItemAssets2x1Q1 = new();
    public List<PlacedObjectSO> bathroomItemAssets1x1Q2 = new();
    public List<PlacedObjectSO> bathroomItemAssets2x1Q2 = new();
    public List<PlacedObjectSO> bathroomItemAssets1x1Q3 = new();
    public List<PlacedObjectSO> bathroomItemAssets2x1Q3 = new();
    public int bedroomFurnitureQuality = 1, kitchenFurnitureQuality = 1, bathroomFurnitureQuality = 1;
    public int bedroomGridLevel = 1, kitchenGridLevel, bathroomGridLevel;
    public SceneObject?[] bedroom4x4Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] bedroom5x5Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] bedroom6x6Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] bathroom4x4Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] bathroom5x5Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] bathroom6x6Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] kitchen4x4Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] kitchen5x5Grid = System.Array.Empty<SceneObject?>();
    public SceneObject?[] kitchen6x6Grid = System.Array.Empty<SceneObject?>();
    public bool isBathroomUnlocked, isKitchenUnlocked;
    public bool isNewCashDeskUnlocked;
    public bool isBedroomTruckWorking, isBathroomTruckWorking, isKitchenTruckWorking;
    public RoomArea? bedroomArea, bedroomArea2, bedroomArea3, kitchenArea, kitchenArea2, kitchenArea3, bathroomArea, bathroomArea2, bathroomArea3;
    public RoomInteracting? bedroomAreaInteracting, kitchenAreaInteracting, bathroomAreaInteracting;
    public ArrivalInteract? bedroomArrivalInteract, kitchenArrivalInteract, bathroomArrivalInteract;
    public CashDeskInteract? cashDeskInteract;
    public CashierInteract? cashierInteract;
    public CashDeskInteract? cashDeskInteract2;
    public CashierInteract? cashierInteract2;
    public Transform? trashInteract, trashInteract2, trashInteract3, outInteract, placedFurnitures;
    public SceneObject? newCashDesk, bathroomUnlock, kitchenUnlock;
    public SceneObject? bedroom4x4PlacingTrigger, bedroom5x5PlacingTrigger, bedroom6x6PlacingTrigger, bathroom4x4PlacingTrigger, bathroom5x5PlacingTrigger, bathroom6x6PlacingTrigger, kitchen4x4PlacingTrigger, kitchen5x5PlacingTrigger, kitchen6x6PlacingTrigger;
    public SceneObject?[] bedroomUpgrades = System.Array.Empty<SceneObject?>(), bathroomUpgrades = System.Array.Empty<SceneObject?>(), kitchenUpgrades = System.Array.Empty<SceneObject?>(), cashierUpgrades = System.Array.Empty<SceneObject?>();
    public Template? CashierUpgrade;
    public Template? NewCashDeskUpgrade;
    public Template? PlayerCarryUpgrade;
    public Template? BedroomStaffCarryUpgrade;
    public Template? BathroomStaffCarryUpgrade;
    public Template? KitchenStaffCarryUpgrade;
    public Template? BedroomAreaUpgrade;
    public Template? BathroomAreaUpgrade;
    public Template? KitchenAreaUpgrade;
    public Template? BedroomFurnitureUpgrade;
    public Template? KitchenFurnitureUpgrade;
    public Template? BathroomFurnitureUpgrade;
    public int CashierUpgradePrice1;
    public int CashierUpgradePrice2;
    public int NewCashDeskUpgradePrice;
    public int PlayerCarryUpgradePrice1;
    public int PlayerCarryUpgradePrice2;
    public int PlayerCarryUpgradePrice3;
    public int PlayerCarryUpgradePrice4;
    public int PlayerCarryUpgradePrice5;
    public int PlayerCarryUpgradePrice6;
    public int PlayerCarryUpgradePrice7;
    public int PlayerCarryUpgradePrice8;
    public int PlayerCarryUpgradePrice9;
    public int BedroomStaffCarryUpgradePrice1;
    public int BedroomStaffCarryUpgradePrice2;
    public int BedroomStaffCarryUpgradePrice3;
    public int BathroomStaffCarryUpgradePrice1;
    public int BathroomStaffCarryUpgradePrice2;
    public int BathroomStaffCarryUpgradePrice3;
    public int KitchenStaffCarryUpgradePrice1;
    public int KitchenStaffCarryUpgradePrice2;
    public int KitchenStaffCarryUpgradePrice3;
    public int BedroomAreaUpgradePrice2;
    public int BedroomAreaUpgradePrice3;
    public int BathroomAreaUpgradePrice1;
    public int BathroomAreaUpgradePrice2;
    public int BathroomAreaUpgradePrice3;
    public int KitchenAreaUpgradePrice1;
    public int KitchenAreaUpgradePrice2;
    public int KitchenAreaUpgradePrice3;
    public int BedroomFurnitureUpgradePrice2;
    public int BedroomFurnitureUpgradePrice3;
    public int KitchenFurnitureUpgradePrice2;
    public int KitchenFurnitureUpgradePrice3;
    public int BathroomFurnitureUpgradePrice2;
    public int BathroomFurnitureUpgradePrice3;
    public int CashierUpgradeLevel;
    public int PlayerCarryUpgradeLevel;
    public int BedroomStaffCarryUpgradeLevel;
    public int BathroomStaffCarryUpgradeLevel;
    public int KitchenStaffCarryUpgradeLevel;
    public int BedroomAreaUpgradeLevel;
    public int BathroomAreaUpgradeLevel;
    public int KitchenAreaUpgradeLevel;
    public ParticleEffect? trash1Particle, trash2Particle, trash3Particle;
    public SceneObject? moneyCollector2;

    public void SaveCheck() { }
    public void GetSave() { }
    public void Save() { }
    /// <summary>Creates a copy of the template at the position 4 s later (the next pay-zone of a line).</summary>
    public void CreateUpgrade(Template template, Vector3 position) { }
}
