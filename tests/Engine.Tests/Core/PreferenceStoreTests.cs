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
        using var folder = new TempDataFolder();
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
        Assert.Equal(7, Prefs.GetInt("gone", 7));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81 } },
        { "empty file", Array.Empty<byte>() },
        { "torn object", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 3, \"Bed") },
        { "array root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number root", Encoding.UTF8.GetBytes("42") },
        { "fraction value", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 3, \"speed\": 1.5}") },
        { "text value", Encoding.UTF8.GetBytes("{\"CurrentLevel\": \"3\"}") },
        { "nested value", Encoding.UTF8.GetBytes("{\"CurrentLevel\": {\"v\": 3}}") },
        { "value past 32 bits", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 99999999999}") },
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
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));

        Prefs.SetInt("CurrentLevel", 2);
        rt.SendQuit();
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
        using var again = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        Assert.Equal(2, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Setting_or_deleting_a_key_waits_for_a_snapshot_and_an_unchanged_store_is_not_rewritten()
    {
        using var folder = new TempDataFolder();
        string file = folder.File(PreferenceStore.FileName);
        using var rt = Open(folder);
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        Assert.False(File.Exists(file));

        Snapshots.Request();
        Assert.False(File.Exists(file)); // not before the end of the frame
        rt.Frame(1f / 60f);
        Assert.Contains("\"b\"", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(PreferenceStore.FileName) && !f.EndsWith(".log")));

        // A deletion alone is a change the next snapshot carries.
        Prefs.DeleteKey("b");
        rt.SendQuit();
        Assert.DoesNotContain("\"b\"", File.ReadAllText(file));

        File.Delete(file);
        Prefs.SetInt("a", 1);
        Prefs.DeleteKey("never set");
        rt.SendQuit();
        Assert.False(File.Exists(file));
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
        Directory.CreateDirectory(file); // something in the way of the file

        for (int i = 0; i < 10; i++)
        {
            Prefs.SetInt("a", i);
            Assert.False(rt.Snapshots.Commit());
        }

        Assert.Equal(1, rt.Log.History.Count(l => l.Contains("could not be saved")));
        Assert.StartsWith(SnapshotService.NoticePrefix, rt.Snapshots.Notice);
        Assert.Empty(Directory.GetFiles(folder.Path).Where(f => f.EndsWith(".next") || f.EndsWith(".tmp")));

        Directory.Delete(file);
        Assert.True(rt.Snapshots.Commit());
        Assert.True(File.Exists(file));
        Assert.Null(rt.Snapshots.Notice);
    }

    [Fact]
    public void Store_without_a_data_folder_keeps_values_in_memory()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = null, Strict = true });
        Prefs.SetInt("a", 3);
        rt.Frame(1f / 60f);
        Assert.Equal(3, Prefs.GetInt("a"));
        Assert.False(rt.Snapshots.Commit());
    }
}
