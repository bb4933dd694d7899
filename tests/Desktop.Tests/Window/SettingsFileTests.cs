/*
 * Checks how SettingsFile stores, loads and peeks at the game settings, and what ProgressReset
 * leaves behind, using real files in a new temporary folder for each run. Most tests write a file
 * by hand or through Save, load it again, and compare the settings, the log lines collected
 * through lines.Add and the names left in the folder. Music = false serves as the marker that a
 * stored file was really read, because the default is true. Loading a damaged file renames it, so
 * the order of writes, loads and peeks within a test matters.
 */
using Flatpack.Desktop.Settings;

namespace Desktop.Tests.Window;

public class SettingsFileTests
{
    /// <summary>
    /// A folder of its own for each call lets the tests compare complete directory listings without
    /// seeing another test's files. Nothing here deletes it afterwards.
    /// </summary>
    private static string NewDir() => Directory.CreateTempSubdirectory("flatpack-settings-").FullName;

    [Fact]
    public void Settings_round_trip_through_the_data_folder_and_leave_no_temp_file()
    {
        var dir = NewDir();
        var lines = new List<string>();
        Assert.Equal(GameSettings.Default, SettingsFile.Load(dir, lines.Add)); // none stored yet
        // The volumes 0 and 1 are the two ends of the accepted range, so this also shows that
        // loading does not treat the limits as bad values.
        var mine = new GameSettings { MasterVolume = 0.3f, EffectsVolume = 0f, MusicVolume = 1f, Music = false, Fullscreen = true, Vsync = false, WindowWidth = 900, WindowHeight = 500 };
        Assert.True(SettingsFile.Save(dir, mine, lines.Add));
        Assert.Equal(mine, SettingsFile.Load(dir, lines.Add));
        // Comparing the whole listing, not just asking whether the settings file exists, is what
        // catches a temporary file left behind by Save.
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Empty(lines);
    }

