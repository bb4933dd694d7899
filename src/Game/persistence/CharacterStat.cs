using System.Numerics;
using System.Text.Json;
using Flatpack.Engine;
using static JsonRecordFields;

/// <summary>
/// The stored record of one hired staff member or cashier. The reference members are written for
/// completeness but never filled and never read back.
/// </summary>
public sealed class CharacterStat
{
    public int Id;
    public float MoveSpeed;
    public int CarryLimit;
    /// <summary>The character kind's number: DeliveryBedroom 0, DeliveryKitchen 1, DeliveryBathroom 2, Cashier 3, Customer 4.</summary>
    public CharacterType CharacterType;
    public Vector3 LastKnownPosition;
    /// <summary>An AI state asset; never set.</summary>
    public State? LastState;
    /// <summary>Furniture items; never filled.</summary>
    public List<Item> OwnItemList = new();
    /// <summary>Furniture definitions; never filled.</summary>
    public List<PlacedObjectSO> OwnItemSoList = new();
    /// <summary>Packages; never filled.</summary>
    public List<Package> OwnPackageList = new();

    /// <summary>Writes the record's members, in declaration order, into the open object of <paramref name="w"/>.</summary>
    public void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(Id), Id);
        w.WriteNumber(nameof(MoveSpeed), MoveSpeed);
        w.WriteNumber(nameof(CarryLimit), CarryLimit);
        w.WriteNumber(nameof(CharacterType), (int)CharacterType);
        WriteVector(w, nameof(LastKnownPosition), LastKnownPosition);
        WriteReference(w, nameof(LastState), LastState);
        WriteReferenceArray(w, nameof(OwnItemList), OwnItemList);
        WriteReferenceArray(w, nameof(OwnItemSoList), OwnItemSoList);
        WriteReferenceArray(w, nameof(OwnPackageList), OwnPackageList);
    }

    /// <summary>A new record from one array element; members missing from it keep the defaults.</summary>
    public static CharacterStat Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"a character entry should be an object but is {e.ValueKind}");
        var stat = new CharacterStat();
        stat.Id = ReadInt(e, nameof(Id)) ?? stat.Id;
        stat.MoveSpeed = ReadFloat(e, nameof(MoveSpeed)) ?? stat.MoveSpeed;
        stat.CarryLimit = ReadInt(e, nameof(CarryLimit)) ?? stat.CarryLimit;
        stat.CharacterType = (CharacterType)(ReadInt(e, nameof(CharacterType)) ?? (int)stat.CharacterType);
        stat.LastKnownPosition = ReadVector(e, nameof(LastKnownPosition), stat.LastKnownPosition) ?? stat.LastKnownPosition;
        return stat;
    }
}
