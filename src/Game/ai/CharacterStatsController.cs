/// <summary>An AI character's record holder and carried lists.</summary>
public class CharacterStatsController : Component
{
    public CharacterStats? characterStats;
    internal CharacterStat? characterStat;
    public StateController? controller;
    public int ID;
    public float moveSpeed = 3f;
    public int carryLimit = 2;
    public float checkRate = 0.5f;
    public CharacterType characterType;
    public Vector3 lastKnownPosition;
    public State? lastState;
    public List<SceneObject> characterClothes = new();
    public List<Item> ownItemList = new();
    public List<PlacedObjectSO> ownItemSoList = new();
    public List<Package> ownPackageList = new();
    public ParticleEffect? upgradeParticle;

    /// <summary>Where every record says its character was last; nothing reads it back.</summary>
    internal static readonly Vector3 RecordPosition = new(-0.68f, -0.4559f, 30f);

    /// <summary>Takes a saved record over (restore): its id, speed, carry limit and kind; shows the outfit.</summary>
    public void SetStats(CharacterStat statHolder)
    {
        ID = statHolder.Id;
        moveSpeed = statHolder.MoveSpeed;
        carryLimit = statHolder.CarryLimit;
        characterType = statHolder.CharacterType;
        lastKnownPosition = RecordPosition;
        characterStat = statHolder;
        InstantiateCharacter();
    }

    /// <summary>Looks the record with this component's <see cref="ID"/> up and takes it over; false when none matches.</summary>
    public bool TryGetStats()
    {
        var list = characterStats?.CharacterStatList;
        if (list is null) return false;
        foreach (var record in list)
        {
            if (record is null || record.Id != ID) continue;
            moveSpeed = record.MoveSpeed;
            carryLimit = record.CarryLimit;
            characterType = record.CharacterType;
            characterStat = record;
            lastKnownPosition = RecordPosition;
            InstantiateCharacter();
            Log.Info("Stats gets successfully!");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Unless <paramref name="result"/> is true, makes this character's record (id = this component's
    /// instance id) and appends it to the shared list, except for customers; shows the outfit.
    /// </summary>
    public void CreateStats(bool result)
    {
        if (result) return;
        var record = new CharacterStat
        {
            Id = InstanceId,
            CarryLimit = carryLimit,
            MoveSpeed = moveSpeed,
            CharacterType = characterType,
            LastKnownPosition = RecordPosition,
        };
        characterStat = record;
        lastKnownPosition = RecordPosition;
        if (characterType != CharacterType.Customer) characterStats?.CharacterStatList.Add(record);
        InstantiateCharacter();
        Log.Info("Stats created and added successfully!");
    }

    /// <summary>Writes carry limit and speed back to the record; called by the staff carry upgrades.</summary>
    public void UpdateStats()
    {
        if (characterStat is null) return;
        characterStat.CarryLimit = carryLimit;
        characterStat.MoveSpeed = moveSpeed;
        Log.Info("Stats updated successfully!");
    }

    /// <summary>Shows the one outfit of the character's kind (customers: one of the first two at random).</summary>
    public void InstantiateCharacter()
    {
        int index = characterType switch
        {
            CharacterType.DeliveryBedroom => 8,
            CharacterType.DeliveryKitchen => 6,
            CharacterType.DeliveryBathroom => 4,
            CharacterType.Cashier => 2,
            _ => Rng.Range(0, 2),
        };
        if (index >= characterClothes.Count)
        {
            Log.Error($"{Object.Name}: outfit {index} is missing ({characterClothes.Count} outfits).");
            return;
        }
        for (int i = 0; i < characterClothes.Count; i++)
            if (characterClothes[i].Exists()) characterClothes[i].SetActive(i == index);
    }
}
