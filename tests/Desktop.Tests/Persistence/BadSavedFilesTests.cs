/*
 * Runs a saved store once for each pairing of a file with a kind of trouble. The theory lays out a
 * sound store, spoils one file either on disk or through the ScriptedFileLayer, and starts the
 * game on it with LayeredStoreRun. It then judges the run by its state dump, its log, its notice
 * and the files left behind. OutOfRange and CheckClamped belong together: the values one writes
 * are the values the other looks for in the log, so they have to be changed as a pair.
 */
using System.Text;
using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// Each saved file of a grown store, in turn unreadable, replaced by a folder, damaged, holding values the
/// store cannot produce, or in a folder that cannot be written: the game runs on, says so once, never
/// overwrites what it could not read and still writes what it can, except that a snapshot goes whole or not at
/// all: a file that cannot be written holds the others back, so the files on disk stay one whole snapshot.
/// </summary>
public sealed class BadSavedFilesTests
{
    /// <summary>
    /// Paths relative to the data folder. They must stay constants because they serve as case
    /// labels below.
    /// </summary>
    public const string Prefs = "preferences.json", Milestones = "milestones.json", Away = "away.json", Playthrough = "playthrough.json";
    public const string Money = StoreDataFolder.MoneyFile, Characters = StoreDataFolder.CharacterFile, Player = StoreDataFolder.PlayerFile;
    /// <summary>
    /// Seven files with five kinds each give 35 cases. A file added here also needs a case in
    /// OutOfRange, CheckClamped and, unless it is a plain record with "seconds", in WrittenThisRun.
    /// </summary>
    private static readonly string[] All = { Prefs, Milestones, Money, Characters, Player, Away, Playthrough };

    public static TheoryData<string, string> Cases()
    {
        // The kinds are matched as plain text by both switches of the theory, which have no
        // default: a name spelled differently here would spoil nothing and skip the checks for its
        // kind.
        var data = new TheoryData<string, string>();
        foreach (var file in All)
            foreach (var kind in new[] { "unreadable", "folder in its place", "damaged", "out of range", "read-only folder" })
                data.Add(file, kind);
        return data;
    }

