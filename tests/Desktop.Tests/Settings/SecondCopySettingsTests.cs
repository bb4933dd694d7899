using System.Diagnostics;
using Flatpack.Desktop;
using Flatpack.Desktop.Settings;
using Flatpack.Desktop.Window;
using Desktop.Tests.Window;
using Raylib_cs;

namespace Desktop.Tests.Settings;

/// <summary>A second copy of the game on a data folder another copy holds writes no settings either.</summary>
public class SecondCopySettingsTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        // case, another process holds the folder
        { "the only copy", false },
        { "a second copy", true },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void A_resize_is_written_only_by_the_copy_that_holds_the_folder(string name, bool heldElsewhere)
    {
        var data = Directory.CreateTempSubdirectory("flatpack-second-settings-").FullName;
        string path = SettingsFile.PathIn(data);
        const string before = "{\"music\": false, \"windowWidth\": 900, \"windowHeight\": 600}\n";
        File.WriteAllText(path, before);
        // The folder held as a running copy holds it: an exclusive lock on the folder, from another process.
        using var holder = heldElsewhere ? Process.Start(new ProcessStartInfo("flock", new[] { data, "sleep", "60" })) : null;
        if (holder is not null) WaitForHold(data);
        try
        {
            var host = new WindowHost(new HostOptions { DataDir = data, Width = 640, Height = 360, SizeGiven = true })
            {
                Devices = new ScriptedDevices(),
                AfterFrame = rt =>
                {
                    if (rt.Clock.FrameCount == 10) Raylib.SetWindowSize(800, 450);
                    if (rt.Clock.FrameCount == 40) rt.RequestQuit();
                },
            };
            Assert.Equal(0, host.Run());
        }
        finally { holder?.Kill(); holder?.WaitForExit(); }

        string after = File.ReadAllText(path);
        if (heldElsewhere) Assert.True(before == after, $"{name}: {after}");
        else Assert.True(SettingsFile.Load(data, _ => { }).WindowSize == (800, 450), $"{name}: {after}");
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".next"));
        Directory.Delete(data, true);
    }

    // flock(1) takes the lock just after it starts; a try of our own says when it is there.
    private static void WaitForHold(string data)
    {
        var layer = new Flatpack.Engine.DiskFileLayer();
        for (int i = 0; i < 200; i++)
        {
            if (!layer.TryHoldFolder(data)) return;
            layer.LetGoOfFolder(data);
            Thread.Sleep(10);
        }
        throw new InvalidOperationException("flock never held the folder");
    }
}
