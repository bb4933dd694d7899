using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// The completed store whose preference file (the only place the levels are kept) is lost in a way a player
/// meets: the copy written beside it in the same snapshot brings every level, the tutorial and the money
/// ledger back. With the copy lost as well the store starts over, as before there was a copy.
/// </summary>
public sealed class LostPreferencesFileTests
{
    public static TheoryData<string, bool> Losses => new()
    {
        // how the file is lost, whether the store comes back whole
        { "deleted", true },
        { "emptied", true },
        { "junk", true },
        { "cut at half", true },
        { "cannot be read", true },
        { "a folder in its place", true },
        { "deleted, copy damaged too", false },
        { "deleted with its copy", false },
    };

    [StoreTheory]
    [MemberData(nameof(Losses))]
    public void The_copy_brings_the_levels_back(string loss, bool back)
    {
        string data = BotRun.NewDataDir();
        Assert.True(StoreFixture.Unpack(data) >= 4);
        var first = LayeredStoreRun.Start(data, new ScriptedFileLayer(), seconds: 3f).Dump;
        string prefs = Path.Combine(data, PreferenceStore.FileName), copy = Path.Combine(data, PreferenceStore.CopyName);
        Assert.Equal(File.ReadAllBytes(prefs), File.ReadAllBytes(copy));

        var layer = new ScriptedFileLayer();
        byte[] whole = File.ReadAllBytes(prefs);
        switch (loss)
        {
            case "emptied": File.WriteAllBytes(prefs, []); break;
            case "junk": File.WriteAllBytes(prefs, [0x00, 0x13, 0xFF, 0x80]); break;
            case "cut at half": File.WriteAllBytes(prefs, whole[..(whole.Length / 2)]); break;
            case "cannot be read": layer.FailReads = p => p == prefs; break;
            case "a folder in its place": File.Delete(prefs); Directory.CreateDirectory(prefs); break;
            default: File.Delete(prefs); break;
        }
        if (loss.Contains("copy damaged")) File.WriteAllText(copy, "{\"bedroomGridLevel\": 3,");
        if (loss.Contains("with its copy")) File.Delete(copy);

        var run = LayeredStoreRun.Start(data, layer, seconds: 3f);
        var dump = run.Dump;
        Assert.True(dump["money"] is not null, loss + ": the store did not run");
        Assert.Equal(back ? 1 : 0, run.Log.Count(l => l.Contains("its copy") && l.Contains("entries are used")));
        if (back)
        {
            foreach (var part in new[] { "upgradeLevels", "secondDesk", "tutorialPassed", "staff", "cashiers" })
                Assert.True(JsonNode.DeepEquals(first[part], dump[part]), $"{loss}: {part} {first[part]?.ToJsonString()} -> {dump[part]?.ToJsonString()}");
            foreach (var room in new[] { "bedroom", "kitchen", "bathroom" })
                Assert.Equal((Int(first["rooms"]![room], "gridLevel"), Int(first["rooms"]![room], "quality")),
                    (Int(dump["rooms"]![room], "gridLevel"), Int(dump["rooms"]![room], "quality")));
            Assert.True(Int(dump["money"], "earned") >= Int(first["money"], "earned"), $"{loss}: the money ledger went back");
            Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
        }
        else
        {
            Assert.False(dump["tutorialPassed"]!.GetValue<bool>(), loss + ": a store without its levels starts over");
        }
        var money = dump["money"]!;
        Assert.Equal(Int(money, "earned"), Int(money, "balance") + Int(money, "onDesk") + Int(money, "sunk"));
        // What the run knew is on disk again in both places, except where a file that cannot be read stands.
        if (loss != "cannot be read" && loss != "a folder in its place")
            Assert.Equal(File.ReadAllBytes(prefs), File.ReadAllBytes(copy));
        else
            Assert.Contains(PreferenceStore.FileName, run.Notice);
    }

    [StoreFact]
    public void A_file_that_could_not_be_read_for_a_run_does_not_take_that_runs_progress_back()
    {
        string data = BotRun.NewDataDir();
        Assert.True(StoreFixture.Unpack(data) >= 4);
        LayeredStoreRun.Start(data, new ScriptedFileLayer(), seconds: 3f);
        string prefs = Path.Combine(data, PreferenceStore.FileName);
        // The next sitting is a while later, and the file cannot be read all through it: only the copy is written.
        File.SetLastWriteTimeUtc(prefs, File.GetLastWriteTimeUtc(prefs).AddMinutes(-5));
        var blocked = LayeredStoreRun.Start(data, new ScriptedFileLayer { FailReads = p => p == prefs }, seconds: 120f).Dump;

        var run = LayeredStoreRun.Start(data, new ScriptedFileLayer(), seconds: 3f);
        Assert.True(Int(run.Dump["money"], "earned") >= Int(blocked["money"], "earned"), $"earned {run.Dump["money"]!.ToJsonString()} after {blocked["money"]!.ToJsonString()}");
        Assert.True(1 == run.Log.Count(l => l.Contains("is older than its copy")), $"{blocked["money"]!.ToJsonString()} {run.Dump["money"]!.ToJsonString()}: " + string.Join(" | ", run.Log));
        Assert.DoesNotContain(run.Log, l => l.Contains("does not add up"));
        Assert.Equal(File.ReadAllBytes(prefs), File.ReadAllBytes(Path.Combine(data, PreferenceStore.CopyName)));
    }

    private static int Int(JsonNode? node, string key) => node![key]!.GetValue<int>();
}
