/*
 * Checks that FloorPainter.WidthFor keeps a floor line's authored width while it is wide enough on
 * screen, and otherwise widens it to exactly MinLinePixels at the line's depth.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;

namespace Desktop.Tests.Window;

public class FloorLineTests
{
    /// <summary>
    /// The camera sits at z = -25 and looks towards the origin, so a larger z is farther away.
    /// </summary>
    private static readonly ViewCamera View = new(new Vector3(0, 25, -25), Vector3.Zero, Vector3.UnitY, 40f);

    private static LineQuad Line(float z, float width) =>
        new() { From = new Vector3(-1, 0, z), To = new Vector3(1, 0, z), Width = width };

    /// <summary>
    /// Converts a world width to pixels at the depth of the line's middle; the height of 720 must
    /// match the one given to WidthFor.
    /// </summary>
    private static float Pixels(LineQuad l, float width)
    {
        View.Project((l.From + l.To) / 2, new Vector2(1280, 720), out _, out float depth);
        return width * View.PixelsPerUnit(depth, 720);
    }

    [Theory]
    [InlineData(0f, 0.4f)]     // wide enough: kept as authored
    [InlineData(-20f, 0.3f)]
    public void Lines_wide_enough_on_screen_keep_their_world_width(float z, float width)
    {
        var l = Line(z, width);
        Assert.Equal(width, FloorPainter.WidthFor(l, View, 720));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-20f)]
    public void Thin_lines_never_fall_under_the_pixel_minimum_and_widen_more_the_farther_they_are(float z)
    {
        var l = Line(z, 0.001f);
        float w = FloorPainter.WidthFor(l, View, 720);
        Assert.Equal(FloorPainter.MinLinePixels, Pixels(l, w), 2);
        // Five units nearer, the same thin line needs less world width to cover the same number of
        // pixels.
        var nearer = Line(z - 5, 0.001f);
        Assert.True(FloorPainter.WidthFor(nearer, View, 720) < w);
    }
}
