using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// Reads what can still be read from a preferences file that is not whole JSON: one cut short by a disk
/// fault, or with a stray byte in it. Every entry whose value is complete is handed back as its raw JSON;
/// at a fault the reading picks up again at the next entry that starts a line or follows a comma. A number
/// is taken only when something after it shows it ended, so a cut inside "1234" never reads as 12. A key
/// whose name was whole but whose value was lost is named in <see cref="Lost"/>, never given a value.
/// </summary>
internal sealed class PreferenceSalvage
{
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];
    private static readonly byte[] ObjectValue = "{}"u8.ToArray();
    private static readonly byte[] ListValue = "[]"u8.ToArray();

    private readonly List<(string Name, byte[] Value)> entries = new();
    private readonly SortedSet<string> lost = new(StringComparer.Ordinal);
    private bool faultSeen;
    private string? lastName;

    /// <summary>Entries read whole, in file order, each with its value's raw JSON.</summary>
    public IReadOnlyList<(string Name, byte[] Value)> Entries => entries;

    /// <summary>Keys whose name was read whole but whose value was cut or damaged.</summary>
    public IReadOnlyCollection<string> Lost => lost;

    /// <summary>What the first fault was; "it ends early" when the bytes simply stop.</summary>
    public string Fault { get; private set; } = "it ends early";

    public bool FoundAnything => entries.Count > 0 || lost.Count > 0;

    /// <summary>
    /// The last key whose name was read whole before the first fault ("" when none was). The store writes its
    /// keys in ordinal order, so every key after this one may have been in the file and lost to the damage.
    /// </summary>
    public string DamageAfter { get; private set; } = "";

    public static PreferenceSalvage Read(byte[] bytes)
    {
        var salvage = new PreferenceSalvage();
        // One working copy: a round after a fault starts at the byte before the next entry (a comma or a
        // blank), which is turned into an opening brace, so no round copies the rest of the file.
        byte[] work = bytes.AsSpan().StartsWith(Utf8Mark) ? bytes[Utf8Mark.Length..] : (byte[])bytes.Clone();
        int start = 0;
        // Each round starts further on, so this ends; the bound only guards that promise.
        for (int round = 0; round <= work.Length + 1; round++)
        {
            var part = work.AsSpan(start);
            int resumeFrom = salvage.ReadPart(part);
            if (round == 0) salvage.DamageAfter = salvage.lastName ?? "";
            if (resumeFrom < 0) break;
            int next = NextEntryStart(part, resumeFrom);
            if (next < 0) break;
            start += next - 1;
            work[start] = (byte)'{';
        }
        return salvage;
    }

    // Reads entries until the bytes run out (-1) or a fault; then returns where the search for the next
    // entry starts: just after the last token read whole.
    private int ReadPart(ReadOnlySpan<byte> part)
    {
        var reader = new Utf8JsonReader(part, isFinalBlock: false, state: default);
        string? name = null;
        (string Name, byte[] Value, int End)? pending = null;
        try
        {
            if (!reader.Read()) return -1;
            if (reader.TokenType != JsonTokenType.StartObject) return 0;
            while (reader.Read())
            {
                if (pending is { } done) { entries.Add((done.Name, done.Value)); pending = null; }
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName when reader.CurrentDepth == 1:
                        name = lastName = reader.GetString();
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray when name is not null:
                        var kind = reader.TokenType == JsonTokenType.StartObject ? ObjectValue : ListValue;
                        if (!reader.TrySkip()) { lost.Add(name); return -1; }
                        pending = (name, kind, (int)reader.BytesConsumed);
                        name = null;
                        break;
                    case JsonTokenType.Number or JsonTokenType.String or JsonTokenType.True or JsonTokenType.False
                        or JsonTokenType.Null when name is not null:
                        var raw = reader.TokenType == JsonTokenType.String ? "\"\""u8.ToArray() : reader.ValueSpan.ToArray();
                        pending = (name, raw, (int)reader.BytesConsumed);
                        name = null;
                        break;
                }
            }
            Settle(part, pending);
            if (name is not null) lost.Add(name);
            return -1;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Settle(part, pending);
            if (name is not null) lost.Add(name);
            if (!faultSeen) Fault = FirstLine(e.Message);
            faultSeen = true;
            return (int)reader.BytesConsumed;
        }
    }

    // The last value read is taken only when what follows it ends an entry: a comma, the closing brace, or a
    // blank before the bytes stop. "-24," with a line lost after "-2" must not read as -2, nor "1234" cut to "12".
    private void Settle(ReadOnlySpan<byte> part, (string Name, byte[] Value, int End)? pending)
    {
        if (pending is not { } entry) return;
        int i = entry.End;
        while (i < part.Length && part[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        if (i == part.Length ? i > entry.End : part[i] is (byte)',' or (byte)'}') entries.Add((entry.Name, entry.Value));
        else lost.Add(entry.Name);
    }

    // The opening quote of the next entry after <paramref name="from"/>: one that follows a comma or starts a
    // line, with only blanks between.
    private static int NextEntryStart(ReadOnlySpan<byte> part, int from)
    {
        for (int i = Math.Max(from, 0); i < part.Length; i++)
        {
            if (part[i] != (byte)',' && part[i] != (byte)'\n') continue;
            int j = i + 1;
            while (j < part.Length && part[j] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') j++;
            if (j < part.Length && part[j] == (byte)'"') return j;
        }
        return -1;
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
