/*
 * Feeds hand-placed labels and a rising popup to WorldTextDeclutter and checks the draw order and
 * alpha it returns. Prices and signs have a plate and the popup has none, which is how the tests
 * find the popup in the result. Text is measured by a simple formula, so no font is loaded. The
 * last two tests call one declutter frame after frame to check that the fade changes without
 * jumps.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>A rising "+N" that crosses a price keeps the price readable: it goes beneath the labels and fades by how much is covered.</summary>
public class PopupDeclutterTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// Each character is 0.6 of the text size wide, so "+12" and "120" at size 24 both measure 43.2
    /// by 24.
    /// </summary>
    private static readonly Func<string, float, Vector2> Measure = (text, px) => new Vector2(text.Length * px * 0.6f, px);

    /// <summary>
    /// The world position is the same for each text, so only the screen point, plate and depth tell
    /// the placements apart.
    /// </summary>
    private static PlacedText Text(string words, Vector2 at, bool plate, float depth) =>
        new(new WorldTextItem(new Vector3(50, 0, 50), Quaternion.Identity, true, words, new Rgba(255, 224, 102), 0.5f,
            new Rgba(0, 0, 0), 0.08f, null!), at, 24f, depth, plate);

    /// <summary>
    /// The first number is the popup's offset from the price at y 360, and screen y grows
    /// downwards. At -120 the popup is at 240, clear of the sign at 300 as well. The alpha range
    /// for full cover starts at 45, so even a covered popup stays faintly visible.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> Crossings => new()
    {
        { "clear of the price", -120f, false, 255f, 255f },
        { "right over the price", 0f, true, 45f, 55f },
        { "a corner over the price", 25f, true, 60f, 254f },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_popup_crossing_a_price_goes_beneath_the_labels_and_fades_by_the_share_covered(
        string what, float popupDy, bool beneath, float minAlpha, float maxAlpha)
    {
        var price = Text("120", new Vector2(640, 360), plate: true, depth: 30f);
        var sign = Text("HIRE", new Vector2(640, 300), plate: true, depth: 31f);
        var popup = Text("+12", new Vector2(660, 360 + popupDy), plate: false, depth: 20f);
        var result = new WorldTextDeclutter().Resolve(new[] { sign, price, popup }, Array.Empty<ScreenRect>(), null, null, Screen, Measure);

        Assert.Equal(3, result.Count);
        var drawn = result.Single(p => !p.Plate);
        // The popup goes in last, at index 2. It keeps that place when clear and moves to 0, drawn
        // before the labels, when it crosses one.
        Assert.True(result.ToList().IndexOf(drawn) == (beneath ? 0 : 2), $"{what}: drawn in the wrong place");
        Assert.InRange(drawn.Item.Colour.A, minAlpha, maxAlpha);
        // Fill and outline must fade together, or a dark outline would be left around faint text.
        Assert.Equal(drawn.Item.Colour.A, drawn.Item.OutlineColour.A);
        // The popup is dimmed and reordered but not moved.
        Assert.Equal(popup.Centre, drawn.Centre);
        // The price itself is untouched.
        Assert.Equal(255, result.Single(p => p.Item.Text == "120").Item.Colour.A);
    }

    [Fact]
    public void The_fade_grows_smoothly_as_the_popup_rises_into_a_price()
    {
        var price = Text("120", new Vector2(640, 360), plate: true, depth: 30f);
        var declutter = new WorldTextDeclutter();
        // One above full alpha, so a first reading of 255 passes both checks in the loop.
        int last = 256;
        for (float y = 420f; y >= 360f; y -= 2f)
        {
            var popup = Text("+12", new Vector2(640, y), plate: false, depth: 20f);
            int alpha = declutter.Resolve(new[] { price, popup }, Array.Empty<ScreenRect>(), null, null, Screen, Measure)
                .Single(p => !p.Plate).Item.Colour.A;
            Assert.True(alpha <= last, $"alpha rose to {alpha} at y {y}");
            Assert.True(last - alpha <= 40, $"alpha jumped from {last} to {alpha} at y {y}");
            last = alpha;
        }
        Assert.True(last <= 60);
    }

    [Fact]
    public void A_price_that_jumps_over_a_rising_popup_dims_it_over_a_few_frames_and_lets_it_go_as_gently()
    {
        // The popup is built anew each frame; this shared Source is the one object that stays the
        // same across them.
        var source = new WorldLabel();
        var declutter = new WorldTextDeclutter();
        var alphas = new List<int>();
        // The price sits clear, then is nudged a whole step onto the popup, then away again.
        foreach (float priceY in Enumerable.Repeat(300f, 3).Concat(Enumerable.Repeat(360f, 25)).Concat(Enumerable.Repeat(300f, 25)))
        {
            var price = Text("120", new Vector2(640, priceY), plate: true, depth: 30f);
            // The var pattern matches whatever it is given, so it only names the value for the
            // with expression.
            var popup = Text("+12", new Vector2(640, 360), plate: false, depth: 20f) is var t
                ? t with { Item = t.Item with { Source = source } } : default;
            alphas.Add(declutter.Resolve(new[] { price, popup }, Array.Empty<ScreenRect>(), null, null, Screen, Measure)
                .Single(p => !p.Plate).Item.Colour.A);
        }
        Assert.Equal(255, alphas[2]);
        // At no more than 14 a frame, falling from 255 to 60 takes at least 14 frames, so each run
        // of 25 leaves time to settle.
        for (int i = 1; i < alphas.Count; i++)
            Assert.True(Math.Abs(alphas[i] - alphas[i - 1]) <= 14, $"alpha jumped from {alphas[i - 1]} to {alphas[i]} in frame {i}");
        // Frames 0 to 2 are clear, 3 to 27 covered and 28 to 52 clear again, so 27 is the last
        // covered frame.
        Assert.InRange(alphas[27], 45, 60);
        Assert.Equal(255, alphas[^1]);
    }
}
