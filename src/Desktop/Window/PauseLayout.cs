using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>Where the pause overlay's card, title, text and rows go on a screen of a given size.</summary>
public static class PauseLayout
{
    /// <param name="figures">The store is finished: the main page offers its figures.</param>
    public static IReadOnlyList<PauseRow> Rows(PausePage page, bool figures = false) => page switch
    {
        PausePage.Main when figures => new[] { PauseRow.Resume, PauseRow.Figures, PauseRow.Settings, PauseRow.Controls, PauseRow.Quit },
        PausePage.Main => new[] { PauseRow.Resume, PauseRow.Settings, PauseRow.Controls, PauseRow.Quit },
        PausePage.Settings => new[]
        {
            PauseRow.MasterVolume, PauseRow.EffectsVolume, PauseRow.MusicVolume, PauseRow.Music,
            PauseRow.Fullscreen, PauseRow.Vsync, PauseRow.ResetProgress, PauseRow.Back,
        },
        PausePage.Controls => new[] { PauseRow.Back },
        _ => new[] { PauseRow.Cancel, PauseRow.ConfirmReset },
    };

    /// <summary>Lines of text a page shows above its rows.</summary>
    public static IReadOnlyList<string> Text(PausePage page) => page switch
    {
        PausePage.Controls => new[]
        {
            "Move: WASD or arrow keys, drag with the mouse, or the left stick",
            "Pause: Esc, Start or the pause button",
            "Menus: arrows or D-pad, Enter or A to choose, Esc or B to go back",
            "Fullscreen: F11 or Alt+Enter",
            "Stand on a pad to pay for it, at the desk to collect money",
        },
        PausePage.ConfirmReset => new[] { "Your store, money and staff start over.", "Settings are kept." },
        _ => Array.Empty<string>(),
    };

    public static string Title(PausePage page) => page switch
    {
        PausePage.Main => "Paused",
        PausePage.Settings => "Settings",
        PausePage.Controls => "Controls",
        _ => "Reset progress?",
    };

    /// <summary>Rows are never shorter than this, so their captions stay readable.</summary>
    public const float MinRowHeight = 30f;

    /// <summary>
    /// The card, the title's height, the text lines' height, and one rectangle per row. Rows shrink on a small
    /// window down to <see cref="MinRowHeight"/>; a long page that still does not fit goes into two columns.
    /// </summary>
    public static (Rectangle Card, float TitleHeight, float LineHeight, Rectangle[] Rows) Of(PausePage page, float width, float height, bool figures = false)
    {
        var rows = Rows(page, figures);
        var text = Text(page);
        float cardWidth = MathF.Min(page == PausePage.Main ? 420 : 640, width - 24);
        float maxRow = page == PausePage.Main ? 62 : 50;
        bool sideBySide = page == PausePage.ConfirmReset;
        int columns = 1, perColumn = sideBySide ? 1 : rows.Count;
        float rowHeight = Fit(perColumn, text.Count, height, maxRow);
        if (rowHeight < MinRowHeight && rows.Count > 4)
        {
            columns = 2;
            perColumn = (rows.Count + 1) / 2;
            cardWidth = width - 24;
            rowHeight = Fit(perColumn, text.Count, height, maxRow);
        }
        rowHeight = MathF.Max(MinRowHeight, rowHeight);
        float gap = Gap(rowHeight), title = TitleFor(rowHeight), line = LineFor(rowHeight, text.Count);
        float top = title + text.Count * line + (text.Count > 0 ? gap : 0);
        float cardHeight = top + perColumn * (rowHeight + gap) + 24 - gap;
        var card = new Rectangle((width - cardWidth) / 2, MathF.Max(4, (height - cardHeight) / 2), cardWidth, cardHeight);
        float inset = MathF.Min(40, cardWidth * 0.06f);
        int across = sideBySide ? rows.Count : columns;
        float rowWidth = (cardWidth - 2 * inset - (across - 1) * gap) / across;
        var rects = new Rectangle[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            int column = sideBySide ? i : i / perColumn, place = sideBySide ? 0 : i % perColumn;
            rects[i] = new Rectangle(card.X + inset + column * (rowWidth + gap), card.Y + top + place * (rowHeight + gap), rowWidth, rowHeight);
        }
        return (card, title, line, rects);
    }

    // The tallest row (up to maxRow) with which the page fits the window's height.
    private static float Fit(int rows, int lines, float height, float maxRow)
    {
        for (float h = maxRow; h > 12; h -= 1)
        {
            float need = TitleFor(h) + lines * LineFor(h, lines) + (lines > 0 ? Gap(h) : 0) + rows * (h + Gap(h)) + 24 - Gap(h);
            if (need <= height - 8) return h;
        }
        return 12;
    }

    private static float Gap(float row) => MathF.Max(6, row * 0.22f);
    private static float TitleFor(float row) => Math.Clamp(row * 1.5f, 44, 90);
    private static float LineFor(float row, int lines) => lines == 0 ? 0 : MathF.Max(20, row * 0.6f);

    /// <summary>Slider rows narrower than this put their caption above the track, so neither runs into the other.</summary>
    public const float StackedBelow = 420f;

    /// <summary>Whether a slider row this wide shows its caption above its track.</summary>
    public static bool Stacked(Rectangle row) => row.Width < StackedBelow;

    /// <summary>The part of a slider row that is its track: beside the caption, or under it on a narrow row.</summary>
    public static Rectangle Track(Rectangle row) => Stacked(row)
        ? new(row.X + 16, row.Y + row.Height * 0.66f, MathF.Max(8, row.Width - 16 - 20 - row.Height), row.Height * 0.16f)
        : new(row.X + row.Width * 0.42f, row.Y + row.Height * 0.38f, row.Width * 0.4f, row.Height * 0.24f);

    /// <summary>The on/off pill of a switch row, at its right end; slimmer on a narrow row, to leave its caption room.</summary>
    public static Rectangle Pill(Rectangle row)
    {
        bool narrow = Stacked(row);
        float h = row.Height * (narrow ? 0.5f : 0.62f), w = h * (narrow ? 1.8f : 2.4f);
        return new Rectangle(row.X + row.Width - w - 12, row.Y + (row.Height - h) / 2, w, h);
    }

    public static bool Contains(Rectangle r, System.Numerics.Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
