/*
 * Damages a saved preferences file in many ways, opens a `Runtime` on it and checks what its store
 * gives back. `SavedFile` writes the sample values in `Grown` through a real `PreferenceStore`,
 * `Open` puts the damaged bytes in a temporary folder before the runtime starts, and the tests
 * compare the store with `Grown`. `Stored` tells a key lost to damage from one never saved. The
 * damaged bytes must also survive unchanged in a ".bad" copy beside the file.
 */
using System.Text;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A preferences file that is not whole JSON (cut short, a stray byte, junk) keeps what can still be read,
/// never a value that was not there, and says the store is not a new one when any of it was read.
/// </summary>
public class TornPreferencesFileTests
{
    // The keys a grown store writes, with values of several digits so a number cut inside reads wrong.
    private static readonly SortedDictionary<string, int> Grown = new(StringComparer.Ordinal)
    {
        ["BathroomAreaUpgradeLevel"] = 11, ["BathroomStaffCarryUpgradeLevel"] = 12, ["BedroomAreaUpgradeLevel"] = 13,
        ["BedroomStaffCarryUpgradeLevel"] = 14, ["CashierUpgradeLevel"] = 15, ["KitchenAreaUpgradeLevel"] = 16,
        ["KitchenStaffCarryUpgradeLevel"] = 17, ["NewCashDesk"] = 1, ["PlayerCarryUpgradeLevel"] = 18,
        ["Bedroom"] = 245, ["Bedroom.of"] = 600, ["bathroomFurnitureQuality"] = 21, ["bathroomGridLevel"] = 22,
        ["bedroomFurnitureQuality"] = 23, ["bedroomGridLevel"] = -24, ["isTutorialPassed"] = 1,
        ["kitchenFurnitureQuality"] = 25, ["kitchenGridLevel"] = 26, ["moneyEarned"] = 123456, ["storeFinishedShown"] = 1,
    };

    /// <summary>
    /// Sorted by ordinal comparison, so capitals come first and "BathroomAreaUpgradeLevel" leads;
    /// the junk row with a sound start relies on this when it lets every key but the first be lost.
    /// </summary>
    private static readonly string[] StoreKeys = [.. Grown.Keys];

    private static byte[] SavedFile()
    {
        var store = new PreferenceStore();
        foreach (var (key, value) in Grown) store.SetInt(key, value);
        return store.ToBytes();
    }

