using System.Numerics;
using Flatpack.Engine;

/// <summary>
/// Brings values read from saved files into what the store can produce, one log line for each value changed:
/// a damaged or hand-edited file must not give a carry limit of two billion, a negative speed or a room at
/// size 99. Non-numbers never get this far (the readers refuse NaN and infinities).
/// </summary>
public static class RestoredValues
{
    /// <summary>Carry upgrades of the player's line, each +1 carry and +0.1 speed.</summary>
    public const int PlayerCarryLevels = 10;
    /// <summary>Carry upgrades of each helper line.</summary>
    public const int StaffCarryLevels = 3;
    /// <summary>Cashiers the store can hire.</summary>
    public const int MaxCashiers = 2;

    /// <summary>Called for each record read from its save file.</summary>
    public static void Clamp(ISaveRecord record)
    {
        switch (record)
        {
            case MoneySave money:
                money.ownMoney = Int("balance", money.ownMoney, 0, int.MaxValue);
                money.onDeskMoney = Int("bundles on the desk", money.onDeskMoney, 0, MoneyController.MaxBundles);
                break;
            case PlayerStats player when player.hasSave:
                player.moveSpeed = Float("player speed", player.moveSpeed, StoreTuning.PlayerSpeed, StoreTuning.PlayerSpeed + 0.1f * PlayerCarryLevels);
                player.carryLimit = Int("player carry limit", player.carryLimit, StoreTuning.PlayerCarry, StoreTuning.PlayerCarry + PlayerCarryLevels);
                break;
            case CharacterStats characters:
                ClampCharacters(characters.CharacterStatList);
                break;
        }
    }

