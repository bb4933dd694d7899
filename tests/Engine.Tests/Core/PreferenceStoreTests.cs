/*
 * Checks how preferences reach the disk and come back, using real files in a temporary folder. A
 * test opens a Runtime on the folder, changes values through Prefs and has them written by a
 * snapshot: a request followed by a frame, a direct Commit or Save, or an application moment such
 * as quit. It then reads the file or opens another Runtime to see what is loaded. The damage tests
 * write their file before opening, because loading and keeping a ".bad" copy happen at that point.
 */
using System.Text;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class PreferenceStoreTests
{
    private static Runtime Open(TempDataFolder folder) => new(new RuntimeOptions { DataFolder = folder.Path, Strict = true });

    [Fact]
    public void Values_survive_a_restart_on_the_same_data_folder()
    {
        // Declared before the runtime so that it is disposed after it: the folder has to outlast
        // the runtime that writes into it.
        using var folder = new TempDataFolder();
        // The block ends the first runtime before the second one opens, so the values read below
        // can only have come from the file.
        using (var rt = Open(folder))
        {
            Prefs.SetInt("CurrentLevel", 4);
            Prefs.SetInt("isTutorialPassed", 1);
            Prefs.SetInt("gone", 9);
            rt.Frame(1f / 60f);
            Prefs.DeleteKey("gone");
            Prefs.SetInt("negative", -12);
            rt.SendQuit();
        }

        using var again = Open(folder);
        Assert.True(Prefs.HasKey("CurrentLevel"));
        Assert.Equal(4, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(1, Prefs.GetInt("isTutorialPassed"));
        Assert.Equal(-12, Prefs.GetInt("negative"));
        Assert.False(Prefs.HasKey("gone"));
        // The given default comes back, not the 9 stored earlier, so the deletion also survived
        // the restart.
        Assert.Equal(7, Prefs.GetInt("gone", 7));
    }

    /// <summary>
    /// Files from which no entry can be read: bytes that are not JSON, no bytes at all, valid JSON
    /// whose root is not an object, and an object cut off inside its first key.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81 } },
        { "empty file", Array.Empty<byte>() },
        { "array root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number root", Encoding.UTF8.GetBytes("42") },
        { "torn before any key", Encoding.UTF8.GetBytes("{\"CurrentLev") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_reads_empty_is_logged_and_kept_aside_before_any_write(string name, byte[] content)
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        File.WriteAllBytes(file, content);

        using var rt = Open(folder);

        Assert.True(rt.Prefs.Values.Count == 0, name);
        Assert.Contains(rt.Log.History, l => l.Contains(PreferenceStore.FileName) && l.Contains("damaged"));
        // The copy is there as soon as the runtime is open, before a save can replace the only
        // other record of these bytes.
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));

        Prefs.SetInt("CurrentLevel", 2);
        rt.SendQuit();
        // The save puts a sound file in place of the damaged one and must leave the copy as it
        // was.
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
        using var again = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        Assert.Equal(2, Prefs.GetInt("CurrentLevel"));
    }

    // A file whose every entry but "bad" is sound: what "bad" becomes (null: left out) and the words of its line.
    public static TheoryData<string, string, int?, string> DamagedEntries => new()
    {
        { "fraction", "1.5", 2, "not a whole number" },
        { "whole number written as a fraction", "3.0", 3, "not a whole number" },
        { "past 32 bits", "99999999999", int.MaxValue, "past 32 bits" },
        { "past 32 bits below", "-99999999999", int.MinValue, "past 32 bits" },
        { "past every number", "1e400", int.MaxValue, "past 32 bits" },
        { "text", "\"3\"", null, "holds text" },
        { "object", "{\"v\": 3}", null, "holds an object" },
        { "list", "[3]", null, "holds a list" },
        { "true", "true", null, "holds true or false" },
        { "null", "null", null, "holds null" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_costs_only_itself_and_a_copy_of_the_file_is_kept(string name, string bad, int? becomes, string words)
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        // The bad entry stands between two sound ones, so reading has to go on after it. The value
        // is inserted as raw JSON: the "fraction" case gives {"money": 345, "bad": 1.5,
        // "CurrentLevel": -3}.
        byte[] content = Encoding.UTF8.GetBytes($"{{\"money\": 345, \"bad\": {bad}, \"CurrentLevel\": -3}}");
        File.WriteAllBytes(file, content);
        // Sorted by ordinal value because SequenceEqual compares position by position:
        // "CurrentLevel" comes before "bad" and "money", since capitals sort before small letters.
        var kept = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["CurrentLevel"] = -3, ["money"] = 345 };
        // A null means the key must be missing, not zero. A number is kept in an adjusted form:
        // 1.5 becomes 2, and 1e400 becomes int.MaxValue.
        if (becomes is int v) kept["bad"] = v;

        using (var rt = Open(folder))
        {
            Assert.True(kept.SequenceEqual(rt.Prefs.Values), name);
            // Exactly one log line may name the entry together with its reason.
            Assert.Single(rt.Log.History, l => l.Contains("\"bad\"") && l.Contains(words));
            Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
            // Until a snapshot writes it again, the file stays as it was: a kill now loses nothing.
            Assert.Equal(content, File.ReadAllBytes(file));
        }

        // A restart before any snapshot finds the same damage and keeps no second copy.
        using (var rt = Open(folder))
        {
            Assert.True(kept.SequenceEqual(rt.Prefs.Values), name);
            Assert.False(File.Exists(file + ".bad.1"), name);
            Assert.Contains(rt.Log.History, l => l.Contains("already kept as"));
            // No value was changed in this run, yet quitting rewrites the file, because what was
            // loaded differs from what is on disk.
            rt.SendQuit();
        }
        // The expected bytes come from a separate store holding just the surviving values, so the
        // written file is compared whole, layout included.
        var written = new PreferenceStore();
        foreach (var (key, value) in kept) written.SetInt(key, value);
        Assert.Equal(written.ToBytes(), File.ReadAllBytes(file));

        using var again = Open(folder);
        Assert.True(kept.SequenceEqual(again.Prefs.Values), name);
        // The rewritten file loads without a complaint, while the copy of the damaged one stays in
        // the folder.
        Assert.DoesNotContain(again.Log.History, l => l.Contains("damaged"));
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_is_read_whole_and_written_without_it()
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        // The first three bytes are the UTF-8 byte order mark. It must be skipped on reading, not
        // taken for damage, so no ".bad" copy appears.
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"money\": 345, \"CurrentLevel\": 2}")]);
        using var rt = Open(folder);
        Assert.Equal((345, 2), (Prefs.GetInt("money"), Prefs.GetInt("CurrentLevel")));
        Assert.DoesNotContain(rt.Log.History, l => l.Contains("damaged"));
        Assert.False(File.Exists(file + ".bad"));
        rt.SendQuit();
        // The values are unchanged since loading, but the file is still written again, now without
        // the mark.
        Assert.Equal(rt.Prefs.ToBytes(), File.ReadAllBytes(file));
    }

    [Fact]
    public void A_damaged_entry_in_a_folder_that_takes_no_copy_leaves_the_file_unwritten()
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        byte[] content = Encoding.UTF8.GetBytes("{\"money\": 345, \"bad\": \"x\"}");
        File.WriteAllBytes(file, content);
        // Matching by prefix also refuses numbered copies such as ".bad.1", while writes to other
        // paths go through.
        var layer = new ScriptedFileLayer { FailWrites = p => p.StartsWith(file + ".bad", StringComparison.Ordinal) };

        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Strict = true, Files = layer });
        Assert.Equal(345, Prefs.GetInt("money"));
        Assert.Contains(rt.Log.History, l => l.Contains("no copy of it can be kept"));
        Prefs.SetInt("money", 400);
        rt.SendQuit();
        // Overwriting the file would lose the damaged entry for good, as no copy exists. The new
        // amount of 400 therefore stays off the disk, and the notice reports that instead.
        Assert.Equal(content, File.ReadAllBytes(file));
        Assert.StartsWith(SnapshotService.NoticePrefix, rt.Snapshots.Notice);
    }

    [Fact]
    public void Setting_or_deleting_a_key_waits_for_a_snapshot_and_an_unchanged_store_is_not_rewritten()
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        using var rt = Open(folder);
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        // One second of frames with two changes waiting writes nothing. This holds for a short
        // stretch only: in PreferenceDeletionTests, fifteen seconds of frames do bring a change to
        // the file.
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        Assert.False(File.Exists(file));

        Snapshots.Request();
        Assert.False(File.Exists(file)); // not before the end of the frame
        rt.Frame(1f / 60f);
        Assert.Contains("\"b\"", File.ReadAllText(file));
        // Only the file, its copy and logs may remain, so the helper files of a write must be gone
        // once it is finished.
        Assert.Empty(Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(PreferenceStore.FileName) && !f.EndsWith(PreferenceStore.CopyName) && !f.EndsWith(".log")));
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(folder.File(PreferenceStore.CopyName)));

        // A deletion alone is a change the next snapshot carries.
        Prefs.DeleteKey("b");
        rt.SendQuit();
        Assert.DoesNotContain("\"b\"", File.ReadAllText(file));

        // A time far in the past serves as a mark, since any rewrite would replace it with the
        // current time.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, old);
        // Neither call changes the store: "a" already holds 1 and the other key does not exist.
        // Quitting must therefore leave the file alone.
        Prefs.SetInt("a", 1);
        Prefs.DeleteKey("never set");
        rt.SendQuit();
        Assert.Equal(old, File.GetLastWriteTimeUtc(file));

        // Unchanged but gone from the folder (deleted while the game ran): written again.
        File.Delete(file);
        rt.SendQuit();
        Assert.Contains("\"a\"", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus lost")]
    [InlineData("quit")]
    [InlineData("save")]
    public void Changes_are_flushed_at_the_application_moments(string moment)
    {
        using var folder = new TempDataFolder();
        using var rt = Open(folder);
        Prefs.SetInt("a", 5);

        // No frame follows in any of these cases, so the write has to be finished before the call
        // returns.
        switch (moment)
        {
            case "pause": rt.SendPause(true); break;
            case "focus lost": rt.SendFocus(false); break;
            case "quit": rt.SendQuit(); break;
            case "save": Prefs.Save(); break;
        }

        Assert.Contains("\"a\": 5", File.ReadAllText(folder.File(PreferenceStore.FileName)));
    }

    [Fact]
    public void Failing_write_is_logged_once_and_retried_without_crashing()
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        using var rt = Open(folder);
        // A directory under the file's own name blocks the final rename, while other files can
        // still be created beside it.
        Directory.CreateDirectory(file); // something in the way of the file

        for (int i = 0; i < 10; i++)
        {
            Prefs.SetInt("a", i);
            // Every round changes the value and tries again, so there are ten failed commits but,
            // as checked below, a single log line.
            Assert.False(rt.Snapshots.Commit());
        }

        Assert.Equal(1, rt.Log.History.Count(l => l.Contains("could not be saved")));
        Assert.StartsWith(SnapshotService.NoticePrefix, rt.Snapshots.Notice);
        // The first snapshot counted (its copy of the store is in place): its record and the file's next copy
        // wait for the rename, and nothing newer is begun meanwhile.
        Assert.Equal(new[] { file + ".next", folder.File("snapshot.commit") },
            Directory.GetFiles(folder.Path).Where(f => f.EndsWith(".next") || f.EndsWith(".tmp") || f.EndsWith(".commit")).Order(StringComparer.Ordinal));

        Directory.Delete(file);
        // With the obstacle gone, one call finishes the snapshot that was held up and reports
        // success.
        Assert.True(rt.Snapshots.Commit());
        Assert.True(File.Exists(file));
        // The held-up snapshot was begun when the value was 0. Finding 9 shows that the same call
        // also carries the changes made since.
        Assert.Contains("\"a\": 9", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(folder.Path).Where(f => f.EndsWith(".next") || f.EndsWith(".tmp") || f.EndsWith(".commit")));
        Assert.Null(rt.Snapshots.Notice);
    }

    [Fact]
    public void Store_without_a_data_folder_keeps_values_in_memory()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = null, Strict = true });
        Prefs.SetInt("a", 3);
        rt.Frame(1f / 60f);
        Assert.Equal(3, Prefs.GetInt("a"));
        // With nowhere to write, Commit reports false and does not throw, even in strict mode; the
        // value above is served from memory.
        Assert.False(rt.Snapshots.Commit());
    }
}
