/*
 * Measures each cue by its largest absolute sample in a newly built SoundBank, and sets the
 * frequent cues against the quietest progress cue. The limiter test needs no bank: it runs
 * DeviceLimiter in place over a hand-picked array.
 */
using Flatpack.Desktop.Audio;

namespace Desktop.Tests.Audio;

/// <summary>How loud the cues sit against each other, and the device's mix kept under full scale.</summary>
public class CueLevelTests
{
    private static readonly string[] Repeating = { SoundCues.PayTick, SoundCues.MoneyCollected, SoundCues.UiClick, SoundCues.PackagePickedUp };
    private static readonly string[] Progress = { SoundCues.PurchaseCompleted, SoundCues.StaffHired, SoundCues.RoomOpened, SoundCues.StoreFinished };

    private static float Peak(SoundBank bank, string cue)
    {
        Assert.True(bank.TryGet(cue, out var samples), cue);
        return samples.Max(MathF.Abs);
    }

    [Fact]
    public void What_repeats_a_dozen_times_a_second_peaks_well_under_what_marks_progress()
    {
        var bank = new SoundBank();
        float quietestProgress = Progress.Min(c => Peak(bank, c));
        // Together with the upper bound in the last loop, this pins all four progress cues to
        // CuePeak.
        Assert.Equal(SoundBank.CuePeak, quietestProgress, 3);
        foreach (string cue in Repeating)
            Assert.True(Peak(bank, cue) <= 0.75f * quietestProgress, $"{cue} peaks at {Peak(bank, cue):F2}, against {quietestProgress:F2}");
        foreach (string cue in SoundCues.All)
            Assert.InRange(Peak(bank, cue), 0.3f, SoundBank.CuePeak + 1e-4f);
    }

    [Fact]
    public void The_device_mix_bends_loud_samples_under_the_ceiling_and_leaves_quiet_ones_as_they_are()
    {
        // Magnitudes rise along the array, so the loop below can compare neighbours; only the
        // first three lie under 0.6.
        float[] samples = { 0f, 0.3f, -0.55f, 0.7f, -1.2f, 1.6f, 3f, -40f };
        // Copied before Apply overwrites the array.
        float[] quiet = samples.Take(3).ToArray();
        DeviceLimiter.Apply(samples);
        Assert.Equal(quiet, samples.Take(3).ToArray());
        for (int i = 3; i < samples.Length; i++)
        {
            Assert.InRange(MathF.Abs(samples[i]), 0.6f, WavMixer.Ceiling);
            // Equality is allowed, so very loud inputs such as 3 and -40 may meet at one level.
            Assert.True(MathF.Abs(samples[i]) >= MathF.Abs(samples[i - 1]), "the knee keeps the order of loudness");
        }
        // The checks above use magnitudes, so a flipped sign would only show here.
        Assert.True(samples[4] < 0 && samples[7] < 0 && samples[5] > 0);
    }
}
