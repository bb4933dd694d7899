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

        // The sky gradient at the top, the lit floor below: the frame's top and middle differ.
        var sky = picture.Pixel(picture.Width / 2, 2);
        Assert.True(sky.B > sky.R, $"the top of the frame should be sky, was {sky}");
        var centre = picture.Pixel(picture.Width / 2, picture.Height / 2);
        Assert.NotEqual(sky, centre);
    }
}
