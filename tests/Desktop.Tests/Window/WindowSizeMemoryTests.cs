using System.Text.Json.Nodes;
using Flatpack.Desktop;
using Flatpack.Desktop.Settings;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>The window opens at the size the player last left it, unless the command line asks for one.</summary>
public class WindowSizeMemoryTests
{
    // Plays a few frames in a real window (not a screenshot run, which keeps its size and writes no settings):
    // resizes it when asked, and answers the size it opened at.
    private static (int Width, int Height) Play(string data, bool sizeGiven, (int W, int H)? resizeTo = null)
    {
        (int, int) opened = default;
        var host = new WindowHost(new HostOptions { DataDir = data, Width = 640, Height = 360, SizeGiven = sizeGiven })
        {
            Devices = new ScriptedDevices(),
            AfterFrame = rt =>
            {
                long f = rt.Clock.FrameCount;
                if (f == 1) opened = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (f == 10 && resizeTo is { } size) Raylib.SetWindowSize(size.W, size.H);
                if (f == 40) rt.RequestQuit();
            },
        };
        Assert.Equal(0, host.Run());
        return opened;
    }

    [DisplayFact]
    public void A_resized_window_opens_at_that_size_next_time_and_a_size_asked_for_wins()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-winsize-").FullName;
        var data = Path.Combine(dir, "data");

        Assert.Equal((640, 360), Play(data, sizeGiven: false, resizeTo: (800, 450)));
        var file = JsonNode.Parse(File.ReadAllText(SettingsFile.PathIn(data)))!;
        Assert.Equal((800, 450), (file["windowWidth"]!.GetValue<int>(), file["windowHeight"]!.GetValue<int>()));

        Assert.Equal((800, 450), Play(data, sizeGiven: false));
        Assert.Equal((640, 360), Play(data, sizeGiven: true));
        // Asking once does not forget the size the player chose.
        Assert.Equal((800, 450), Play(data, sizeGiven: false));
        Directory.Delete(dir, true);
    }
}
