/// <summary>A record kept in a save file as one JSON object, members in declaration order.</summary>
public interface ISaveRecord
{
    /// <summary>The record's JSON text.</summary>
    string ToJson();

    /// <summary>Writes the record's members, in declaration order, into the open object of <paramref name="w"/>.</summary>
    void WriteMembers(System.Text.Json.Utf8JsonWriter w);

    /// <summary>
    /// Overwrites the fields named in <paramref name="json"/>; fields missing from it keep their values.
    /// Raises (JsonException or FormatException) without changing anything when the text is not a valid record.
    /// </summary>
    void OverwriteFromJson(string json);
}
