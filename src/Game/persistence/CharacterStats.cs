using System.Text.Json;
using Flatpack.Engine;
using static JsonRecordFields;

/// <summary>The stored list of hired characters; one asset shared by the AI manager, every character and the save manager.</summary>
public sealed class CharacterStats : DataAsset, ISaveRecord
{
    public List<CharacterStat> CharacterStatList = new();

    public CharacterStats() { }
    public CharacterStats(string name) : base(name) { }

    /// <inheritdoc/>
    public string ToJson() => WriteObject(WriteMembers);

    /// <inheritdoc/>
    public void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteStartArray(nameof(CharacterStatList));
        foreach (var stat in CharacterStatList)
        {
            w.WriteStartObject();
            stat.WriteMembers(w);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Overwrites the list when the text names it: the list then holds exactly the text's entries, each a new
    /// record. A missing member keeps the list as it is.
    /// </summary>
    public void OverwriteFromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = RootObject(doc);
        var entries = ReadArray(root, nameof(CharacterStatList));
        if (entries is null) return;
        var list = entries.Select(CharacterStat.Read).ToList();
        CharacterStatList.Clear();
        CharacterStatList.AddRange(list);
    }
}
