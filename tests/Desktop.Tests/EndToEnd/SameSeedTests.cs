using System.Text.Json.Nodes;
using Flatpack.Desktop.Headless;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The speed work must not change what the game does: a seed decides a run, and the saved completed store the
/// benchmarks start from loads to the store that the run which made it ended with.
/// </summary>
public class SameSeedTests
{
    private static string FixtureDataDir()
    {
        var dir = BotRun.NewDataDir();
        Assert.True(StoreFixture.Unpack(dir) >= 4, "the completed-store fixture is carried by the host");
        return dir;
    }

    [Theory]
    [InlineData(false, 600.0)]
    [InlineData(true, 90.0)]
    public void Two_runs_with_the_same_seed_write_the_same_dump(bool completedStore, double seconds)
    {
        string first = completedStore ? FixtureDataDir() : BotRun.NewDataDir();
        string second = completedStore ? FixtureDataDir() : BotRun.NewDataDir();

        var a = BotRun.Start(first, seconds, fresh: !completedStore, seed: 7);
        var b = BotRun.Start(second, seconds, fresh: !completedStore, seed: 7);

        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        Assert.Equal("Store", a.Dump["scene"]!.GetValue<string>());
        Assert.Equal(a.StateText, b.StateText);
    }

    [Fact]
    public void The_completed_store_fixture_loads_to_the_shape_of_the_run_that_made_it()
    {
        var made = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "completed-store-made.json")))!.AsObject();
        Assert.NotNull(made["milestones"]?["complete"]);

        var loaded = BotRun.Start(FixtureDataDir(), 5, fresh: false);

        Assert.Equal(0, loaded.ExitCode);
        Assert.Equal(new BotRun(0, made, "").StoreShape(), loaded.StoreShape());
        // What the restore pass rebuilds of each room: its cells, those that take furniture, its spawners.
        foreach (var room in new[] { "bedroom", "kitchen", "bathroom" })
            foreach (var key in new[] { "cells", "placeableCells", "spawners" })
                Assert.Equal(made["rooms"]![room]![key]!.ToJsonString(), loaded.Dump["rooms"]![room]![key]!.ToJsonString());
    }
}
