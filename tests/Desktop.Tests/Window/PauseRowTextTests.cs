/*
 * Lays out the settings page at six window sizes and checks with plain rectangle geometry that
 * text stays clear of the controls. For each slider or switch row, Box turns the placement the
 * view gives for a text into a rectangle, measured with a rough font. Inside and Overlap then
 * compare it with the row, the switch's pill, or the area the knob can sweep. Rows and rectangles
 * are read with the same index, so PauseLayout has to return both in the same order.
 */
using System.Numerics;
using Flatpack.Desktop.Window;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>
/// On the settings page, at every window shape, a slider's or switch's caption and a slider's percentage stay
/// inside their row and off its track, knob and pill, at a size that can still be read.
/// </summary>
public class PauseRowTextTests
{
    private static readonly RoughTextMeasurer Font = new();

    public static TheoryData<float, float> Screens => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 640, 360 }, { 480, 320 }, { 320, 240 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Captions_and_percentages_keep_off_the_controls(float width, float height)
    {
        var (_, _, _, rects) = PauseLayout.Of(PausePage.Settings, width, height);
        var rows = PauseLayout.Rows(PausePage.Settings);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!PauseOverlay.IsSlider(row) && !PauseOverlay.IsSwitch(row)) continue;
            var r = rects[i];
            string where = $"{row} at {width}x{height}";
            var caption = Box(PauseOverlayView.Caption(row), PauseOverlayView.CaptionOf(r, row, Font));
            Assert.True(Inside(caption, r), $"{where}: the caption leaves its row");
            Assert.True(PauseOverlayView.CaptionOf(r, row, Font).Size >= 8f, $"{where}: the caption is too small to read");

            if (PauseOverlay.IsSwitch(row))
            {
                Assert.False(Overlap(caption, PauseLayout.Pill(r)), $"{where}: the caption runs under the switch");
                // A switch has no track or percentage, so the checks below are for sliders.
                continue;
            }
            var track = PauseLayout.Track(r);
            // A track 200 wide and 10 high gives a knob of 18 and a reach of 218 by 18, starting 9
            // left of the track and 4 above it.
            float knob = track.Height * 1.8f;
            // The knob reaches half its size past either end of the track.
            var reach = new Rectangle(track.X - knob / 2, track.Y + track.Height / 2 - knob / 2, track.Width + knob, knob);
            var percent = Box("100%", PauseOverlayView.PercentOf(r));
            Assert.False(Overlap(caption, reach), $"{where}: the caption runs into the slider");
            Assert.False(Overlap(percent, reach), $"{where}: the percentage runs into the slider");
            Assert.True(Inside(percent, r), $"{where}: the percentage leaves its row");
            Assert.True(track.Width >= r.Width * 0.3f, $"{where}: the track is too short to set a volume by");
        }
    }

    private static Rectangle Box(string text, PauseOverlayView.RowText t)
    {
        // Anchor is the share of the text's size that lies left of and above At. Text of 40 by 10
        // at (100, 50) with anchor (0, 0.5) gets its corner at (100, 45).
        var size = Font.Measure(text, t.Size);
        var corner = t.At - size * t.Anchor;
        return new Rectangle(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The 0.01 slack absorbs float rounding when a text exactly fills its row.
    /// </summary>
    private static bool Inside(Rectangle a, Rectangle r) =>
        a.X >= r.X - 0.01f && a.Y >= r.Y - 0.01f && a.X + a.Width <= r.X + r.Width + 0.01f && a.Y + a.Height <= r.Y + r.Height + 0.01f;
}
