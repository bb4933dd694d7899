/*
 * Samples the generated icon at a few relative positions, so the same checks hold for any size,
 * and then writes it to disk and reads it back as a PNG. The colour checks compare channels by
 * margin, which leaves room for small changes of shade.
 */
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

public class WindowIconTests
{
    /// <summary>
    /// Reads the pixel at a fraction of the width and height, row by row from the start of the
    /// array. At size 16, (0.5, 0.08) is column 8, row 1, so byte (16 + 8) * 4 = 96. Both fractions
    /// must stay below 1, or the index runs into the next row or past the end.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, float u, float v)
    {
        int i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16), InlineData(WindowIcon.WindowSize), InlineData(WindowIcon.FileSize)]
    public void The_icon_is_a_carton_on_a_rounded_tile_at_every_size(int size)
    {
        var rgba = WindowIcon.Pixels(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Rounded corners are see-through; the tile's rim is opaque teal.
        Assert.Equal(0, At(rgba, size, 0, 0).A);
        Assert.Equal(0, At(rgba, size, 0.99f, 0.99f).A);
        var rim = At(rgba, size, 0.5f, 0.08f);
        Assert.Equal(255, rim.A);
        Assert.True(rim.G > rim.R + 60 && rim.B > rim.R + 60, $"rim {rim}");
        // The carton's three faces: light top, mid left, dark right, all cardboard (red over blue).
        var top = At(rgba, size, 0.55f, 0.27f);
        var left = At(rgba, size, 0.30f, 0.60f);
        var right = At(rgba, size, 0.75f, 0.60f);
        foreach (var face in new[] { top, left, right }) Assert.True(face.R > face.B + 60 && face.A == 255, $"face {face}");
        // Red plus green serves as the brightness, and it must fall strictly from top to left to
        // right.
        Assert.True(top.R + top.G > left.R + left.G && left.R + left.G > right.R + right.G, "the faces are not shaded top to right");
    }

    [Fact]
    public void The_icon_file_for_desktop_entries_is_a_readable_png()
    {
        // The "nested" folder does not exist yet, so Write has to create it.
        var path = Path.Combine(Directory.CreateTempSubdirectory("flatpack-icon-").FullName, "nested", "flatpack.png");
        Assert.True(WindowIcon.Write(path));
        var picture = PngPicture.Read(path);
        Assert.Equal((WindowIcon.FileSize, WindowIcon.FileSize), (picture.Width, picture.Height));
        Assert.True(ScreenshotTests.DistinctColours(picture, 4) >= 6);
    }
}