    // At most one helper per room and two cashiers; speeds and carry limits as hiring and upgrades make them.
    private static void ClampCharacters(List<CharacterStat> list)
    {
        int cashiers = 0;
        var helpers = new HashSet<CharacterType>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            bool keep = c?.CharacterType switch
            {
                CharacterType.DeliveryBedroom or CharacterType.DeliveryBathroom or CharacterType.DeliveryKitchen => helpers.Add(c.CharacterType),
                CharacterType.Cashier => ++cashiers <= MaxCashiers,
                _ => false,
            };
            if (!keep)
            {
                Say($"Saved character {i} ({c?.CharacterType.ToString() ?? "empty"}) is not one the store can have; it is left out.");
                list.RemoveAt(i--);
                continue;
            }
            if (c!.Id == CharacterTemplate.TemplateId)
            {
                // Every character made later would take this record over as its own (customers too).
                int id = UnusedRecordId(list);
                Say($"Saved character {i} ({c.CharacterType}) has the id {c.Id} that new characters carry; {id} is used.");
                c.Id = id;
            }
            string who = $"{c.CharacterType} {c.Id}";
            c.MoveSpeed = Float(who + " speed", c.MoveSpeed, StoreTuning.StaffSpeed, StoreTuning.StaffSpeed);
            int carryLevels = c.CharacterType == CharacterType.Cashier ? 0 : StaffCarryLevels;
            c.CarryLimit = Int(who + " carry limit", c.CarryLimit, StoreTuning.StaffCarry, StoreTuning.StaffCarry + carryLevels);
        }
    }

    /// <summary>
    /// An id for a record the store makes again: below every id in <paramref name="list"/> and below the id new
    /// characters carry before they make their record (saved ids are instance ids, all positive).
    /// </summary>
    public static int UnusedRecordId(List<CharacterStat> list)
    {
        int id = CharacterTemplate.TemplateId - 1;
        foreach (var c in list) if (c is not null && c.Id <= id) id = c.Id - 1;
        return id;
    }

    /// <summary>Called after the store's progress is read from the preference store.</summary>
    public static void ClampProgress(AreaManager a)
    {
        a.bedroomFurnitureQuality = Level(AreaSaveKeys.BedroomFurnitureQuality, a.bedroomFurnitureQuality, 1, 3);
        a.kitchenFurnitureQuality = Level(AreaSaveKeys.KitchenFurnitureQuality, a.kitchenFurnitureQuality, 1, 3);
        a.bathroomFurnitureQuality = Level(AreaSaveKeys.BathroomFurnitureQuality, a.bathroomFurnitureQuality, 1, 3);
        a.CashierUpgradeLevel = Level(AreaSaveKeys.CashierUpgradeLevel, a.CashierUpgradeLevel, 0, MaxCashiers + 1);
        a.PlayerCarryUpgradeLevel = Level(AreaSaveKeys.PlayerCarryUpgradeLevel, a.PlayerCarryUpgradeLevel, 0, PlayerCarryLevels);
        a.BedroomStaffCarryUpgradeLevel = Level(AreaSaveKeys.BedroomStaffCarryUpgradeLevel, a.BedroomStaffCarryUpgradeLevel, 0, StaffCarryLevels);
        a.BathroomStaffCarryUpgradeLevel = Level(AreaSaveKeys.BathroomStaffCarryUpgradeLevel, a.BathroomStaffCarryUpgradeLevel, 0, StaffCarryLevels);
        a.KitchenStaffCarryUpgradeLevel = Level(AreaSaveKeys.KitchenStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradeLevel, 0, StaffCarryLevels);
        a.BedroomAreaUpgradeLevel = Level(AreaSaveKeys.BedroomAreaUpgradeLevel, a.BedroomAreaUpgradeLevel, 0, 3);
        a.BathroomAreaUpgradeLevel = Level(AreaSaveKeys.BathroomAreaUpgradeLevel, a.BathroomAreaUpgradeLevel, 0, 3);
        a.KitchenAreaUpgradeLevel = Level(AreaSaveKeys.KitchenAreaUpgradeLevel, a.KitchenAreaUpgradeLevel, 0, 3);
        a.bedroomGridLevel = Level(AreaSaveKeys.BedroomGridLevel, a.bedroomGridLevel, 1, 3);
        a.bathroomGridLevel = Level(AreaSaveKeys.BathroomGridLevel, a.bathroomGridLevel, 0, 3);
        a.kitchenGridLevel = Level(AreaSaveKeys.KitchenGridLevel, a.kitchenGridLevel, 0, 3);
    }

    /// <summary>
    /// The player's carry limit and speed as the player-carry line's saved <paramref name="level"/> makes them
    /// (each level bought: one more package, 0.1 faster). The level is what the player paid for and what the
    /// line's next zone and the money ledger are worked out from, so after a lost or damaged player file (or a
    /// lost level) it wins, with one log line; true when the values were changed. A new store with nothing
    /// bought (<paramref name="restored"/> false, level 0) keeps the scene's values.
    /// </summary>
    public static bool PlayerCarry(int level, bool restored, ref int carryLimit, ref float moveSpeed)
    {
        if (!restored && level == 0) return false;
        int carry = StoreTuning.PlayerCarry + level;
        float speed = StoreTuning.PlayerSpeed + 0.1f * level;
        // Speeds bought one step at a time add up in single precision, a little off the product.
        if (carryLimit == carry && Math.Abs(moveSpeed - speed) < 0.01f) return false;
        Say(FormattableString.Invariant($"Saved player carry limit {carryLimit} and speed {moveSpeed:0.###} do not match \"{AreaSaveKeys.PlayerCarryUpgradeLevel}\" {level}; {carry} and {speed:0.###} are used."));
        carryLimit = carry;
        moveSpeed = speed;
        return true;
    }

    private static int Level(string key, int value, int min, int max) => Int($"\"{key}\"", value, min, max);

    /// <summary>A stored yes/no key (0 or 1), brought into range like a level: true when it ends up 1.</summary>
    public static bool Flag(string key, int value) => Level(key, value, 0, 1) == 1;

    /// <summary>
    /// False (with one log line) when the stored money ledger is below zero, which no store can have; the
    /// ledger is then based on what the store holds, <paramref name="held"/>.
    /// </summary>
    public static bool EarnedInRange(string key, int stored, int held)
    {
        if (stored >= 0) return true;
        Say($"Saved \"{key}\" {stored} is outside 0..{int.MaxValue}; {held} (what the store holds) is used.");
        return false;
    }

    /// <summary>
    /// A restored position moved onto the walkable floor (the nearest walkable point, found by a bounded
    /// search); unchanged when there is no floor or it already stands on it.
    /// </summary>
    public static Vector3 OntoFloor(Runtime runtime, string who, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Say($"Saved position of the {who} is not a number; the start position is kept.");
            return new Vector3(float.NaN);
        }
        if (runtime.Navigation.IsWalkable(position)) return position;
        if (!runtime.Navigation.TryNearestWalkable(position, out var nearest)) return position;
        Say($"Saved position of the {who} ({Show(position)}) is off the walkable floor; moved to {Show(nearest)}.");
        return nearest;
    }

    private static int Int(string what, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Say($"Saved {what} {value} is outside {min}..{max}; {kept} is used.");
        return kept;
    }

    private static float Float(string what, float value, float min, float max)
    {
        const float slack = 1e-3f;
        if (value >= min - slack && value <= max + slack) return value;
        float kept = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        Say($"Saved {what} {value} is outside {min}..{max}; {kept} is used.");
        return kept;
    }

    private static string Show(Vector3 v) => FormattableString.Invariant($"{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}");

    private static void Say(string line) => Runtime.Current?.Log.Diagnostic(line);
}
