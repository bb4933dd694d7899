/// <summary>The AI population: lists of characters, restoring saved staff and cashiers, hiring cashiers.</summary>
public class AIManager : Component
{
    /// <summary>
    /// Overwritten by each OnCreate, so the most recently created manager wins.
    /// </summary>
    public static AIManager? Instance;

    public CharacterStats? characterStats;
    public List<Transform> interactablePoints = new();
    internal Template? charactersPrefab;
    internal Template? staffPrefab;
    public List<SceneObject> staffList = new();
    public List<SceneObject> customerList = new();
    public List<SceneObject> cashierList = new();
    internal State? cashierState;
    internal State? deliveryStaffState;
    /// <summary>
    /// Set when OnStart restores the first record of that delivery kind, so later records of the
    /// same kind are passed over.
    /// </summary>
    internal bool bedroomStafSpawned, bathroomStafSpawned, kitchenStafSpawned;

    /// <summary>Where restored staff and cashiers appear.</summary>
    internal static readonly Vector3 RestorePosition = new(-28f, -0.4559f, 30f);

    protected internal override void OnCreate() => Instance = this;

    /// <summary>Start: brings back saved staff (one per delivery kind) and every cashier, once the tutorial is passed.</summary>
    protected internal override void OnStart()
    {
        var tutorial = TutorialManager.instance.OrNull();
        // Read once, at start: if the tutorial is passed later, this method does not run again to
        // restore anyone.
        if (tutorial is null || !tutorial.tutoPassed) return;
        var records = characterStats?.CharacterStatList;
        if (records is null || records.Count == 0) return;
        // Checked before the loop because Restore uses the template without a null test of its
        // own.
        if (charactersPrefab is null) { Log.Error("AIManager: no character template to restore staff from."); return; }
        // Loops over a copy, so a change to the record list while characters are being set up
        // cannot break the enumeration.
        foreach (var record in records.ToArray())
        {
            if (record is null) continue;
            switch (record.CharacterType)
            {
                // With two bedroom records, the first spawns a character and sets the flag; the
                // second then matches no case and is skipped.
                case CharacterType.DeliveryBedroom when !bedroomStafSpawned:
                    bedroomStafSpawned = true;
                    staffList.Add(Restore(record, deliveryStaffState));
                    break;
                case CharacterType.DeliveryKitchen when !kitchenStafSpawned:
                    kitchenStafSpawned = true;
                    staffList.Add(Restore(record, deliveryStaffState));
                    break;
                case CharacterType.DeliveryBathroom when !bathroomStafSpawned:
                    bathroomStafSpawned = true;
                    staffList.Add(Restore(record, deliveryStaffState));
                    break;
                // No flag guards this case, so three cashier records bring back three cashiers.
                case CharacterType.Cashier:
                    cashierList.Add(Restore(record, cashierState));
                    break;
            }
        }
    }

    /// <summary>Hires a cashier at <paramref name="spawnPos"/> (the cashier pay-zone's position plus one in x).</summary>
    public void SpawnCashier(Vector3 spawnPos)
    {
        if (charactersPrefab is null) { Log.Error("AIManager: no character template to hire a cashier from."); return; }
        var character = Spawn(charactersPrefab, spawnPos, Quaternion.Identity, Transform);
        var stats = character.GetComponent<CharacterStatsController>();
        // Set before the stats are created below, so that call works on a character already marked
        // as a cashier, whatever kind the template carries.
        if (stats is not null) stats.characterType = CharacterType.Cashier;
        var controller = character.GetComponent<StateController>();
        if (controller is not null) controller.currentState = cashierState;
        stats?.CreateStats(stats.TryGetStats());
        CameraTargetChangingSmoothly.Instance.OrNull()?.TransitionMoveToTarget(character);
        cashierList.Add(character);
    }

    /// <summary>
    /// Needs a non-null charactersPrefab. The saved record is applied through SetStats, where a new
    /// hire goes through CreateStats, and the camera is left alone. Adding the result to staffList
    /// or cashierList is up to the caller.
    /// </summary>
    private SceneObject Restore(CharacterStat record, State? firstState)
    {
        var character = Spawn(charactersPrefab!, RestorePosition, Quaternion.Identity, Transform);
        character.GetComponent<CharacterStatsController>()?.SetStats(record);
        var controller = character.GetComponent<StateController>();
        if (controller is not null) controller.currentState = firstState;
        return character;
    }
}