    private static Runtime Open(TempDataFolder folder, byte[] content)
    {
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), content);
        return new Runtime(new RuntimeOptions { DataFolder = folder.Path, Strict = true });
    }

    /// <summary>
    /// A key counts when it has a value or when the store reports that its value was left out. A
    /// key that fails both reads as never saved.
    /// </summary>
    private static bool Stored(PreferenceStore prefs, string key) => prefs.HasKey(key) || prefs.WasLeftOut(key);

    [Fact]
    public void A_file_cut_at_any_byte_keeps_every_entry_before_the_cut_and_nothing_else()
    {
        byte[] saved = SavedFile();
        // The keys and values are plain ASCII, so an index into this text is also a byte offset
        // and can be compared with `cut`.
        string text = Encoding.UTF8.GetString(saved);
        // Where each entry's value ends: the entry is whole once the byte after it is there.
        var valueEnd = Grown.ToDictionary(e => e.Key, e => text.IndexOf($"\"{e.Key}\": {e.Value}", StringComparison.Ordinal) + $"\"{e.Key}\": {e.Value}".Length);
        int firstColon = text.IndexOf(':');
        // From here on the key's name and colon have been read in full, so it must count as stored
        // even when its value is cut off.
        int tutorialColon = text.IndexOf("\"isTutorialPassed\":", StringComparison.Ordinal) + "\"isTutorialPassed\":".Length;

        for (int cut = 0; cut < saved.Length; cut++)
        {
            using var folder = new TempDataFolder();
            byte[] torn = saved[..cut];
            using var rt = Open(folder, torn);
            var prefs = rt.Prefs;

            // Strictly less, because a number at the very end of the file may have lost digits:
            // 123456 cut after 123 still looks like a number.
            var whole = Grown.Where(e => valueEnd[e.Key] < cut).ToList();
            Assert.True(whole.SequenceEqual(prefs.Values), $"cut at {cut}");
            Assert.Equal(torn, File.ReadAllBytes(folder.File(PreferenceStore.FileName) + ".bad"));
            if (cut >= tutorialColon) Assert.True(Stored(prefs, "isTutorialPassed"), $"cut at {cut}");
            // Once a key name was read the file is known to be a store's, so no key reads as never saved.
            Assert.Equal(cut > firstColon, StoreKeys.All(k => Stored(prefs, k)));
            if (cut > firstColon)
                Assert.Single(rt.Log.History, l => l.Contains($"{whole.Count} entries could still be read"));
            Assert.False(prefs.HasKey("unknown"));
        }
    }

    [Theory]
    [InlineData(40)]
    [InlineData(200)]
    [InlineData(415)]
    public void What_was_salvaged_is_written_back_in_the_store_format_and_read_whole_next_time(int cut)
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        byte[] torn = SavedFile()[..cut];
        Dictionary<string, int> kept;
        // The block disposes this runtime before a second one opens the same folder.
        using (var rt = Open(folder, torn))
        {
            kept = rt.Prefs.Values.ToDictionary();
            Assert.NotEmpty(kept);
            // Until a snapshot writes it again the torn file stays: a kill now loses nothing.
            Assert.Equal(torn, File.ReadAllBytes(file));
            rt.SendQuit();
            Assert.Equal(rt.Prefs.ToBytes(), File.ReadAllBytes(file));
        }
        using var again = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Strict = true });
        Assert.Equal(kept, again.Prefs.Values.ToDictionary());
        Assert.DoesNotContain(again.Log.History, l => l.Contains("damaged") || l.Contains("not whole JSON"));
        Assert.Equal(torn, File.ReadAllBytes(file + ".bad"));
        // The second opening reads a whole file, so it has nothing to set aside and makes no
        // further copy.
        Assert.False(File.Exists(file + ".bad.1"));
    }

    private static byte[] Replace(string from, string to)
    {
        string text = Encoding.UTF8.GetString(SavedFile());
        // Fails a row whose text is not in the saved file; otherwise nothing would be replaced and
        // a sound file would be tested as a damaged one.
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to));
    }

    /// <summary>
    /// Seeded, so the junk is the same on each run and a failure can be repeated.
    /// </summary>
    private static byte[] Junk(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // The damaged file; the keys it may no longer give (all others keep their values); whether the store
    // still reads as a grown one.
    public static TheoryData<string, byte[], string[], bool> Damaged => new()
    {
        { "stray byte inside a number", Replace("\"CashierUpgradeLevel\": 15", "\"CashierUpgradeLevel\": 1x5"), ["CashierUpgradeLevel"], true },
        { "stray byte between entries", Replace("\"NewCashDesk\": 1,", "\"NewCashDesk\": 1,\u0001"), [], true },
        { "stray byte before the object", [0x00, .. SavedFile()], [], true },
        { "stray quote inside a key", Replace("\"bathroomGridLevel\"", "\"bathr\"oomGridLevel\""), ["bathroomGridLevel"], true },
        { "zero byte inside a key", Replace("\"moneyEarned\"", "\"money\0Earned\""), ["moneyEarned"], true },
        { "a line lost from the middle", Replace("\"bedroomGridLevel\": -24,\n", "\"bedroomGridLevel\": -2"), ["bedroomGridLevel", "isTutorialPassed"], true },
        { "end cut and a byte-order mark", [0xEF, 0xBB, 0xBF, .. SavedFile()[..300]], StoreKeys.Where(k => !SavedFileHead(300).Contains($"\"{k}\": {Grown[k]},")).ToArray(), true },
        { "empty file", [], StoreKeys, false },
        { "only an opening brace", "{\n  "u8.ToArray(), StoreKeys, false },
        { "binary junk", Junk(7, 600), StoreKeys, false },
        { "binary junk after a sound start", [.. SavedFile()[..60], .. Junk(8, 400)], StoreKeys.Skip(1).ToArray(), true },
        { "many broken entries", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(",\"a\"x", 100_000))), StoreKeys, false },
        { "text that is not JSON", "CashierUpgradeLevel = 3\nmoneyEarned = 9\n"u8.ToArray(), StoreKeys, false },
    };

    /// <summary>
    /// Serves the row cut at 300 bytes, which works out its own losses: a key may be lost unless
    /// its name, value and following comma all lie in this head. The comma matters because a number
    /// right at the cut may be incomplete.
    /// </summary>
    private static string SavedFileHead(int length) => Encoding.UTF8.GetString(SavedFile()[..length]);

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_what_can_be_read_and_invents_nothing(string name, byte[] content, string[] mayLose, bool grown)
    {
        using var folder = new TempDataFolder();
        using var rt = Open(folder, content);
        var prefs = rt.Prefs;

        // An extra or altered entry fails here, such as a 15 damaged to "1x5" and read as 1.
        foreach (var (key, value) in prefs.Values)
            Assert.True(Grown.TryGetValue(key, out int sound) && sound == value, $"{name}: {key} = {value}");
        // `mayLose` allows a loss without demanding it; the keys outside it must still have their
        // values.
        foreach (var key in StoreKeys.Except(mayLose))
            Assert.True(prefs.HasKey(key), $"{name}: {key} lost");
        // For a row that is not grown, at least one key must read as never saved.
        Assert.Equal(grown, StoreKeys.All(k => Stored(prefs, k)));
        Assert.Equal(content, File.ReadAllBytes(folder.File(PreferenceStore.FileName) + ".bad"));
        Assert.Contains(rt.Log.History, l => l.Contains(PreferenceStore.FileName) && (l.Contains("not whole JSON") || l.Contains("damaged")));
    }
}
