/*
 * Turns run samples and milestone times into a PNG line chart. Write resolves the path, makes its
 * folder and saves the plot that Build returns, while Build only assembles it in memory and
 * touches no disk. Nothing is kept between calls.
 */
using ScottPlot;

namespace Flatpack.Desktop.Report;

/// <summary>Draws the progress report: balance, desk money and upgrades bought against simulated time, milestones marked.</summary>
public static class ProgressChart
{
    public const int Width = 1400;
    public const int Height = 800;

    /// <summary>Writes the chart as a PNG to <paramref name="path"/> (folders made as needed).</summary>
    public static void Write(string path, IReadOnlyList<ProgressSample> samples, IEnumerable<KeyValuePair<string, double>> milestones)
    {
        var plot = Build(samples, milestones);
        // Made absolute first: for a bare name such as "chart.png", GetDirectoryName would give an
        // empty string, which CreateDirectory refuses.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        plot.SavePng(full, Width, Height);
    }

    /// <summary>The chart, not yet drawn.</summary>
    public static Plot Build(IReadOnlyList<ProgressSample> samples, IEnumerable<KeyValuePair<string, double>> milestones)
    {
        var plot = new Plot();
        // Parallel arrays: index i in all four belongs to the same sample.
        var t = new double[samples.Count];
        var balance = new double[samples.Count];
        var desk = new double[samples.Count];
        var bought = new double[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            t[i] = samples[i].Seconds;
            balance[i] = samples[i].Balance;
            desk[i] = samples[i].OnDesk;
            bought[i] = samples[i].UpgradesBought;
        }
        // Without samples the lines are left out, but milestones, title and labels are still
        // added.
        if (samples.Count > 0)
        {
            var b = plot.Add.ScatterLine(t, balance);
            b.LegendText = "balance";
            b.LineWidth = 2;
            var d = plot.Add.ScatterLine(t, desk);
            d.LegendText = "money on desk";
            var u = plot.Add.ScatterLine(t, bought);
            u.LegendText = "upgrades bought (right axis)";
            u.LineWidth = 2;
            // Gives the count its own scale; on the money axis, 20 upgrades beside a balance of
            // 5000 would look flat.
            u.Axes.YAxis = plot.Axes.Right;
        }
        foreach (var (name, seconds) in milestones)
        {
            var line = plot.Add.VerticalLine(seconds);
            line.LinePattern = LinePattern.Dashed;
            // Whole seconds only: 83.6 is labelled "84s".
            line.Text = $"{name} {seconds:0}s";
        }
        plot.Title("Store progress");
        plot.XLabel("simulated seconds");
        plot.YLabel("money");
        plot.Axes.Right.Label.Text = "upgrades bought";
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
