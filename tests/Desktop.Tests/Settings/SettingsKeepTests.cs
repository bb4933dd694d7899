/*
 * Checks that saving settings keeps entries this build does not know, and that unreadable files
 * fall back to defaults without throwing. Each test writes raw text into a fresh folder, takes it
 * through SettingsFile's Load and Save, then looks at the result, the reported lines and the files
 * left behind. The line callback is how a test tells a quiet load from one that complained.
 */
using System.Text.Json.Nodes;
using Flatpack.Desktop.Settings;

namespace Desktop.Tests.Settings;

/// <summary>What a settings file holds beyond this build's own keys, and files no build would write.</summary>
public class SettingsKeepTests
{
    private static string NewDir() => Directory.CreateTempSubdirectory("flatpack-settings-keep-").FullName;

    /// <summary>
    /// Each entry is pasted between braces as raw text, so it must be a bare key and value with no
    /// comma around it. The rows cover each kind of JSON value, nested ones included.
    /// </summary>
    public static TheoryData<string, string> Foreign => new()
    {
        // case, an entry a newer build wrote
        { "text", "\"language\": \"de\"" },
        { "number", "\"uiScale\": 1.25" },
        { "object", "\"keyBindings\": {\"jump\": \"Space\", \"pad\": [1, 2]}" },
        { "array", "\"recent\": [\"a\", null, 3]" },
        { "null", "\"lastServer\": null" },
        { "flag", "\"colourBlind\": true" },
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void Keys_a_newer_build_wrote_survive_a_save_unchanged(string name, string entry)
    {
        var dir = NewDir();
        string path = SettingsFile.PathIn(dir);
        File.WriteAllText(path, "{\"masterVolume\": 0.5, " + entry + ", \"windowWidth\": 900, \"windowHeight\": 600}");
        var foreign = (JsonObject)JsonNode.Parse("{" + entry + "}")!;
        var lines = new List<string>();
        var loaded = SettingsFile.Load(dir, lines.Add);

        // Two saves in a row: the second starts from a fresh load, so the foreign entry has to
        // survive being written, read and written again.
        Assert.True(SettingsFile.Save(dir, loaded with { WindowWidth = 1000, WindowHeight = 650, Music = false }, lines.Add));
        Assert.True(SettingsFile.Save(dir, SettingsFile.Load(dir, lines.Add) with { MusicVolume = 0.2f }, lines.Add));

        var written = (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;
        // ContainsKey is needed for the null row: indexing a JsonObject gives null both for a
        // missing key and for a JSON null, so DeepEquals alone would pass if the entry were lost.
        foreach (var (key, value) in foreign)
            Assert.True(written.ContainsKey(key) && JsonNode.DeepEquals(value, written[key]), $"{name}: {written.ToJsonString()}");
        var s = SettingsFile.Load(dir, lines.Add);
        // 0.5 comes from the hand-written file, 0.2 from the second save, false and 1000 by 650
        // from the first, so neither save may reset what the other set.
        Assert.Equal((0.5f, 0.2f, false, (1000, 650)), (s.MasterVolume, s.MusicVolume, s.Music, s.WindowSize!.Value));
        Assert.Empty(lines);
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_over_a_damaged_or_missing_file_writes_only_its_own_keys()
    {
        var dir = NewDir();
        string path = SettingsFile.PathIn(dir);
        // The text stops inside a key, so it does not parse, although a whole language entry
        // stands before the break.
        File.WriteAllText(path, "{\"language\": \"de\", \"musicVol");
        Assert.True(SettingsFile.Save(dir, GameSettings.Default with { Music = false }, _ => { }));
        Assert.DoesNotContain("language", File.ReadAllText(path));
        File.Delete(path);
        Assert.True(SettingsFile.Save(dir, GameSettings.Default, _ => { }));
        Assert.True(SettingsFile.Load(dir, _ => { }).Music);
    }

    [Theory]
    [InlineData("{\"music\": false, \"music\": true}")]
    [InlineData("{\"windowWidth\": 900, \"windowHeight\": 600, \"windowWidth\": 1000}")]
    [InlineData("{\"language\": \"de\", \"language\": \"fr\"}")]
    public void A_file_with_a_key_twice_is_damaged_not_a_crash(string text)
    {
        var dir = NewDir();
        string path = SettingsFile.PathIn(dir);
        File.WriteAllText(path, text);
        // Peeking comes before Load because loading a damaged file leaves a .bad file beside it;
        // here the text is still as written.
        Assert.Null(SettingsFile.PeekWindowSize(dir));
        var lines = new List<string>();
        Assert.Equal(GameSettings.Default, SettingsFile.Load(dir, lines.Add));
        Assert.Single(lines);
        Assert.True(File.Exists(path + ".bad"));
        Assert.True(SettingsFile.Save(dir, GameSettings.Default with { Vsync = false }, lines.Add));
        Assert.False(SettingsFile.Load(dir, lines.Add).Vsync);
    }
}
