using Flatpack.Desktop.Window;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>The lines over a page's rows share one size that fits the card, at every window shape.</summary>
public class PauseTextSizeTests
{
    public static TheoryData<PausePage, float, float> Pages => new()
    {
        { PausePage.Controls, 1280, 720 },
        { PausePage.Controls, 800, 600 },
        { PausePage.Controls, 320, 240 },
        { PausePage.ConfirmReset, 1280, 720 },
        { PausePage.ConfirmReset, 320, 240 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_line_of_a_page_has_the_same_size_and_fits_the_card(PausePage page, float width, float height)
    {
        var font = new RoughTextMeasurer();
        var (card, _, line, _) = PauseLayout.Of(page, width, height);
        var lines = PauseLayout.Text(page);
        float room = card.Width - 40, size = PauseOverlayView.TextSize(lines, font, line * 0.78f, room);

        Assert.InRange(size, 1f, line * 0.78f);
        foreach (var text in lines) Assert.True(font.Measure(text, size).X <= room + 0.01f, $"'{text}' runs past the card at {width}x{height}");
        // The widest line is what sets the size: a longer line on the page would have had to shrink further.
        float widest = lines.Max(t => font.Measure(t, line * 0.78f).X);
        Assert.Equal(widest > room ? line * 0.78f * room / widest : line * 0.78f, size, 3);
    }
}
