/*
 * Runs the game until it has written a screenshot, then decodes the file with PngPicture and
 * judges it by its colours. The tests start it in three ways: a demo showroom inside the host, the
 * built program as a separate process, and the real store from a fresh start. No picture is
 * compared pixel by pixel: DistinctColours shows that enough is drawn, and Has finds an expected
 * colour within a tolerance. Each test works in its own temporary folder, so saved data cannot
 * leak between them.
 */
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
            Setup = rt => FixtureScene.Open(rt, () => DemoShowroom.Build()),
        };

        Assert.Equal(0, host.Run());
        Assert.Equal(Path.GetFullPath(png), host.ScreenshotWritten);
        var picture = PngPicture.Read(png);
        Assert.Equal((960, 540), (picture.Width, picture.Height));

        // Many distinct colours over the frame, not a cleared screen.
        int colours = DistinctColours(picture, 6);
        // A frame that was only cleared would give a single colour.
        Assert.True(colours >= 40, $"only {colours} distinct colours");

        // The showroom's own colours show up: the light store floor, the bedroom's lilac zone, cardboard.
        Assert.True(Has(picture, DemoShowroom.StoreFloor, 12), "no store floor in the picture");
        Assert.True(Has(picture, new Rgba(200, 140, 80), 40), "no cardboard or wood in the picture");
        Assert.True(Has(picture, new Rgba(210, 190, 240), 30), "no bedroom zone in the picture");
    }

    [DisplayFact]
    public void Real_executable_saves_a_screenshot_and_exits_cleanly()
    {
        var dir = TempDir("exe");
        // The test does not create the "shots" folder, so reading the picture later also proves
        // that the program made it.
        var png = Path.Combine(dir, "shots", "game.png");
        // WindowHost lives in the program's own assembly, so its location is the file that dotnet
        // has to run.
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
        // The error output serves as the failure message here, and the next check looks for the
        // font line in it.
        Assert.True(process.ExitCode == 0, err);
        Assert.Contains("Interface font:", err);
        var picture = PngPicture.Read(png);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        // Whatever the game shows by now (the logo at one second), the frame is drawn, not a blank buffer.
        Assert.True(DistinctColours(picture, 4) >= 5, "the frame looks blank");
    }

    [StoreContentFact]
    public void The_real_store_from_a_fresh_start_shows_its_floor_objects_and_interface()
    {
        var dir = TempDir("store");
        var png = Path.Combine(dir, "store.png");
        // Logo (1 s) and loading (0.5 s) come first; by 6 s the store has started and applied its progress.
        var host = new WindowHost(new HostOptions { Screenshot = png, At = 6f, DataDir = Path.Combine(dir, "data"), Fresh = true, Strict = true });

        Assert.Equal(0, host.Run());
        var picture = PngPicture.Read(png);
        // No width or height was passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The region leaves out the edges and the top band: in 1280x720 it covers about x 128 to
        // 1152 and y 216 to 612.
        int floor = DistinctColours(picture, 5, 0.1f, 0.3f, 0.9f, 0.85f);
        // The top 16 percent is only about 115 rows high, so it is sampled more closely, every 3
        // pixels.
        int hud = DistinctColours(picture, 3, 0f, 0f, 1f, 0.16f);
        Assert.True(floor >= 8, $"the floor region shows only {floor} colours: no floor and objects?");
        Assert.True(hud >= 4, $"the top band shows only {hud} colours: no interface?");
    }

    /// <summary>Distinct colours (16 levels a channel) in a region given as fractions of the picture, sampled every <paramref name="step"/> pixels.</summary>
    internal static int DistinctColours(PngPicture picture, int step, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1)
    {
        var colours = new HashSet<int>();
        // The end bounds are exclusive, so a fraction of 1 stops at the last row and column. An
        // empty region counts 0 colours.
        for (int y = (int)(y0 * picture.Height); y < (int)(y1 * picture.Height); y += step)
            for (int x = (int)(x0 * picture.Width); x < (int)(x1 * picture.Width); x += step)
            {
                var (r, g, b) = picture.Pixel(x, y);
                // Keeps the top four bits of each channel and packs them into one number: (200,
                // 140, 80) becomes 12, 8, 5, or 0xC85. Slight shading within one level therefore
                // does not raise the count.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return colours.Count;
    }

    /// <summary>
    /// One matching sample is enough. Looking at every third pixel both ways still hits any patch
    /// of at least 3 by 3. The tolerance applies to each channel alone: (200, 140, 80) with 40
    /// accepts red 160 to 240, green 100 to 180 and blue 40 to 120.
    /// </summary>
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
