using Flatpack.Desktop;
using Flatpack.Desktop.Rendering;
using Flatpack.Desktop.Window;
using Flatpack.Engine;

namespace Desktop.Tests.Window;

public class ScreenshotTests
{
    private static string TempDir(string name) => Directory.CreateTempSubdirectory($"flatpack-{name}-").FullName;

    [DisplayFact]
    public void Showroom_screenshot_is_a_lit_scene_with_floor_furniture_and_sky()
    {
        var dir = TempDir("shot");
        var png = Path.Combine(dir, "showroom.png");
        var host = new WindowHost(new HostOptions { Screenshot = png, At = 0.5f, DataDir = Path.Combine(dir, "data"), Width = 960, Height = 540 })
        {
            Setup = _ => World.DontDestroyOnLoad(DemoShowroom.Build()),
        };

        Assert.Equal(0, host.Run());
        Assert.Equal(Path.GetFullPath(png), host.ScreenshotWritten);
        var picture = PngPicture.Read(png);
        Assert.Equal((960, 540), (picture.Width, picture.Height));

        // Many distinct colours over the frame, not a cleared screen.
        var colours = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 6)
            for (int x = 0; x < picture.Width; x += 6)
            {
                var (r, g, b) = picture.Pixel(x, y);
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(colours.Count >= 40, $"only {colours.Count} distinct colours");

        // The showroom's own colours show up: the light store floor, the bedroom's lilac zone, cardboard.
        Assert.True(Has(picture, DemoShowroom.StoreFloor, 12), "no store floor in the picture");
        Assert.True(Has(picture, new Rgba(200, 140, 80), 40), "no cardboard or wood in the picture");
        Assert.True(Has(picture, new Rgba(210, 190, 240), 30), "no bedroom zone in the picture");
    }

    [DisplayFact]
    public void Real_executable_saves_a_screenshot_and_exits_cleanly()
    {
        var dir = TempDir("exe");
        var png = Path.Combine(dir, "shots", "game.png");
        var exe = typeof(WindowHost).Assembly.Location;
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { exe, "--screenshot", png, "--at", "1", "--width", "640", "--height", "360", "--data-dir", Path.Combine(dir, "data"), "--strict" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = System.Diagnostics.Process.Start(start)!;
        string err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, err);
        Assert.Contains("Interface font:", err);
        var picture = PngPicture.Read(png);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        // Whatever the store shows by now, the frame is drawn (the sky gradient at least), not a blank buffer.
        var top = picture.Pixel(320, 1);
        var bottom = picture.Pixel(320, 358);
        Assert.NotEqual(top, bottom);
    }

    private static bool Has(PngPicture picture, Rgba colour, int tolerance)
    {
        for (int y = 0; y < picture.Height; y += 3)
            for (int x = 0; x < picture.Width; x += 3)
            {
                var (r, g, b) = picture.Pixel(x, y);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance) return true;
            }
        return false;
    }
}
