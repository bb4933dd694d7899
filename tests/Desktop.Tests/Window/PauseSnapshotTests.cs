using Flatpack.Desktop;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>Opening the pause overlay is a moment the player may walk away: the store is saved by the end of that frame.</summary>
public class PauseSnapshotTests
{
    [DisplayFact]
    public void Opening_the_pause_overlay_saves_the_store_in_that_frame_and_an_open_overlay_writes_nothing_more()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-pause-").FullName;
        var data = Path.Combine(dir, "data");
        string prefs = Path.Combine(data, "preferences.json");
        const int escFrame = 6 * 60, resumeFrame = escFrame + 120;
        var devices = new ScriptedDevices { Pointer = new(2, 2) };
        devices.EachFrame = f => { if (f is escFrame or resumeFrame) devices.Tap(KeyboardKey.Escape); };
        var seen = new List<(int Commits, bool Saved)>();
        var host = new WindowHost(new HostOptions { Screenshot = Path.Combine(dir, "shot.png"), At = 9f, DataDir = data, Fresh = true, Width = 640, Height = 360 })
        {
            Devices = devices,
            AfterFrame = rt => seen.Add((rt.Snapshots.Commits, File.Exists(prefs) && File.ReadAllText(prefs).Contains("bedroomGridLevel"))),
        };

        Assert.Equal(0, host.Run());
        Assert.True(seen.Count > resumeFrame + 10, $"only {seen.Count} frames ran");
        // The store's start wrote its time once; the Escape frame writes the next snapshot.
        int before = seen[escFrame - 1].Commits;
        Assert.Equal((before + 1, true), seen[escFrame]);
        // Nothing changes behind the overlay, so nothing more is written until play resumes.
        Assert.All(seen.GetRange(escFrame, resumeFrame - escFrame), s => Assert.Equal(before + 1, s.Commits));
        Directory.Delete(dir, true);
    }
}