    private static StoreDataFolder Store()
    {
        var store = SavedStoreTests.GrownStore();
        // The three files written here start with values the run has to move: 500 seconds, no
        // income entries and no chart points. WrittenThisRun tells a new file from this one by
        // those values.
        File.WriteAllText(System.IO.Path.Combine(store.Path, Milestones), "{\"seconds\": 500, \"milestones\": {\"tutorialPassed\": 12}}");
        File.WriteAllText(System.IO.Path.Combine(store.Path, Away), "{\"pending\": 0, \"incomeAge\": 0, \"income\": []}");
        File.WriteAllText(System.IO.Path.Combine(store.Path, Playthrough), "{\"itemsSold\": 5, \"chartSpacing\": 10, \"chart\": []}");
        return store;
    }

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_is_kept_said_once_and_the_store_runs_on(string file, string kind)
    {
        var store = Store();
        string full = System.IO.Path.Combine(store.Path, file);
        string folder = System.IO.Path.GetDirectoryName(full)!;
        var layer = new ScriptedFileLayer();
        // Holds the bytes the file is expected to keep. The cases that rewrite the file assign it
        // again, so it matches what the game finds at its start.
        byte[] before = File.ReadAllBytes(full);
        var allBefore = All.ToDictionary(f => f, f => File.ReadAllBytes(System.IO.Path.Combine(store.Path, f)));
        string label = $"{file}, {kind}";
        switch (kind)
        {
            case "unreadable": layer.FailReads = p => p == full; break;
            case "folder in its place":
                File.Delete(full);
                Directory.CreateDirectory(full);
                File.WriteAllText(System.IO.Path.Combine(full, "keep.txt"), "mine");
                break;
            case "damaged":
                // With the name .bad already taken, the game has to set the damaged file aside as
                // .bad.1 and leave the older copy alone.
                File.WriteAllText(full + ".bad", "an older damaged copy");
                File.WriteAllBytes(full, before = Encoding.UTF8.GetBytes("\u0001{ not a record"));
                break;
            case "out of range": OutOfRange(store, file); break;
            case "read-only folder":
                // Laid out unlike the game's own writing, so the run has to write it again.
                if (file.EndsWith(".txt"))
                    File.WriteAllBytes(full, before = StoreDataFolder.Encode(JsonNode.Parse(StoreDataFolder.Decode(before))!.ToJsonString(new() { WriteIndented = true })));
                // Only files directly in this folder are refused. For preferences.json that is the
                // data folder itself, so the character file in its own subfolder could be written,
                // yet must be held back.
                layer.FailWrites = p => System.IO.Path.GetDirectoryName(p) == folder;
                break;
        }

        var run = LayeredStoreRun.Start(store.Path, layer);
        Assert.True(run.Dump["money"] is not null, label + ": the store did not run");
        // A line starting with "at " would be a stack trace: these troubles are to be reported in
        // words, not as exceptions.
        Assert.DoesNotContain(run.Log, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        var lines = run.Log.Where(l => l.Contains(full)).ToList();

        switch (kind)
        {
            case "unreadable":
                Assert.Equal(before, File.ReadAllBytes(full));
                Assert.True(lines.Count == 1 && lines[0].Contains("cannot be read"), label + ": " + string.Join(" | ", lines));
                Assert.Equal(SnapshotService.NoticePrefix + file + " can't be read", run.Notice);
                Assert.Equal(run.Notice, run.NoticeShown);
                break;
            case "folder in its place":
                Assert.Equal("mine", File.ReadAllText(System.IO.Path.Combine(full, "keep.txt")));
                Assert.True(lines.Count == 1 && lines[0].Contains("folder"), label + ": " + string.Join(" | ", lines));
                Assert.StartsWith(SnapshotService.NoticePrefix + file, run.Notice);
                break;
            case "damaged":
                Assert.Equal("an older damaged copy", File.ReadAllText(full + ".bad"));
                Assert.Equal(before, File.ReadAllBytes(full + ".bad.1"));
                Assert.True(lines.Count == 1 && lines[0].Contains(".bad.1"), label + ": " + string.Join(" | ", lines));
                // Besides setting the bad copy aside, the run must leave a sound file under the
                // usual name, and so the player gets no notice.
                Assert.True(Readable(full), label + ": not written sound again");
                Assert.Null(run.Notice);
                break;
            case "out of range": CheckClamped(run, file, label); break;
            case "read-only folder":
                Assert.Equal(before, File.ReadAllBytes(full));
                // Other lines may name the file as well; only the failed save must be reported
                // exactly once, however often saving was tried.
                Assert.True(lines.Count(l => l.Contains("could not be saved")) == 1, label + ": " + string.Join(" | ", lines));
                Assert.StartsWith(SnapshotService.NoticePrefix, run.Notice);
                break;
        }

        // What could be written was: every other file holds this run's values; beside a folder that takes no
        // writes, nothing of the snapshot went and every file is as it was.
        foreach (var other in All.Where(o => o != file && o is not Money and not Player))
        {
            string path = System.IO.Path.Combine(store.Path, other);
            // The money and player files are left out of this loop, as WrittenThisRun has no mark
            // to know them by.
            if (kind == "read-only folder") Assert.True(allBefore[other].AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{label}: {other} was written without the rest");
            else Assert.True(WrittenThisRun(path, other), $"{label}: {other} was not written");
        }
        // No temporary or commit file of a snapshot may remain, in subfolders either, whether the
        // snapshot went through or was held back.
        Assert.Empty(Directory.GetFiles(store.Path, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".next") || f.Contains("snapshot.commit")));
    }

    private static void OutOfRange(StoreDataFolder store, string file)
    {
        switch (file)
        {
            case Prefs:
                store.Preferences(("bedroomGridLevel", 99), ("PlayerCarryUpgradeLevel", -5), ("CashierUpgradeLevel", 1), ("NewCashDesk", 3), ("moneyEarned", -50));
                break;
            case Money: store.Money(-7, 100000); break;
            // Of these five records the store is expected to leave out two, and to bring the first
            // one's huge carry limit into range.
            case Characters: store.Characters((0, int.MaxValue), (3, 2), (3, 2), (3, 2), (4, 2)); break;
            case Player: store.Player(-1, int.MaxValue, 1e9, 1e9); break;
            case Milestones:
                File.WriteAllText(System.IO.Path.Combine(store.Path, Milestones), "{\"seconds\": -4, \"milestones\": {\"tutorialPassed\": -1, \"complete\": \"soon\"}}");
                break;
            case Away:
                File.WriteAllText(System.IO.Path.Combine(store.Path, Away), "{\"savedAt\": 5, \"pending\": -3, \"incomeAge\": 0, \"income\": [[1e12, 60]]}");
                break;
            case Playthrough:
                File.WriteAllText(System.IO.Path.Combine(store.Path, Playthrough), "{\"itemsSold\": -4, \"chartSpacing\": 10, \"chart\": [[-1, 5, 5], [3, 5, 5]]}");
                break;
        }
    }

    private static void CheckClamped(LayeredStoreRun run, string file, string label)
    {
        var d = run.Dump;
        // True when exactly one log line holds all the parts, so a missing message and a repeated
        // one both fail. Said("balance", "-7") needs both texts in the same line.
        bool Said(params string[] parts) => run.Log.Count(l => parts.All(l.Contains)) == 1;
        switch (file)
        {
            case Prefs:
                Assert.Equal(3, d["rooms"]!["bedroom"]!["gridLevel"]!.GetValue<int>());
                Assert.True(Said("bedroomGridLevel", "99") && Said("PlayerCarryUpgradeLevel", "-5"), label);
                // The saved 3 is brought into 0..1 and so becomes 1, which means that the second
                // desk is owned.
                Assert.True(Said("NewCashDesk", "3", "0..1") && d["secondDesk"]!.GetValue<bool>(), label);
                // A ledger below zero is based again on what the store holds, said once.
                Assert.True(Said("moneyEarned", "-50"), label);
                Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
                // All money ever earned must be in the balance, on the desk or sunk into the
                // store, even after the ledger was based anew.
                Assert.Equal(d["money"]!["earned"]!.GetValue<int>(), d["money"]!["balance"]!.GetValue<int>() + d["money"]!["onDesk"]!.GetValue<int>() + d["money"]!["sunk"]!.GetValue<int>());
                break;
            case Money:
                Assert.InRange(d["money"]!["onDesk"]!.GetValue<int>(), 0, MoneyController.MaxBundles);
                Assert.True(Said("balance", "-7") && Said("desk", "100000"), label);
                break;
            case Characters:
                Assert.All(d["staff"]!.AsArray(), s => Assert.InRange(s!["carryLimit"]!.GetValue<int>(), 2, 5));
                Assert.InRange(d["cashiers"]!.GetValue<int>(), 0, 2);
                Assert.True(Said("carry limit", int.MaxValue.ToString()), label);
                Assert.Equal(2, run.Log.Count(l => l.Contains("left out")));
                break;
            case Player:
                // Brought into range, then made to follow the saved level of the carry line (2 in the grown store).
                Assert.Equal(5, d["player"]!["carryLimit"]!.GetValue<int>());
                Assert.True(Said("player speed", "-1") && Said("player carry limit", "outside") && Said("position of the player", "off the walkable floor"), label);
                // A separate message from the range one: the limit is first clamped, then found
                // not to fit the saved upgrade level.
                Assert.True(Said("do not match", "PlayerCarryUpgradeLevel\" 2"), label);
                break;
            case Milestones:
                Assert.True(Said("time played", "-4") && Said("tutorialPassed", "left out") && Said("complete", "left out"), label);
                break;
            case Away:
                Assert.True(Said("not a time", "nothing is paid") && Said("time away", "-3") && Said("brought into range"), label);
                Assert.Equal(0, d["away"]!["paid"]!.GetValue<int>());
                break;
            case Playthrough:
                Assert.True(Said("items sold", "-4") && Said("1 point(s)", "left out"), label);
                // A range rather than 0, since the run may sell items after the count of -4 was
                // corrected.
                Assert.InRange(d["playthrough"]!["itemsSold"]!.GetValue<int>(), 0, 1000);
                break;
        }
    }

    /// <summary>
    /// Sound means that the file decodes, parses and has an object at its root. A bare value or an
    /// array gives false, and so does any exception on the way.
    /// </summary>
    private static bool Readable(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            string text = path.EndsWith(".txt") ? StoreDataFolder.Decode(bytes) : Encoding.UTF8.GetString(bytes);
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (Exception) { return false; }
    }

    private static bool WrittenThisRun(string path, string file)
    {
        // A missing file counts as not written, so the test fails with its own label instead of an
        // exception from reading.
        if (!File.Exists(path)) return false;
        string text = file.EndsWith(".txt") ? StoreDataFolder.Decode(File.ReadAllBytes(path)) : File.ReadAllText(path);
        // Each file is known by a mark that the laid-out store must not already have, or the check
        // would pass without a write. For milestones, the last case, the time played must have
        // grown past the 500 seconds it began with.
        return file switch
        {
            Prefs => text.Contains("moneyEarned"),
            Characters => text.Contains("OwnItemList"),
            Away => JsonNode.Parse(text)!["income"]!.AsArray().Count == 11,
            Playthrough => JsonNode.Parse(text)!["chart"]!.AsArray().Count > 0,
            _ => JsonNode.Parse(text)!["seconds"]!.GetValue<double>() > 500,
        };
    }
}
