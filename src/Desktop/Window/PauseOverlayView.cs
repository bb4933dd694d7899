/*
 * Paints the open pause overlay in one pass: a veil over the frame, the card, its title and text,
 * then a button, slider or switch for each row. It keeps no state; page, selection and settings
 * come from PauseOverlay, and rectangles from PauseLayout. Draw goes through the rows in order,
 * sending sliders and switches to their own helpers and the rest to the painter's button. Texts
 * are measured first and shrunk where they would outgrow their room.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>Draws the pause overlay's current page over the frame.</summary>
public static class PauseOverlayView
{
    /// <summary>
    /// Go also fills sliders and lit switches, and Neutral also frames the selected slider or
    /// switch, so changing either shows in more than the buttons.
    /// </summary>
    private static readonly Rgba Go = new(72, 186, 110), Stop = new(232, 96, 84), Neutral = new(92, 122, 196),
        Ink = new(60, 64, 90), Row = new(238, 234, 226), Track = new(210, 204, 194), Off = new(170, 170, 178);

    public static void Draw(CanvasPainter painter, PauseOverlay overlay, in PauseInput input)
    {
        if (!overlay.Open) return;
        painter.Veil(new Rgba(24, 30, 48, 150));
        var page = overlay.Page;
        // These are the arguments PauseOverlay.Step uses for its hit test. If they differed, rows
        // would be drawn away from where they answer the pointer.
        var (card, title, line, rects) = PauseLayout.Of(page, input.Screen.X, input.Screen.Y, overlay.FiguresShown);
        painter.Panel(card, new Rgba(252, 250, 246), 22f);
        float titleSize = MathF.Min(46, title * 0.55f);
        painter.Label(PauseLayout.Title(page), new Vector2(card.X + card.Width / 2, card.Y + title / 2 + 4), titleSize, Ink, new Vector2(0.5f, 0.5f));

        var text = PauseLayout.Text(page);
        // The 40 leaves 20 on each side of the card. A page without text has a line height of 0,
        // and the loop below then draws nothing.
        float textSize = TextSize(text, painter.Font, line * 0.78f, card.Width - 40);
        for (int i = 0; i < text.Count; i++)
            painter.Label(text[i], new Vector2(card.X + card.Width / 2, card.Y + title + line * (i + 0.5f)), textSize,
                Ink, new Vector2(0.5f, 0.5f));

        var rows = PauseLayout.Rows(page, overlay.FiguresShown);
        var s = overlay.Settings;
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows and rectangles pair up by index, because the layout builds its rectangles from
            // the same page and FiguresShown.
            var r = rects[i];
            var row = rows[i];
            // The two can fall on different rows: the keys move the selection while a resting
            // pointer stays over another row.
            bool over = PauseLayout.Contains(r, input.Pointer), selected = i == overlay.SelectedIndex;
            if (PauseOverlay.IsSlider(row) || PauseOverlay.IsSwitch(row))
            {
                // Drawn before the row so that only a 4 pixel rim stays visible. The gap between
                // rows is at least 6, so the rim doesn't touch its neighbour.
                if (selected) painter.Panel(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8), Neutral, 14f, dropShadow: false);
                painter.Panel(r, over ? Row.Scale(1.03f) : Row, 12f, dropShadow: false);
                var caption = CaptionOf(r, row, painter.Font);
                painter.Label(Caption(row), caption.At, caption.Size, Ink, caption.Anchor);
                if (PauseOverlay.IsSlider(row)) DrawSlider(painter, r, Volume(s, row));
                else DrawSwitch(painter, r, SwitchOn(s, row));
                continue;
            }
            var face = row switch
            {
                PauseRow.Resume => Go,
                PauseRow.Quit or PauseRow.ConfirmReset => Stop,
                PauseRow.ResetProgress => Stop.Scale(0.9f),
                _ => Neutral,
            };
            painter.Button(r, Caption(row), face, over, over && input.Held, selected);
        }
    }

    /// <summary>
    /// Rows without a case show their enum name, so renaming such a member changes the text on
    /// screen.
    /// </summary>
    public static string Caption(PauseRow row) => row switch
    {
        PauseRow.MasterVolume => "Master volume",
        PauseRow.EffectsVolume => "Effects volume",
        PauseRow.MusicVolume => "Music volume",
        PauseRow.ResetProgress => "Reset progress",
        PauseRow.ConfirmReset => "Reset",
        _ => row.ToString(),
    };

    /// <summary>Where a text of a row goes: its anchor point, size and which of its points sits there.</summary>
    internal readonly record struct RowText(Vector2 At, float Size, Vector2 Anchor);

    /// <summary>
    /// A slider's or switch's caption: left in the row, never running into its control. On a narrow row a slider's
    /// caption goes above its track; otherwise it shrinks to the room left of the control.
    /// </summary>
    internal static RowText CaptionOf(Rectangle r, PauseRow row, Flatpack.Engine.UI.ITextMeasurer font)
    {
        bool slider = PauseOverlay.IsSlider(row);
        if (slider && PauseLayout.Stacked(r))
            return new RowText(new Vector2(r.X + 16, r.Y + r.Height * 0.33f), Fit(font, Caption(row), r.Height * 0.36f, r.Width - 32), new Vector2(0, 0.5f));
        // The room ends 8 before the control. A slider row 500 wide has its track at 210, which
        // leaves 210 - 16 - 8 = 186 for the caption.
        float end = slider ? PauseLayout.Track(r).X : PauseLayout.Pill(r).X;
        return new RowText(new Vector2(r.X + 16, r.Y + r.Height / 2), Fit(font, Caption(row), r.Height * 0.42f, end - r.X - 16 - 8), new Vector2(0, 0.5f));
    }

    /// <summary>A slider's percentage, right of its track.</summary>
    internal static RowText PercentOf(Rectangle r)
    {
        var track = PauseLayout.Track(r);
        // Anchored by its right edge, so the number grows leftwards. On a stacked row of 300 by 40
        // the track ends at 240 and the text at 288, leaving 48 for it.
        return PauseLayout.Stacked(r)
            ? new RowText(new Vector2(r.X + r.Width - 12, track.Y + track.Height / 2), r.Height * 0.3f, new Vector2(1, 0.5f))
            : new RowText(new Vector2(r.X + r.Width - 12, r.Y + r.Height / 2), r.Height * 0.42f * 0.9f, new Vector2(1, 0.5f));
    }

    private static void DrawSlider(CanvasPainter painter, Rectangle row, float value)
    {
        var track = PauseLayout.Track(row);
        painter.Panel(track, Track, track.Height / 2, dropShadow: false);
        // The fill is at least as wide as it is high, so its rounded ends keep their shape: at 2%
        // of a 200 by 10 track it is 10 wide, not 4. Zero draws no fill.
        if (value > 0) painter.Panel(new Rectangle(track.X, track.Y, MathF.Max(track.Height, track.Width * value), track.Height), Go, track.Height / 2, dropShadow: false);
        float knob = track.Height * 1.8f;
        painter.Panel(new Rectangle(track.X + track.Width * value - knob / 2, track.Y + track.Height / 2 - knob / 2, knob, knob), Rgba.White, knob / 2);
        var percent = PercentOf(row);
        painter.Label($"{MathF.Round(value * 100)}%", percent.At, percent.Size, Ink, percent.Anchor);
    }

    private static void DrawSwitch(CanvasPainter painter, Rectangle row, bool on)
    {
        var pill = PauseLayout.Pill(row);
        painter.Panel(pill, on ? Go : Off, pill.Height / 2, dropShadow: false);
        string text = on ? "On" : "Off";
        // Height limits the size first, then width. A wide row 50 high has a pill of 74.4 by 31,
        // so the size starts at min(18.9, 24.8) = 18.9 and the text may take 59.5.
        float size = Fit(painter.Font, text, MathF.Min(row.Height * 0.42f * 0.9f, pill.Height * 0.8f), pill.Width * 0.8f);
        painter.Label(text, new Vector2(pill.X + pill.Width / 2, pill.Y + pill.Height / 2), size, Rgba.White, new Vector2(0.5f, 0.5f));
    }

    // A text shrinks to the room it has rather than running past it.
    private static float Fit(Flatpack.Engine.UI.ITextMeasurer font, string text, float size, float room)
    {
        float w = font.Measure(text, size).X;
        // Takes width to grow in proportion to size: 120 wide at size 20 with room for 90 gives
        // 15. Without positive room the size is returned unchanged, since scaling would make it
        // zero or negative.
        return w > room && room > 0 ? size * room / w : size;
    }

    /// <summary>
    /// Call it for slider rows only: any other row falls through to the music volume.
    /// </summary>
    private static float Volume(Settings.GameSettings s, PauseRow row) => row switch
    {
        PauseRow.MasterVolume => s.MasterVolume,
        PauseRow.EffectsVolume => s.EffectsVolume,
        _ => s.MusicVolume,
    };

    /// <summary>
    /// Call it for switch rows only: any other row falls through to Vsync.
    /// </summary>
    private static bool SwitchOn(Settings.GameSettings s, PauseRow row) => row switch
    {
        PauseRow.Music => s.Music,
        PauseRow.Fullscreen => s.Fullscreen,
        _ => s.Vsync,
    };

    /// <summary>
    /// One size for all of a page's lines: the widest line shrinks to the card's width rather than running past
    /// its edge, and the others follow it, so the lines of one page read as one text.
    /// </summary>
    internal static float TextSize(IReadOnlyList<string> lines, Flatpack.Engine.UI.ITextMeasurer font, float size, float width)
    {
        float fitted = size;
        foreach (var text in lines)
        {
            // Measured at the starting size, not the fitted one, so the order of lines doesn't
            // matter. At size 20 and width 600, lines of 800 and 700 ask for 15 and 17.1, and 15
            // wins.
            float w = font.Measure(text, size).X;
            if (w > width) fitted = MathF.Min(fitted, size * width / w);
        }
        return fitted;
    }
}
