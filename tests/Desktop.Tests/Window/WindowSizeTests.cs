/*
 * Covers window size from several sides: the real store drawn at extreme sizes, a window too large
 * for the display, the fitting of the default size, and the flag that marks a size as asked for.
 * The store tests go through StoreAt, which runs a whole WindowHost and reads its screenshot back.
 * The others call one function directly and compare its answer.
 */
using Flatpack.Desktop;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class WindowSizeTests
{
    /// <summary>Opens the real store from a fresh start at the given size and takes its picture once labels and the interface are up.</summary>
    private static PngPicture StoreAt(int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-size-").FullName;
        var png = Path.Combine(dir, "store.png");
        var host = new WindowHost(new HostOptions
        {
            Screenshot = png, At = 6f, DataDir = Path.Combine(dir, "data"), Fresh = true, Strict = true, Width = width, Height = height,
        });
        // The exit code is checked first, so a failed run shows up here and not as a missing
        // picture.
        Assert.Equal(0, host.Run());
        return PngPicture.Read(png);
    }

    [StoreContentFact]
    public void The_smallest_window_draws_the_real_store()
    {
        var picture = StoreAt(WindowBounds.MinWidth, WindowBounds.MinHeight);
        Assert.Equal((WindowBounds.MinWidth, WindowBounds.MinHeight), (picture.Width, picture.Height));
        Assert.True(ScreenshotTests.DistinctColours(picture, 2) >= 8, "the small frame looks blank");
    }

    [StoreContentFact]
    public void A_very_wide_short_window_draws_the_real_store()
    {
        // As wide as the test display and as short as allowed: the labels get their smallest sizes.
        var picture = StoreAt(1280, WindowBounds.MinHeight);
        Assert.Equal((1280, WindowBounds.MinHeight), (picture.Width, picture.Height));
        Assert.True(ScreenshotTests.DistinctColours(picture, 3) >= 8, "the wide frame looks blank");
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_is_refused_before_it_is_shown()
    {
        var err = new StringWriter();
        int? code = WindowOpener.Open(16000, 240, ConfigFlags.ResizableWindow, err);
        // A null code means the window did open, so it is closed before the assertion fails and
        // does not linger into later tests.
        if (code is null) Raylib.CloseWindow();
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("does not fit the display", err.ToString());
    }

    /// <summary>
    /// The smaller results match a fit into nine tenths of the screen. For 1024 x 600 that is 921.6
    /// x 540; the width is tighter, at a scale of 0.72, giving 921 x 518 once cut to whole pixels.
    /// An unknown screen of 0 x 0 leaves the size alone, and the last row stops at 320 x 240 even
    /// though the screen is smaller.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1024, 600, 921, 518)]
    [InlineData(1280, 720, 800, 1280, 720, 405)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 300, 200, 320, 240)]
    public void The_default_window_shrinks_to_a_smaller_screen_in_its_own_shape(int w, int h, int screenW, int screenH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), WindowOpener.Fit(w, h, screenW, screenH));

    [Fact]
    public void Only_a_size_given_on_the_command_line_is_held_to_exactly()
    {
        HostOptions? given = null, left = null;
        // One dimension alone is enough to count as a given size. The callback only captures the
        // parsed options, so no window opens.
        Flatpack.Desktop.CommandLine.Run(new[] { "--height", "600" }, o => { given = o; return 0; });
        Flatpack.Desktop.CommandLine.Run(Array.Empty<string>(), o => { left = o; return 0; });
        Assert.True(given!.SizeGiven);
        Assert.False(left!.SizeGiven);
    }

    /// <summary>
    /// The upper limit is 0.12 of the text size but not under one pixel. The two meet near size
    /// 8.33, so 7.7 and 8.4 test either side: 7.7 allows exactly 1, 8.4 allows up to 1.008, and 200
    /// allows up to 24.
    /// </summary>
    [Theory]
    [InlineData(0f), InlineData(4f), InlineData(7.7f), InlineData(8.4f), InlineData(40f), InlineData(200f)]
    public void The_label_outline_is_one_pixel_to_an_eighth_of_the_text_at_every_size(float size)
    {
        foreach (float outline in new[] { 0.01f, 0.5f, 3f, 50f })
        {
            float px = Flatpack.Desktop.Rendering.WorldTextPainter.OutlinePixels(outline, size);
            Assert.InRange(px, 1f, MathF.Max(1f, size * 0.12f));
        }
    }
}
