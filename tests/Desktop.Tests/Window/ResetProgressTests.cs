/*
 * Runs the real window with scripted key presses that go through the pause menu to the reset, then
 * inspects the data folder. A marker file in the save folder and two chosen settings are written
 * before the host starts. After the run the marker must be gone, while the settings must read back
 * unchanged.
 */
using Flatpack.Desktop;
using Flatpack.Desktop.Settings;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class ResetProgressTests
{
    [DisplayFact]
    public void Reset_progress_from_the_settings_page_starts_the_store_over_and_keeps_the_settings()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-reset-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "game_save"));
        File.WriteAllText(Path.Combine(data, "game_save", "left-over.txt"), "progress");
        SettingsFile.Save(data, GameSettings.Default with { Music = false, MasterVolume = 0.4f }, _ => { });

        // Once the store is in play (Esc over the logo and the loading bar does nothing): Esc; Settings; up twice
        // to "Reset progress"; confirm with Right and Enter.
        const int inPlay = 3 * 60;
        // Presses are two frames apart so that each is handled in a frame of its own. The last
        // falls on frame 194, about 3.2 seconds in at 60 frames a second, ahead of the screenshot
        // at 4 seconds that ends the run.
        var script = new Dictionary<int, KeyboardKey>
        {
            [inPlay] = KeyboardKey.Escape, [inPlay + 2] = KeyboardKey.Down, [inPlay + 4] = KeyboardKey.Enter,
            [inPlay + 6] = KeyboardKey.Up, [inPlay + 8] = KeyboardKey.Up, [inPlay + 10] = KeyboardKey.Enter,
            [inPlay + 12] = KeyboardKey.Right, [inPlay + 14] = KeyboardKey.Enter,
        };
        var devices = new ScriptedDevices { Pointer = new(2, 2) };
        devices.EachFrame = f => { if (script.TryGetValue(f, out var key)) devices.Tap(key); };
        var host = new WindowHost(new HostOptions { Screenshot = Path.Combine(dir, "after.png"), At = 4f, DataDir = data, Width = 640, Height = 360 })
        {
            Devices = devices,
        };

        Assert.Equal(0, host.Run());
        // The folder itself may exist again, since the restarted store can save into it; only the
        // old marker must be gone.
        Assert.False(Directory.Exists(Path.Combine(data, "game_save")) && File.Exists(Path.Combine(data, "game_save", "left-over.txt")));
        var kept = SettingsFile.Load(data, _ => { });
        Assert.Equal((false, 0.4f), (kept.Music, kept.MasterVolume));
        // The log line shows that the reset itself ran.
        Assert.Contains("Progress reset", File.ReadAllText(Path.Combine(data, "flatpack.log")));
    }
}
