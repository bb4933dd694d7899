using Flatpack.Engine;

/// <summary>
/// Squares the saved staff with the saved levels before they are brought back. The levels are what the
/// player paid for and are kept apart from the character file, so after that file was lost or damaged they
/// still say who was hired: a helper's carry line is only offered once its helper is hired, and each cashier
/// hired is one cashier level. When the file was not read, a hire the levels prove is made again; a file read
/// whole says itself who was hired. Either way a helper's carry limit follows its line's level. One log line
/// each; otherwise the records stay as read.
/// </summary>
public static class StaffFromLevels
{
    /// <summary>Called once at start when the save files are read (<paramref name="fileRead"/>: the character file was read whole), before the money ledger is checked and the saved staff are brought back.</summary>
    public static void Reconcile(CharacterStats stats, AreaManager a, bool fileRead)
    {
        var list = stats.CharacterStatList;
        Helper(list, CharacterType.DeliveryBedroom, a.BedroomStaffCarryUpgradeLevel, AreaSaveKeys.BedroomStaffCarryUpgradeLevel, fileRead);
        Helper(list, CharacterType.DeliveryKitchen, a.KitchenStaffCarryUpgradeLevel, AreaSaveKeys.KitchenStaffCarryUpgradeLevel, fileRead);
        Helper(list, CharacterType.DeliveryBathroom, a.BathroomStaffCarryUpgradeLevel, AreaSaveKeys.BathroomStaffCarryUpgradeLevel, fileRead);
        if (fileRead) return;

        int cashiers = 0;
        foreach (var c in list) if (c?.CharacterType == CharacterType.Cashier) cashiers++;
        int hired = Math.Min(a.CashierUpgradeLevel, RestoredValues.MaxCashiers);
        for (; cashiers < hired; cashiers++)
        {
            list.Add(Record(list, CharacterType.Cashier, StoreTuning.StaffCarry));
            Say($"Saved staff hold {cashiers} cashier(s) but \"{AreaSaveKeys.CashierUpgradeLevel}\" {a.CashierUpgradeLevel} says {hired} were hired; a cashier is brought back.");
        }
    }

    private static void Helper(List<CharacterStat> list, CharacterType kind, int level, string key, bool fileRead)
    {
        int carry = StoreTuning.StaffCarry + level;
        var record = list.Find(c => c?.CharacterType == kind);
        if (record is null)
        {
            if (level <= 0 || fileRead) return;
            list.Add(Record(list, kind, carry));
            Say($"Saved staff hold no {kind} but \"{key}\" {level} says one was hired; it is brought back carrying {carry}.");
            return;
        }
        if (record.CarryLimit == carry) return;
        Say($"Saved carry limit {record.CarryLimit} of {kind} {record.Id} does not match \"{key}\" {level}; {carry} is used.");
        record.CarryLimit = carry;
    }

    private static CharacterStat Record(List<CharacterStat> list, CharacterType kind, int carry)
    {
        return new CharacterStat
        {
            Id = RestoredValues.UnusedRecordId(list),
            MoveSpeed = StoreTuning.StaffSpeed,
            CarryLimit = carry,
            CharacterType = kind,
            LastKnownPosition = CharacterStatsController.RecordPosition,
        };
    }

    private static void Say(string line) => Runtime.Current?.Log.Diagnostic(line);
}
