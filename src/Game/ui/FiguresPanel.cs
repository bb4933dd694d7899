using System.Globalization;
using Flatpack.Engine.Input;

/// <summary>
/// The finished store's figures: time played, items sold, money earned, the milestones with their times and a
/// small chart of the balance (bars) and the upgrades bought (dots) over the playthrough. "Keep playing",
/// Enter or Space close it.
/// </summary>
public sealed class FiguresPanel : Component
{
    public const int ChartColumns = 48;
    public static readonly Vector2 ChartSize = new(640, 330);

    public SceneObject? card;
    /// <summary>The "Store complete!" banner on the same canvas (scene-set), fitted to the window with the card.</summary>
    public SceneObject? banner;
    public Button? closeButton;
    /// <summary>Row captions and values, top to bottom (scene-set, same length).</summary>
    public List<TextLabel> captions = new(), values = new();
    /// <summary>The chart's bars and dots, one of each per column (scene-set).</summary>
    public List<RectNode> bars = new(), dots = new();
    public TextLabel? chartNote;

    /// <summary>The figures last shown.</summary>
    public PlaythroughFigures? Shown { get; private set; }

    /// <summary>True while the panel is on screen.</summary>
    public bool IsOpen => card.Exists() && card.ActiveSelf;

    protected internal override void OnCreate()
    {
        if (!closeButton.Exists()) return;
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(Hide);
    }

    protected internal override void OnUpdate()
    {
        if (!IsOpen) return;
        var input = Object.Runtime.Input;
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)) Hide();
    }

    // The panel sits on the always-active canvas, so the card and the banner are fitted before they first show.
    protected internal override void OnLateUpdate()
    {
        var canvas = Object.GetComponent<Canvas>();
        var screen = Object.Runtime.Input.ScreenSize;
        CardFit.Fit(canvas, card, screen);
        CardFit.Fit(canvas, banner, screen);
    }

    public void Hide()
    {
        if (card.Exists()) card.SetActive(false);
    }

    /// <summary>Fills the rows and the chart with <paramref name="f"/> and opens the panel.</summary>
    public void Show(PlaythroughFigures f)
    {
        Shown = f;
        var rows = Rows(f);
        for (int i = 0; i < captions.Count && i < values.Count; i++)
        {
            var (caption, value) = i < rows.Count ? rows[i] : ("", "");
            captions[i].Text = caption;
            values[i].Text = value;
        }
        Chart(f.Chart);
        if (card.Exists()) card.SetActive(true);
    }

    /// <summary>
    /// The panel's rows for <paramref name="f"/>: the three figures, then the milestones in the order they were
    /// reached, so the list reads as the store's story whatever order the file keeps them in.
    /// </summary>
    public static List<(string Caption, string Value)> Rows(PlaythroughFigures f)
    {
        var rows = new List<(string, string)>
        {
            ("Time played", Clock(f.SecondsPlayed)),
            ("Items sold", f.ItemsSold.ToString("N0", CultureInfo.InvariantCulture)),
            ("Money earned", NumberFormat.Short(f.MoneyEarned)),
        };
        foreach (var (name, seconds) in f.Milestones.OrderBy(m => double.IsFinite(m.Value) ? m.Value : double.MaxValue))
            rows.Add((MilestoneCaption(name), Clock(seconds)));
        return rows;
    }

    /// <summary>Whole-store seconds as h:mm:ss (m:ss under an hour).</summary>
    public static string Clock(double seconds)
    {
        long s = (long)Math.Floor(Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, 1e10));
        return s >= 3600 ? $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}" : $"{s / 60}:{s % 60:00}";
    }

    private static string MilestoneCaption(string name) => name switch
    {
        "tutorialPassed" => "Tutorial passed",
        "kitchenUnlocked" => "Kitchen opened",
        "bathroomUnlocked" => "Bathroom opened",
        "secondDesk" => "Second desk",
        "complete" => "Store complete",
        _ => name,
    };

    // Each column shows the last point at or before its time: the balance as a bar, the upgrades as a dot.
    private void Chart(IReadOnlyList<ChartPoint> points)
    {
        int n = Math.Min(bars.Count, dots.Count);
        double end = points.Count > 0 ? points[^1].Seconds : 0;
        int maxBalance = 1, maxUpgrades = 1;
        foreach (var p in points) { maxBalance = Math.Max(maxBalance, p.Balance); maxUpgrades = Math.Max(maxUpgrades, p.Upgrades); }
        int at = 0;
        for (int c = 0; c < n; c++)
        {
            double t = end * (c + 1) / n;
            while (at + 1 < points.Count && points[at + 1].Seconds <= t) at++;
            bool any = points.Count > 0 && points[at].Seconds <= t;
            var p = any ? points[at] : default;
            float h = (float)(ChartSize.Y * Math.Max(0, p.Balance) / maxBalance);
            bars[c].SizeDelta = new Vector2(bars[c].SizeDelta.X, Math.Max(2f, h));
            bars[c].Object.SetActive(any);
            dots[c].AnchoredPosition = new Vector2(dots[c].AnchoredPosition.X, (float)(ChartSize.Y * p.Upgrades / maxUpgrades));
            dots[c].Object.SetActive(any);
        }
        if (chartNote.Exists())
            chartNote.Text = points.Count == 0 ? "No chart kept for this store"
                : $"Bars: balance, up to {NumberFormat.Short(maxBalance)}   Dots: upgrades, {maxUpgrades}";
    }
}
