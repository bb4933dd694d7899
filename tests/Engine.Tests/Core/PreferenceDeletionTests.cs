using System.Text.Json;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A deletion that is the only change since the file was last written still reaches the file: a pay-zone
/// that completes removes its remainder key, and a restart must not find it again.
/// </summary>
public class PreferenceDeletionTests
{
    private static Runtime Open(TempDataFolder folder) => new(new RuntimeOptions { DataFolder = folder.Path, Strict = true });

    /// <summary>The preferences file as it stands on disk.</summary>
    private static Dictionary<string, int> OnDisk(TempDataFolder folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File(PreferenceStore.FileName)));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("focus lost")]
    [InlineData("play")]          // no moment at all: a while of play, then the process is killed
    public void A_deletion_alone_reaches_the_file(string moment)
    {
        using var folder = new TempDataFolder();
        using var rt = Open(folder);
        Prefs.SetInt("PlayerCarryUpgrade", 12);
        Prefs.SetInt("PlayerCarryUpgrade.of", 30);
        Prefs.SetInt("CurrentLevel", 4);
        rt.SendQuit();
        Assert.Equal(3, OnDisk(folder).Count);

        rt.Frame(1f / 60f);
        Prefs.DeleteKey("PlayerCarryUpgrade");
        Prefs.DeleteKey("PlayerCarryUpgrade.of");
        switch (moment)
        {
            case "quit": rt.SendQuit(); break;
            case "pause": rt.SendPause(true); break;
            case "focus lost": rt.SendFocus(false); break;
            default:
                for (int i = 0; i < 15 * 60; i++) rt.Frame(1f / 60f);
                break;
        }

        Assert.Equal(new Dictionary<string, int> { ["CurrentLevel"] = 4 }, OnDisk(folder));
    }

    [Fact]
    public void Clearing_every_key_alone_reaches_the_file()
    {
        using var folder = new TempDataFolder();
        using var rt = Open(folder);
        Prefs.SetInt("CurrentLevel", 4);
        rt.SendQuit();

        rt.Prefs.DeleteAll();
        rt.SendQuit();

        Assert.Empty(OnDisk(folder));
    }
}
