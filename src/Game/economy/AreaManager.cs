/// <summary>
/// The store's progress: catalogues, qualities, grid levels, unlocks, upgrade levels and prices, and the
/// scene objects the upgrades switch. Persists its progress values under fifteen preference keys.
/// </summary>
public class AreaManager : Component
{
    /// <summary>Seconds a completed pay-zone's successor waits before it appears.</summary>
    public const float UpgradeDelaySeconds = 4f;

    private static AreaManager? instance;

    /// <summary>The live progress state (the last one created); null when none is live.</summary>
    public static AreaManager? Instance { get => instance.OrNull(); set => instance = value; }

    /// <summary>True while the player stands inside a zone of that room; set and cleared by the room zones.</summary>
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

    /// <summary>
    /// Creation step: registers as <see cref="Instance"/> (last wins), clears the room-presence flags (a new
    /// store's player stands in no room until a room zone says so, whatever an earlier run left), then reads
    /// or first writes the stored progress.
    /// </summary>
    protected internal override void OnCreate()
    {
        Instance = this;
        isBedroomArea = isBathroomArea = isKitchenArea = false;
        SaveCheck();
    }

    /// <summary>
    /// With all three quality keys stored, reads the progress (<see cref="GetSave"/>). Otherwise this is the
    /// first run: the scene values stay and all fifteen keys are written from them, "NewCashDesk" as 0. A key
    /// that was saved but left out because its value was damaged still counts as stored, so one damaged
    /// value goes back to its start instead of the whole progress.
    /// </summary>
    public void SaveCheck()
    {
        if (Stored(AreaSaveKeys.BedroomFurnitureQuality) && Stored(AreaSaveKeys.KitchenFurnitureQuality)
            && Stored(AreaSaveKeys.BathroomFurnitureQuality))
        {
            GetSave();
            return;
        }
        Write(newCashDesk: 0);
    }

    private static bool Stored(string key) => Prefs.HasKey(key) || Prefs.WasLeftOut(key);

    /// <summary>
    /// Overwrites the progress fields from the store: an absent key reads 0, except the grid levels, which
    /// keep the field's value. Values the store cannot reach are brought into range, each with a log line.
    /// </summary>
    public void GetSave()
    {
        bedroomFurnitureQuality = Prefs.GetInt(AreaSaveKeys.BedroomFurnitureQuality);
        kitchenFurnitureQuality = Prefs.GetInt(AreaSaveKeys.KitchenFurnitureQuality);
        bathroomFurnitureQuality = Prefs.GetInt(AreaSaveKeys.BathroomFurnitureQuality);
        CashierUpgradeLevel = Prefs.GetInt(AreaSaveKeys.CashierUpgradeLevel);
        isNewCashDeskUnlocked = RestoredValues.Flag(AreaSaveKeys.NewCashDesk, Prefs.GetInt(AreaSaveKeys.NewCashDesk));
        PlayerCarryUpgradeLevel = Prefs.GetInt(AreaSaveKeys.PlayerCarryUpgradeLevel);
        BedroomStaffCarryUpgradeLevel = Prefs.GetInt(AreaSaveKeys.BedroomStaffCarryUpgradeLevel);
        BathroomStaffCarryUpgradeLevel = Prefs.GetInt(AreaSaveKeys.BathroomStaffCarryUpgradeLevel);
        KitchenStaffCarryUpgradeLevel = Prefs.GetInt(AreaSaveKeys.KitchenStaffCarryUpgradeLevel);
        BedroomAreaUpgradeLevel = Prefs.GetInt(AreaSaveKeys.BedroomAreaUpgradeLevel);
        BathroomAreaUpgradeLevel = Prefs.GetInt(AreaSaveKeys.BathroomAreaUpgradeLevel);
        KitchenAreaUpgradeLevel = Prefs.GetInt(AreaSaveKeys.KitchenAreaUpgradeLevel);
        bedroomGridLevel = Prefs.GetInt(AreaSaveKeys.BedroomGridLevel, bedroomGridLevel);
        bathroomGridLevel = Prefs.GetInt(AreaSaveKeys.BathroomGridLevel, bathroomGridLevel);
        kitchenGridLevel = Prefs.GetInt(AreaSaveKeys.KitchenGridLevel, kitchenGridLevel);
        RestoredValues.ClampProgress(this);
    }

