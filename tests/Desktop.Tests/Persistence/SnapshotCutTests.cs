/*
 * Plays the store with a bot until a snapshot is due to move money into a part-paid zone, then
 * commits that snapshot again and again from the same old files, letting one more file operation
 * through each time. Every pass leaves a copy of the folder, and the first pass to finish supplies
 * the new state. Each copy is then recovered by a fresh Runtime, must match the old or the new
 * files byte for byte, and is run headless to check its money. No frame may run between passes, or
 * they would not all be saving the same game state.
 */
using Desktop.Tests.EndToEnd;
using Desktop.Tests.State;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>The real store's snapshot cut at every step, as a kill would, then restarted.</summary>
public sealed class SnapshotCutTests
{
    /// <summary>
    /// Read, Same and Restore all work from this list, so a saved file missing from it would be
    /// neither compared nor put back between cuts.
    /// </summary>
    internal static readonly string[] SnapshotFiles =
        { "preferences.json", "milestones.json", "game_save/moneysave.txt", "game_save/characterstats.txt", "game_save/playerstats.txt" };

    [StoreFact]
    public void A_kill_at_any_step_of_a_store_snapshot_restarts_as_the_old_or_the_new_one_with_the_money_adding_up()
    {
        var root = Directory.CreateTempSubdirectory("flatpack-cut-").FullName;
        var data = Path.Combine(root, "data");
        var layer = new ScriptedFileLayer();
        var cuts = new List<string>();
        Dictionary<string, byte[]?> old, fresh;
        using (var rt = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 3, Strict = true, Files = layer }))
        {
            RunCounters.Begin(rt);
            GameScenes.AddTo(rt.Scenes);
            rt.Scenes.LoadImmediately(GameScenes.Logo);
            RunRecorder.Attach(rt);
            var bot = new BotPlayer();
            void Step() { rt.Input.Feed(bot.Next(rt, 1f / 60f)); rt.Frame(1f / 60f); }

            // Play until a snapshot after the first purchase, then on, without another snapshot, until the player
            // is part way through paying a zone: the snapshot to cut moves money from the balance into the zone.
            old = null!;
            // Gives up after 72,000 outer steps, 1200 simulated seconds, and leaves the null for
            // the assertion below to catch.
            for (int f = 0; f < 60 * 1200 && old is null; f++)
            {
                int commits = rt.Snapshots.Commits;
                Step();
                // Goes on only when this very step committed and some money has already gone into
                // zones.
                if (rt.Snapshots.Commits == commits || MoneyLedger.Sunk(AreaManager.Instance, SaveManager.Instance?.characterStats, rt.Prefs) == 0) continue;
                var atCommit = Read(data);
                // Looks ahead at most 540 frames, 9 seconds. Another commit makes atCommit out of
                // date, so the search returns to the outer loop and waits for a later snapshot.
                for (int g = 0; g < 60 * 9 && rt.Snapshots.Commits == commits + 1; g++)
                {
                    Step();
                    // The step may itself have committed, so the count is checked again before the
                    // files read earlier are accepted as the old state.
                    if (rt.Snapshots.Commits == commits + 1 && PayingAZone(rt.Prefs)) { old = atCommit; break; }
                }
            }
            Assert.NotNull(old);

            // With n operations in a snapshot, cuts 0 to n - 1 stop early and cut n completes,
            // which makes n + 1 copies.
            for (int cut = 0; ; cut++)
            {
                Restore(data, old);
                layer.Reset();
                layer.StopAfter = cut;
                bool stopped = false;
                try { rt.Snapshots.Commit(); }
                catch (FileLayerStoppedException) { stopped = true; }
                // Copied before the loop can end, so the completed snapshot is among the folders
                // checked too.
                var copy = Path.Combine(root, $"cut{cut}");
                Copy(data, copy);
                cuts.Add(copy);
                if (!stopped) break;
            }
            fresh = Read(data);
        }
        Assert.True(cuts.Count >= 12, $"the snapshot took only {cuts.Count - 1} operations");
        // The balance and the zone payments live in different files, and both must differ for a
        // mixture to be noticed. If 40 of 100 is paid in, the new balance of 60 beside the old
        // preferences would account for only 60.
        Assert.NotEqual(old["game_save/moneysave.txt"], fresh["game_save/moneysave.txt"]);
        Assert.NotEqual(old["preferences.json"], fresh["preferences.json"]);

        var seen = new HashSet<string>();
        foreach (var dir in cuts)
        {
            // Recovery alone, then the files as the restart reads them.
            using (new Runtime(new RuntimeOptions { DataFolder = dir })) { }
            // Compared before the headless run below, which plays on and saves over these files.
            var now = Read(dir);
            string which = Same(now, old) ? "old" : Same(now, fresh) ? "new" : "mixed";
            Assert.True(which != "mixed", $"{Path.GetFileName(dir)} mixes the two snapshots");
            Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".next") || f.Contains("snapshot.commit")));
            seen.Add(which);

            var (code, dump) = HeadlessStore.Run(dir);
            Assert.Equal(0, code);
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(dir, "flatpack.log")), l => l.Contains("does not add up"));
            var money = dump["money"]!;
            Assert.Equal(money["earned"]!.GetValue<int>(), money["balance"]!.GetValue<int>() + money["onDesk"]!.GetValue<int>() + money["sunk"]!.GetValue<int>());
        }
        // Both outcomes must occur: a commit that took effect at the first operation, or not even
        // at the last, would fail here.
        Assert.Equal(new[] { "new", "old" }, seen.Order());
        Directory.Delete(root, true);
    }

    // A zone's remainder is stored while it is part paid.
    private static bool PayingAZone(PreferenceStore prefs) =>
        Enum.GetNames<UpgradeType>().Any(k => prefs.HasKey(k + ".of") && prefs.GetInt(k) < prefs.GetInt(k + ".of"));

    /// <summary>
    /// A missing file is kept as null, so that its absence can be compared and restored like any
    /// content.
    /// </summary>
    internal static Dictionary<string, byte[]?> Read(string data) =>
        SnapshotFiles.ToDictionary(f => f, f => File.Exists(Path.Combine(data, f)) ? File.ReadAllBytes(Path.Combine(data, f)) : null);

    private static bool Same(Dictionary<string, byte[]?> a, Dictionary<string, byte[]?> b) =>
        SnapshotFiles.All(f => a[f] is null ? b[f] is null : b[f] is not null && a[f]!.AsSpan().SequenceEqual(b[f]));

    private static void Restore(string data, Dictionary<string, byte[]?> files)
    {
        // Leftovers of the previous cut go first; otherwise the next pass would not start from a
        // clean old state.
        foreach (var f in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
            if (f.EndsWith(".next") || f.Contains("snapshot.commit")) File.Delete(f);
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(data, name);
            if (bytes is null) File.Delete(path);
            else File.WriteAllBytes(path, bytes);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Logs stay behind, so the flatpack.log searched later holds only what the restarts
            // wrote.
            if (f.EndsWith(".log") || f.EndsWith(".jsonl")) continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
