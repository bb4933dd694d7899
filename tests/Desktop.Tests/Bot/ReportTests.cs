/*
 * Checks how a run's progress is sampled and drawn. The sampler tests feed ProgressSampler one
 * reading per frame at 60 frames a second and look at the spacing and number of the samples it
 * keeps. The chart tests give ProgressChart samples made directly, write a PNG into a temporary
 * folder and read the file back.
 */
using Flatpack.Desktop.Report;

namespace Desktop.Tests.Bot;

public class ReportTests
{
    /// <summary>
    /// The record takes bought before balance and onDesk, so the arguments change places on the way
    /// in.
    /// </summary>
    private static ProgressFacts At(int balance, int onDesk, int bought) => new(true, true, false, false, false, false, 1, bought, balance, onDesk);

    [Fact]
    public void The_sampler_takes_one_sample_per_simulated_second_from_the_first_frame_on()
    {
        var s = new ProgressSampler();
        // Frames 0 to 600 cover 10 s, and with both ends included that makes 11 samples. The
        // balance is the frame number, so a last balance of 600 shows that the sample came from
        // the final frame. A gap may run one frame over, as a sample can only fall on a frame.
        for (int frame = 0; frame <= 600; frame++) s.Observe(At(frame, 0, 0), frame / 60.0);
        Assert.Equal(11, s.Samples.Count);
        Assert.Equal(0, s.Samples[0].Seconds);
        for (int i = 1; i < s.Samples.Count; i++)
            Assert.InRange(s.Samples[i].Seconds - s.Samples[i - 1].Seconds, 1.0 - 1e-9, 1.0 + 1.0 / 60);
        Assert.Equal(600, s.Samples[^1].Balance);
    }

    [Fact]
    public void Over_two_simulated_days_the_sampler_keeps_a_bounded_evenly_spaced_series_from_the_first_second_to_the_last()
    {
        var s = new ProgressSampler();
        // Two days are 172,800 s, or over ten million readings. The series has to stay within
        // Capacity during the run, not just at its end, so the highest count is tracked on each
        // frame. Spacing is read afterwards, when it has its final width.
        const int seconds = 48 * 3600;
        int most = 0;
        for (int frame = 0; frame <= seconds * 60; frame++)
        {
            // The balance is the whole second of the reading, which lets the last check match each
            // kept sample with its own time after thinning.
            s.Observe(At(frame / 60, 0, frame / 36000), frame / 60.0);
            most = Math.Max(most, s.Samples.Count);
        }

        Assert.InRange(most, ProgressSampler.Capacity / 2, ProgressSampler.Capacity);
        Assert.Equal(0, s.Samples[0].Seconds);
        Assert.InRange(seconds - s.Samples[^1].Seconds, 0, s.Spacing);
        for (int i = 1; i < s.Samples.Count; i++)
            Assert.InRange(s.Samples[i].Seconds - s.Samples[i - 1].Seconds, s.Spacing - 1e-6, s.Spacing + 1.0 / 60);
        // Each sample still holds the facts of its own moment.
        Assert.All(s.Samples, x => Assert.Equal((int)Math.Floor(x.Seconds + 1e-6), x.Balance));
    }

    [Fact]
    public void The_chart_is_written_as_a_png_with_its_series_and_milestones()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-report-").FullName;
        var samples = Enumerable.Range(0, 120).Select(i => new ProgressSample(i, i * 3 % 70, i % 9, i / 20)).ToList();
        // The "nested" folder does not exist yet, so Write has to create it.
        var path = Path.Combine(dir, "nested", "report.png");

        ProgressChart.Write(path, samples, new Dictionary<string, double> { ["tutorialPassed"] = 30, ["complete"] = 110 });

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // Width and height sit in the header chunk, big-endian.
        Assert.Equal(ProgressChart.Width, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
        Assert.Equal(ProgressChart.Height, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
        // The number of drawn items cannot be read from the PNG, so the plot is built again in
        // memory, this time with a single milestone.
        var plot = ProgressChart.Build(samples, new Dictionary<string, double> { ["complete"] = 110 });
        Assert.Equal(4, plot.GetPlottables().Count());
    }

    [Fact]
    public void An_empty_run_still_makes_a_chart()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("flatpack-report-").FullName, "empty.png");
        // With no samples there is no range to take the axes from; a file must still come out.
        ProgressChart.Write(path, Array.Empty<ProgressSample>(), Array.Empty<KeyValuePair<string, double>>());
        Assert.True(new FileInfo(path).Length > 0);
    }
}