    /// <summary>Writes the fifteen keys from the fields; "NewCashDesk" is 1 when the second desk is bought, else 0.</summary>
    public void Save() => Write(isNewCashDeskUnlocked ? 1 : 0);

    /// <summary>Saves when the application quits.</summary>
    protected internal override void OnApplicationQuit() => Save();

    /// <summary>Saves when the application is paused; resuming does nothing.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>Saves when the application loses focus; regaining it does nothing.</summary>
    protected internal override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    /// <summary>
    /// Puts a copy of <paramref name="template"/> at <paramref name="position"/> (no rotation) 4 scaled seconds
    /// from now and returns at once. Each call waits on its own; the wait ends with this component.
    /// </summary>
    public void CreateUpgrade(Template template, Vector3 position) => StartRoutine(CreateUpgradeIe(template, position));

    /// <summary>The delayed creation behind <see cref="CreateUpgrade"/>.</summary>
    public System.Collections.IEnumerator CreateUpgradeIe(Template template, Vector3 position)
    {
        yield return new WaitSeconds(UpgradeDelaySeconds);
        if (template is null)
        {
            Log.Warning("CreateUpgrade was given no template; no pay-zone was created.");
            yield break;
        }
        Spawn(template, position, Quaternion.Identity);
    }

    /// <summary>The room-presence flag of a room kind.</summary>
    public static bool IsInRoom(RoomArea.RoomType room) => room switch
    {
        RoomArea.RoomType.Kitchen => isKitchenArea,
        RoomArea.RoomType.Bathroom => isBathroomArea,
        _ => isBedroomArea,
    };

    /// <summary>Sets the room-presence flag of a room kind (the room zones call it as the player comes and goes).</summary>
    public static void SetInRoom(RoomArea.RoomType room, bool inside)
    {
        switch (room)
        {
            case RoomArea.RoomType.Kitchen: isKitchenArea = inside; break;
            case RoomArea.RoomType.Bathroom: isBathroomArea = inside; break;
            default: isBedroomArea = inside; break;
        }
    }

    // The key order of the store's progress table.
    private void Write(int newCashDesk)
    {
        Prefs.SetInt(AreaSaveKeys.BedroomFurnitureQuality, bedroomFurnitureQuality);
        Prefs.SetInt(AreaSaveKeys.KitchenFurnitureQuality, kitchenFurnitureQuality);
        Prefs.SetInt(AreaSaveKeys.BathroomFurnitureQuality, bathroomFurnitureQuality);
        Prefs.SetInt(AreaSaveKeys.CashierUpgradeLevel, CashierUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.NewCashDesk, newCashDesk);
        Prefs.SetInt(AreaSaveKeys.PlayerCarryUpgradeLevel, PlayerCarryUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.BedroomStaffCarryUpgradeLevel, BedroomStaffCarryUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.BathroomStaffCarryUpgradeLevel, BathroomStaffCarryUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.KitchenStaffCarryUpgradeLevel, KitchenStaffCarryUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.BedroomAreaUpgradeLevel, BedroomAreaUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.BathroomAreaUpgradeLevel, BathroomAreaUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.KitchenAreaUpgradeLevel, KitchenAreaUpgradeLevel);
        Prefs.SetInt(AreaSaveKeys.BedroomGridLevel, bedroomGridLevel);
        Prefs.SetInt(AreaSaveKeys.BathroomGridLevel, bathroomGridLevel);
        Prefs.SetInt(AreaSaveKeys.KitchenGridLevel, kitchenGridLevel);
    }
}
