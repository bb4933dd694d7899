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

        // Esc; Settings; up twice to "Reset progress"; confirm with Right and Enter.
        var script = new Dictionary<int, KeyboardKey>
        {
            [20] = KeyboardKey.Escape, [22] = KeyboardKey.Down, [24] = KeyboardKey.Enter,
            [26] = KeyboardKey.Up, [28] = KeyboardKey.Up, [30] = KeyboardKey.Enter, [32] = KeyboardKey.Right, [34] = KeyboardKey.Enter,
        };
        var devices = new ScriptedDevices { Pointer = new(2, 2) };
        devices.EachFrame = f => { if (script.TryGetValue(f, out var key)) devices.Tap(key); };
        var host = new WindowHost(new HostOptions { Screenshot = Path.Combine(dir, "after.png"), At = 2f, DataDir = data, Width = 640, Height = 360 })
        {
            Devices = devices,
        };

        Assert.Equal(0, host.Run());
        Assert.False(Directory.Exists(Path.Combine(data, "game_save")) && File.Exists(Path.Combine(data, "game_save", "left-over.txt")));
        var kept = SettingsFile.Load(data, _ => { });
        Assert.Equal((false, 0.4f), (kept.Music, kept.MasterVolume));
        Assert.Contains("Progress reset", File.ReadAllText(Path.Combine(data, "flatpack.log")));
    }
}
