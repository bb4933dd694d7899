/*
 * Checks how MilestoneTracker turns a stream of progress readings into first-reached times, and
 * how those times survive from one run to the next. The tests feed it ProgressFacts with
 * hand-picked clock values, so the timing rules are exercised without a running store. The file
 * tests write into a new temporary folder, then read it back through the Snapshots of a Runtime
 * opened on that folder. The last test goes through RunRecorder and StateDump instead, to see the
 * milestones come out in the dump.
 */
using System.Text.Json.Nodes;
using Flatpack.Desktop.Report;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Bot;

public class MilestoneTests
{
    /// <summary>
    /// Facts of a ready store, with balance and desk money at zero. The default of three pay zones
    /// keeps "complete" out of reach unless a test passes zones: 0.
    /// </summary>
    private static ProgressFacts Facts(bool tutorial = false, bool kitchen = false, bool bathroom = false, bool desk = false,
        bool maxed = false, int zones = 3, int bought = 0) =>
        new(true, tutorial, kitchen, bathroom, desk, maxed, zones, bought, 0, 0);

    [Fact]
    public void Each_milestone_keeps_the_time_it_was_first_reached()
    {
        // The reading at 301 repeats the one at 300, so a tracker that overwrote its times would
        // give 301 for the bathroom. Kitchen and desk arrive in a single reading and share the
        // time 700.
        var t = new MilestoneTracker();
        t.Observe(Facts(), 1);
        t.Observe(Facts(tutorial: true), 40.5);
        t.Observe(Facts(tutorial: true, bathroom: true), 300);
        t.Observe(Facts(tutorial: true, bathroom: true), 301);
        t.Observe(Facts(tutorial: true, bathroom: true, kitchen: true, desk: true), 700);

        var got = t.Reached.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(40.5, got["tutorialPassed"]);
        Assert.Equal(300, got["bathroomUnlocked"]);
        Assert.Equal(700, got["kitchenUnlocked"]);
        Assert.Equal(700, got["secondDesk"]);
        Assert.False(got.ContainsKey("complete"));
        // Written in the fixed order, whatever order they were reached in.
        Assert.Equal(new[] { "tutorialPassed", "kitchenUnlocked", "bathroomUnlocked", "secondDesk" }, t.Reached.Select(p => p.Key));
    }

    [Fact]
    public void Facts_read_outside_the_store_record_nothing()
    {
        var t = new MilestoneTracker();
        // The first argument, false, is what marks the reading as outside the store. The flags
        // after it are true and no pay zone is shown, so nothing else holds the milestones back.
        t.Observe(new ProgressFacts(false, true, true, true, true, true, 0, 0, 0, 0), 5);
        Assert.Empty(t.Reached);
    }

    [Fact]
    public void Complete_needs_the_best_rooms_and_a_quiet_without_pay_zones_longer_than_a_successor_takes_to_appear()
    {
        // The quiet begun at 1000 is broken at 1004.02 and starts over at 1200. At 1204.9 it has
        // lasted 4.9 s, which is too short; at 1205 it has lasted 5 s and counts. The time
        // recorded is 1200, when the quiet began, not 1205, when it was confirmed.
        var t = new MilestoneTracker();
        var done = Facts(tutorial: true, kitchen: true, bathroom: true, desk: true, maxed: true, zones: 0);
        t.Observe(done, 1000);
        t.Observe(done, 1004);
        // A successor zone appears 4 s after the last one went: the store was not complete after all.
        t.Observe(done with { PayZonesShown = 1 }, 1004.02);
        t.Observe(done, 1200);
        t.Observe(done, 1204.9);
        Assert.False(t.Has("complete"));
        t.Observe(done, 1205);
        Assert.Equal(1200, t.Reached.Single(p => p.Key == "complete").Value);

        // Twenty seconds without pay zones is well past the 5 s needed, so the missing RoomsMaxed
        // is what holds "complete" back here.
        var notMaxed = new MilestoneTracker();
        for (int s = 0; s < 20; s++) notMaxed.Observe(done with { RoomsMaxed = false }, s);
        Assert.False(notMaxed.Has("complete"));
    }

    [Fact]
    public void Milestones_and_the_time_played_carry_over_to_the_next_run_on_the_same_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-milestones-").FullName;
        var first = new MilestoneTracker();
        first.Observe(Facts(tutorial: true), 50);
        // The 120 is the time played so far, saved beside the milestones. The second run adds its
        // own clock to it, so 30 s into that run is recorded as 150.
        File.WriteAllBytes(Path.Combine(dir, MilestoneTracker.FileName), first.ToBytes(120));

        var second = Load(dir);
        Assert.Equal(120, second.EarlierSeconds);
        second.Observe(Facts(tutorial: true, bathroom: true), second.EarlierSeconds + 30);
        var got = second.Reached.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(50, got["tutorialPassed"]);
        Assert.Equal(150, got["bathroomUnlocked"]);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"seconds\": \"ten\", \"milestones\": {\"complete\": 5}}")]
    public void A_damaged_milestones_file_is_reported_and_ignored(string text)
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-milestones-").FullName;
        File.WriteAllText(Path.Combine(dir, MilestoneTracker.FileName), text);
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var t = new MilestoneTracker();
        // Loading must not throw on such a file. It leaves the tracker as new, logs one line
        // naming the file and keeps the text unchanged under the added ".bad" ending.
        t.LoadFrom(rt.Snapshots);
        Assert.Equal(0, t.EarlierSeconds);
        Assert.Empty(t.Reached);
        Assert.Single(rt.Log.History, l => l.Contains(MilestoneTracker.FileName));
        Assert.Equal(text, File.ReadAllText(Path.Combine(dir, MilestoneTracker.FileName + ".bad")));
    }

    [Fact]
    public void Odd_values_in_the_milestones_file_are_left_out()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-milestones-").FullName;
        // Here the file as a whole is accepted and judged entry by entry: the negative total
        // becomes 0, while the negative time, the text value and the unknown name are dropped. The
        // good entry, 12.5, must survive its bad neighbours.
        File.WriteAllText(Path.Combine(dir, MilestoneTracker.FileName),
            "{\"seconds\": -4, \"milestones\": {\"tutorialPassed\": 12.5, \"complete\": -1, \"secondDesk\": \"soon\", \"other\": 3}}");
        var t = Load(dir);
        Assert.Equal(0, t.EarlierSeconds);
        Assert.Equal(new[] { "tutorialPassed" }, t.Reached.Select(p => p.Key));
    }

    [Fact]
    public void The_state_dump_carries_the_milestones_of_the_attached_recorder_and_leaves_them_out_without_one()
    {
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true }))
            Assert.False(StateDump.Build(rt).ContainsKey("milestones"));
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true }))
        {
            // The recorder is not handed to StateDump.Build; the dump has to find it through the
            // runtime it was attached to.
            var r = RunRecorder.Attach(rt);
            r.Milestones.Observe(Facts(tutorial: true), 33);
            var ms = StateDump.Build(rt)["milestones"]!.AsObject();
            Assert.Equal(33, ms["tutorialPassed"]!.GetValue<double>());
        }
    }

    /// <summary>
    /// Reads the folder through a runtime that is disposed on return, so the tracker has to hold
    /// its values by itself afterwards.
    /// </summary>
    private static MilestoneTracker Load(string dir)
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var t = new MilestoneTracker();
        t.LoadFrom(rt.Snapshots);
        return t;
    }
}
