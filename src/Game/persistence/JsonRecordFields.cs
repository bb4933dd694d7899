using System.Collections;
using System.Numerics;
using System.Text.Json;
using Flatpack.Engine;

/// <summary>
/// The JSON pieces shared by the save records: positions as {x, y, z}, references as {"instanceId": n},
/// and strict readers that reject a member of the wrong kind (a record is only changed once its whole text
/// has been read, so a bad file leaves it as it was).
/// </summary>
public static class JsonRecordFields
{
    /// <summary>Writes a position as an object with members x, y, z.</summary>
    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    /// <summary>Writes a reference to a scene object or asset; nothing reads it back.</summary>
    public static void WriteReference(Utf8JsonWriter w, string name, object? target)
    {
        w.WritePropertyName(name);
        WriteReferenceValue(w, target);
    }

    /// <summary>Writes a list of references as an array.</summary>
    public static void WriteReferenceArray(Utf8JsonWriter w, string name, IEnumerable? items)
    {
        w.WriteStartArray(name);
        // A list is walked by index: its enumerator would be boxed.
        if (items is IList list)
            for (int i = 0; i < list.Count; i++) WriteReferenceValue(w, list[i]);
        else if (items is not null)
            foreach (var item in items) WriteReferenceValue(w, item);
        w.WriteEndArray();
    }

    private static void WriteReferenceValue(Utf8JsonWriter w, object? target)
    {
        w.WriteStartObject();
        w.WriteNumber("instanceId", target is EngineObject o ? o.InstanceId : 0);
        w.WriteEndObject();
    }

    /// <summary>The root object of a record's text; <see cref="FormatException"/> when it is not an object.</summary>
    public static JsonElement RootObject(JsonDocument doc)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the text is a JSON {doc.RootElement.ValueKind}, not an object");
        return doc.RootElement;
    }

    public static int? ReadInt(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        throw Wrong(name, "an integer", v);
    }

    public static float? ReadFloat(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw Wrong(name, "a number", v);
    }

    public static bool? ReadBool(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false", v),
        };
    }

    /// <summary>A position; its members missing from the text keep the values of <paramref name="current"/>.</summary>
    public static Vector3? ReadVector(JsonElement obj, string name, Vector3 current)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object", v);
        return new Vector3(ReadFloat(v, "x") ?? current.X, ReadFloat(v, "y") ?? current.Y, ReadFloat(v, "z") ?? current.Z);
    }

    /// <summary>The elements of an array member, or null when the member is missing.</summary>
    public static List<JsonElement>? ReadArray(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) throw Wrong(name, "an array", v);
        return v.EnumerateArray().ToList();
    }

    /// <summary>Writes one object with <paramref name="body"/> and returns its UTF-8 text.</summary>
    public static string WriteObject(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    private static FormatException Wrong(string name, string expected, JsonElement v)
        => new($"member '{name}' should be {expected} but is {v.ValueKind}");
}
