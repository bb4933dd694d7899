using System.Text.Json;
using Flatpack.Engine;
using static JsonRecordFields;

/// <summary>The stored money: the balance and the number of bundles lying on the desk. Shared by the money code and the save manager.</summary>
public sealed class MoneySave : DataAsset, ISaveRecord
{
    public int ownMoney;
    public int onDeskMoney;

    public MoneySave() { }
    public MoneySave(string name) : base(name) { }

    /// <inheritdoc/>
    public string ToJson() => WriteObject(WriteMembers);

    /// <inheritdoc/>
    public void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(ownMoney), ownMoney);
        w.WriteNumber(nameof(onDeskMoney), onDeskMoney);
    }

    /// <inheritdoc/>
    public void OverwriteFromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = RootObject(doc);
        int? money = ReadInt(root, nameof(ownMoney));
        int? onDesk = ReadInt(root, nameof(onDeskMoney));
        ownMoney = money ?? ownMoney;
        onDeskMoney = onDesk ?? onDeskMoney;
    }
}