    /// <summary>
    /// Each row is a case name and the raw text of the file. The test ignores the name, which only
    /// labels the case in the test results.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "torn", "{\"masterVolume\": 0.3, \"effects" },
        { "not an object", "[1, 2, 3]" },
        { "empty", "" },
        { "binary", "\u0000\u0001\u00ff\u00fe" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_and_is_set_aside(string _, string text)
    {
        var dir = NewDir();
        File.WriteAllText(SettingsFile.PathIn(dir), text);
        var lines = new List<string>();
        Assert.Equal(GameSettings.Default, SettingsFile.Load(dir, lines.Add));
        Assert.Single(lines);
        // The damaged text is moved to a .bad name beside the original, which frees the normal
        // name for the save that follows.
        Assert.True(File.Exists(SettingsFile.PathIn(dir) + ".bad"));
        // The next save writes a good file again.
        Assert.True(SettingsFile.Save(dir, GameSettings.Default with { Music = false }, lines.Add));
        // The default for Music is true, so false can only come from the file just saved.
        Assert.False(SettingsFile.Load(dir, lines.Add).Music);
    }

    [Fact]
    public void A_second_damaged_file_keeps_the_first_copy_and_a_save_leaves_no_copy_beside_it()
    {
        var dir = NewDir();
        string path = SettingsFile.PathIn(dir);
        foreach (var text in new[] { "first", "second" })
        {
            // The load in each round moves the damaged file away, so the second write creates a
            // new file and does not overwrite the first. Without that load only "second" would
            // remain.
            File.WriteAllText(path, text);
            SettingsFile.Load(dir, _ => { });
        }
        // The earliest copy keeps the plain .bad name and later ones get a number, so repeated
        // damage does not overwrite the first evidence.
        Assert.Equal("first", File.ReadAllText(path + ".bad"));
        Assert.Equal("second", File.ReadAllText(path + ".bad.1"));

        Assert.True(SettingsFile.Save(dir, GameSettings.Default, _ => { }));
        Assert.Equal(new[] { "settings.json", "settings.json.bad", "settings.json.bad.1" },
            Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_the_defaults_and_stays_where_it_is()
    {
        var dir = NewDir();
        string path = SettingsFile.PathIn(dir);
        Assert.True(SettingsFile.Save(dir, GameSettings.Default with { Music = false }, _ => { }));
        // Only reads of this one path fail. The file on disk is sound, which separates "cannot be
        // read" from "damaged": the first must not set the file aside.
        var layer = new Flatpack.Engine.ScriptedFileLayer { FailReads = p => p == path };
        var lines = new List<string>();
        Assert.Equal(GameSettings.Default, SettingsFile.Load(dir, lines.Add, layer));
        // One condition covers both count and wording so that a failure prints the lines that were
        // really logged.
        Assert.True(lines.Count == 1 && lines[0].Contains("cannot be read"), string.Join(" | ", lines));
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        // Loading again without the failing layer returns the stored false, which shows that the
        // failed read changed nothing on disk.
        Assert.False(SettingsFile.Load(dir, lines.Add).Music);
    }

    [Fact]
    public void Odd_values_keep_their_defaults_or_are_brought_into_range()
    {
        var dir = NewDir();
        // Numbers out of range are clamped (7 becomes 1, -1 becomes 0), values of the wrong type
        // keep the default ("loud" for a volume, 0 for a switch), and the unknown "extra" is
        // ignored. The valid vsync still gets through, and none of this is logged.
        File.WriteAllText(SettingsFile.PathIn(dir), "{\"masterVolume\": 7, \"effectsVolume\": \"loud\", \"musicVolume\": -1, \"music\": 0, \"vsync\": false, \"extra\": {}}");
        var lines = new List<string>();
        var s = SettingsFile.Load(dir, lines.Add);
        Assert.Equal((1f, GameSettings.Default.EffectsVolume, 0f, true, false), (s.MasterVolume, s.EffectsVolume, s.MusicVolume, s.Music, s.Vsync));
        Assert.Empty(lines);
    }

    [Fact]
    public void Reset_progress_clears_the_store_and_keeps_settings_log_and_analytics()
    {
        var dir = NewDir();
        SettingsFile.Save(dir, GameSettings.Default with { Music = false }, _ => { });
        foreach (var f in new[] { "preferences.json", "preferences.backup.json", "flatpack.log", "analytics.jsonl" }) File.WriteAllText(Path.Combine(dir, f), "x");
        Directory.CreateDirectory(Path.Combine(dir, "game_save"));
        File.WriteAllText(Path.Combine(dir, "game_save", "moneysave.txt"), "x");

        Assert.True(ProgressReset.Clear(dir, _ => { }));
        // GetFileSystemEntries lists folders as well as files, so this also proves that game_save
        // is gone. Ordinal sorting keeps the expected order independent of the machine's culture.
        Assert.Equal(new[] { "analytics.jsonl", "flatpack.log", SettingsFile.FileName },
            Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(SettingsFile.Load(dir, _ => { }).Music);
    }

    /// <summary>
    /// Width and height stand or fall together: one missing or unusable field drops both, as with
    /// 200 x 500, where the height alone would be fine.
    /// </summary>
    public static TheoryData<string, string, int, int> Sizes => new()
    {
        // case, the size fields as stored, the size the window opens at (0 x 0: the default)
        { "a size", "\"windowWidth\": 900, \"windowHeight\": 500", 900, 500 },
        { "none kept", "", 0, 0 },
        { "only a width", "\"windowWidth\": 900", 0, 0 },
        { "below the smallest window", "\"windowWidth\": 200, \"windowHeight\": 500", 0, 0 },
        { "beyond any display", "\"windowWidth\": 90000, \"windowHeight\": 500", 0, 0 },
        { "not whole", "\"windowWidth\": 900.5, \"windowHeight\": 500", 0, 0 },
        { "text", "\"windowWidth\": \"900\", \"windowHeight\": 500", 0, 0 },
        { "negative", "\"windowWidth\": -900, \"windowHeight\": -500", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Only_a_size_a_window_can_take_is_kept_and_read_before_the_window_opens(string name, string fields, int width, int height)
    {
        var dir = NewDir();
        // The comma is added only when there are fields, since a trailing one would make the "none
        // kept" case invalid JSON and test damage instead.
        File.WriteAllText(SettingsFile.PathIn(dir), "{\"music\": false" + (fields.Length > 0 ? ", " + fields : "") + "}");
        var lines = new List<string>();
        (int, int)? expected = width > 0 ? (width, height) : null;
        // Two nulls compare equal here, so the rows with 0 x 0 require that no size is returned at
        // all.
        Assert.True(expected == SettingsFile.PeekWindowSize(dir), $"{name}: peeked {SettingsFile.PeekWindowSize(dir)}");
        var s = SettingsFile.Load(dir, lines.Add);
        Assert.True(expected == s.WindowSize && !s.Music, $"{name}: loaded {s.WindowSize}");
        Assert.Empty(lines);
        // Written back, a size no window can take is left out.
        SettingsFile.Save(dir, s, lines.Add);
        Assert.Equal(width > 0, File.ReadAllText(SettingsFile.PathIn(dir)).Contains("windowWidth"));
    }

    [Fact]
    public void Peeking_at_a_damaged_file_before_the_window_opens_leaves_it_for_the_full_read_to_report()
    {
        var dir = NewDir();
        File.WriteAllText(SettingsFile.PathIn(dir), "{\"windowWidth\": 900, \"windowHe");
        // A peek has no log to write to and answers null for torn JSON, even though a complete
        // windowWidth stands before the break.
        Assert.Null(SettingsFile.PeekWindowSize(dir));
        Assert.Null(SettingsFile.PeekWindowSize(Path.Combine(dir, "nowhere")));
        var lines = new List<string>();
        // The one log line and the .bad copy can appear now only because the peek left the damaged
        // file in place.
        Assert.Equal(GameSettings.Default, SettingsFile.Load(dir, lines.Add));
        Assert.Single(lines);
        Assert.True(File.Exists(SettingsFile.PathIn(dir) + ".bad"));
    }
}
