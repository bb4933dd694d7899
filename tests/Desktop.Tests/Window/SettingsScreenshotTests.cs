/*
 * Runs the real window host with the settings page open, saves a screenshot and judges it by
 * counting sampled pixels near the expected colours. It needs a display, and the picture can be
 * read only after Run has returned.
 */
using Flatpack.Desktop;
using Flatpack.Desktop.Window;
using Flatpack.Engine;

namespace Desktop.Tests.Window;

public class SettingsScreenshotTests
{
    [DisplayFact]
    public void The_settings_page_draws_its_card_sliders_and_switches_over_the_dimmed_game()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-settings-shot-").FullName;
        var png = Path.Combine(dir, "settings.png");
        var host = new WindowHost(new HostOptions { Screenshot = png, At = 4f, DataDir = Path.Combine(dir, "data"), Fresh = true, Width = 1280, Height = 720 })
        {
            OverlayAtStart = PausePage.Settings,
        };
        Assert.Equal(0, host.Run());
        var picture = PngPicture.Read(png);
        // The card's paper colour covers a good part of the middle, and the sliders' green fill shows.
        int card = 0, green = 0;
        // Every fourth pixel in both directions is enough for a rough area. A 1280 x 720 picture
        // gives 320 x 180 = 57,600 samples, so the card must cover more than 9,600 of them.
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                var (r, g, b) = picture.Pixel(x, y);
                var c = new Rgba(r, g, b);
                if (Near(c, new Rgba(252, 250, 246), 6) || Near(c, new Rgba(238, 234, 226), 6)) card++;
                if (Near(c, new Rgba(72, 186, 110), 10)) green++;
            }
        int samples = picture.Width / 4 * (picture.Height / 4);
        Assert.True(card > samples / 6, $"card covers {card} of {samples} samples");
        Assert.True(green > 100, $"only {green} green samples");
    }

    /// <summary>
    /// The tolerance applies to each channel separately, so one channel too far off rejects the
    /// colour however well the others match.
    /// </summary>
    private static bool Near(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
