/*
 * Carries the player's values between PlayerStatsController and the save text. CheckStats there
 * copies from this record when hasSave is true and otherwise fills it and sets the flag. Field
 * names double as JSON member names, so after a rename older text no longer reaches that field.
 */
using System.Numerics;
using System.Text.Json;
using Flatpack.Engine;
using static JsonRecordFields;

/// <summary>The stored player: walking speed, carry limit and start position, once <see cref="hasSave"/> is set.</summary>
public sealed class PlayerStats : DataAsset, ISaveRecord
{
    public float moveSpeed;
    public int carryLimit;
    public Vector3 lastKnownPosition;
    /// <summary>Packages; never filled.</summary>
    public List<Package> ownItemList = new();
    /// <summary>True once the record holds the player's values.</summary>
    public bool hasSave;

    public PlayerStats() { }
    public PlayerStats(string name) : base(name) { }

    /// <inheritdoc/>
    public string ToJson() => WriteObject(WriteMembers);

    /// <inheritdoc/>
    public void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(moveSpeed), moveSpeed);
        w.WriteNumber(nameof(carryLimit), carryLimit);
        WriteVector(w, nameof(lastKnownPosition), lastKnownPosition);
        WriteReferenceArray(w, nameof(ownItemList), ownItemList);
        w.WriteBoolean(nameof(hasSave), hasSave);
    }

    /// <inheritdoc/>
    public void OverwriteFromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = RootObject(doc);
        float? speed = ReadFloat(root, nameof(moveSpeed));
        int? limit = ReadInt(root, nameof(carryLimit));
        // Axes merge singly: {"x":2} over a current (0, 1, 4) gives (2, 1, 4).
        Vector3? position = ReadVector(root, nameof(lastKnownPosition), lastKnownPosition);
        // Only the kind is checked; entries are ignored and the list stays unchanged. A JSON null
        // is rejected too.
        if (root.TryGetProperty(nameof(ownItemList), out var items) && items.ValueKind != JsonValueKind.Array)
            throw new FormatException($"member '{nameof(ownItemList)}' should be an array but is {items.ValueKind}");
        bool? saved = ReadBool(root, nameof(hasSave));

        // Assignments wait until every read has succeeded: {"carryLimit":5,"hasSave":1} throws at
        // hasSave, leaving carryLimit untouched.
        moveSpeed = speed ?? moveSpeed;
        carryLimit = limit ?? carryLimit;
        lastKnownPosition = position ?? lastKnownPosition;
        hasSave = saved ?? hasSave;
    }
}
