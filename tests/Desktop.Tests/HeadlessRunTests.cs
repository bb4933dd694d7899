/*
 * Runs the game's command line in process and judges it by its exit code, the state dump and the
 * files left in the data folder. Most tests go through RunHeadless, which can first prepare the
 * data folder, then runs the real headless host and parses the dump. Each run gets a temporary
 * folder of its own, so no preferences or analytics carry over between tests. The exit codes told
 * apart are 0 for a good run, 1 for a failed one and 2 for bad arguments.
 */
using System.Text.Json.Nodes;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

namespace Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// The dump is null when the run left no state file. The data folder is not created here, so a
    /// prepare step that writes into it must create it first.
    /// </summary>
    private static (int code, JsonNode? dump, string dataDir) RunHeadless(string dir, string dataDir, float seconds = 5, Action<string>? prepare = null)
    {
        prepare?.Invoke(dataDir);
        var state = Path.Combine(dir, "state.json");
        // Invariant formatting keeps 0.5 as "0.5"; a culture with decimal commas would pass "0,5".
        int code = CommandLine.Run(new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--state", state, "--strict" }, HeadlessRunner.Run);
        var dump = File.Exists(state) ? JsonNode.Parse(File.ReadAllText(state)) : null;
        return (code, dump, dataDir);
    }

    private static string NewDir() => Directory.CreateTempSubdirectory("flatpack-headless-").FullName;

    [Fact]
    public void Headless_run_reaches_the_store_and_reports_the_start_of_Level_001_in_the_dump_and_the_analytics_file()
    {
        var dir = NewDir();
        var (code, dump, data) = RunHeadless(dir, Path.Combine(dir, "data"));

        Assert.Equal(0, code);
        Assert.NotNull(dump);
        // The millisecond of slack allows for rounding in the simulated time.
        Assert.True(dump!["simulatedSeconds"]!.GetValue<double>() >= 5.0 - 1e-3);
        Assert.Equal("Store", dump["scene"]!.GetValue<string>());
        Assert.Equal(1, dump["level"]!.GetValue<int>());
        var events = dump["analytics"]!.AsArray();
        // Assert.Single fails on none as well as on two, so a start reported twice is caught too.
        var only = Assert.Single(events);
        Assert.Equal("start", only!["status"]!.GetValue<string>());
        Assert.Equal("Level_001", only["name"]!.GetValue<string>());

        // The file holds one JSON object per line, and its single line must tell the same event as
        // the dump.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")));
        var written = JsonNode.Parse(line)!;
        Assert.Equal("start", written["status"]!.GetValue<string>());
        Assert.Equal("Level_001", written["name"]!.GetValue<string>());
        Assert.Equal("1.6", written["buildVersion"]!.GetValue<string>());
    }

    [Fact]
    public void A_run_shorter_than_the_logo_and_loading_scenes_stays_before_the_store_and_reports_nothing()
    {
        var dir = NewDir();
        // Half a second ends while the logo scene is still up, so the level's start must not have
        // been reported yet.
        var (code, dump, _) = RunHeadless(dir, Path.Combine(dir, "data"), seconds: 0.5f);
        Assert.Equal(0, code);
        Assert.Equal("Logo", dump!["scene"]!.GetValue<string>());
        Assert.Empty(dump["analytics"]!.AsArray());
    }

    [Fact]
    public void A_stored_level_is_reported_with_its_number()
    {
        var dir = NewDir();
        var (code, dump, _) = RunHeadless(dir, Path.Combine(dir, "data"), prepare: d =>
        {
            Directory.CreateDirectory(d);
            File.WriteAllText(Path.Combine(d, "preferences.json"), "{ \"CurrentLevel\": 12 }");
        });
        Assert.Equal(0, code);
        Assert.Equal(12, dump!["level"]!.GetValue<int>());
        // The number is padded to three digits in the name: 12 gives Level_012.
        Assert.Equal("Level_012", dump["analytics"]![0]!["name"]!.GetValue<string>());
    }

    /// <summary>
    /// Each string must match a case in Damage exactly. An unmatched one would only get an empty
    /// data folder, and its test could pass without any damage done.
    /// </summary>
    public static TheoryData<string> DamagedData => new()
    {
        "garbage preferences", "preferences not an object", "level below one", "preferences is a folder",
        "analytics is a folder", "data folder missing",
    };

    private static void Damage(string kind, string data)
    {
        // Returns before the folder is created, since its absence is the damage.
        if (kind == "data folder missing") return;
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "preferences.json");
        switch (kind)
        {
            case "garbage preferences": File.WriteAllBytes(prefs, new byte[] { 0xFF, 0x00, 0x7B, 0x22, 0xC3 }); break;
            case "preferences not an object": File.WriteAllText(prefs, "[1, 2, 3]"); break;
            // This is valid JSON with a number out of range, so it tests the level's lower bound
            // rather than the parsing; the run must report level 1.
            case "level below one": File.WriteAllText(prefs, "{ \"CurrentLevel\": -3 }"); break;
            // A folder under the file's name makes opening it as a file fail, whatever rights the
            // test runs with.
            case "preferences is a folder": Directory.CreateDirectory(prefs); break;
            case "analytics is a folder": Directory.CreateDirectory(Path.Combine(data, "analytics.jsonl")); break;
        }
    }

    [Theory, MemberData(nameof(DamagedData))]
    public void A_damaged_unreadable_or_missing_data_folder_does_not_stop_the_game(string kind)
    {
        var dir = NewDir();
        var (code, dump, _) = RunHeadless(dir, Path.Combine(dir, "nested", "data"), prepare: d =>
        {
            // Only the parent is made here, so in the missing-folder case the game starts without
            // its data folder.
            Directory.CreateDirectory(Path.GetDirectoryName(d)!);
            Damage(kind, d);
        });

        Assert.Equal(0, code);
        Assert.NotNull(dump);
        Assert.Equal("Store", dump!["scene"]!.GetValue<string>());
        Assert.Equal(1, dump["level"]!.GetValue<int>());
        Assert.Equal("Level_001", dump["analytics"]![0]!["name"]!.GetValue<string>());
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_for_inspection()
    {
        var dir = NewDir();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ not json");
        var (code, _, _) = RunHeadless(dir, data);

        Assert.Equal(0, code);
        // The text must survive unchanged under the .bad name.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(data, "preferences.json.bad")));
    }

    [Fact]
    public void A_state_file_that_cannot_be_written_fails_the_run()
    {
        var dir = NewDir();
        // A folder stands where the state file should go, so the write fails after an otherwise
        // ordinary short run.
        var blocked = Path.Combine(dir, "state-is-a-folder");
        Directory.CreateDirectory(blocked);
        int code = CommandLine.Run(new[] { "--headless", "--seconds", "0.1", "--data-dir", Path.Combine(dir, "data"), "--state", blocked },
            HeadlessRunner.Run);
        Assert.Equal(1, code);
    }

    /// <summary>
    /// The numeric cases cover text, a negative, the non-finite values and overflow: 1e40 is beyond
    /// a float's range of about 3.4e38, and 99999999999 beyond a 32-bit integer's 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1e40")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--headless", "stray")]
    public void Bad_command_lines_exit_with_usage(params string[] args)
    {
        var err = new StringWriter();
        bool ran = false;
        // The stub runner only records that it was called, which shows that bad arguments are
        // refused before any host starts.
        int code = CommandLine.Run(args, _ => { ran = true; return 0; }, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.False(ran);
        Assert.Contains("Usage", err.ToString());
    }
}
