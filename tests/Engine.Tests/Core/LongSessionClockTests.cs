using System.Collections;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A game left running for days: the clock and its timed waits keep the pace of the frames. (A clock summed in
/// single precision alone ran 6% slow after ten hours and stood still after about six days, so a sale's packing
/// pause never ended.)
/// </summary>
public class LongSessionClockTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, double> Spans => new()
    {
        { "a new session", 0 },
        { "the last frames summed in single precision", FrameTimeSum.FloatSpan - 1 },
        { "4.6 hours", FrameTimeSum.FloatSpan + 1 },
        { "10 hours", 36_000 },
        { "3 days", 262_500 },
        { "6.1 days", 524_400 },
        { "12 days", 1_048_700 },
    };

    /// <summary>Frames of the clock alone (the world has nothing to run) until it has passed <paramref name="seconds"/>.</summary>
    private static void RunClockTo(Runtime rt, double seconds)
    {
        while (rt.Clock.TimeAsDouble < seconds) rt.Clock.BeginFrame(Frame);
    }

    [Theory]
    [MemberData(nameof(Spans))]
    public void A_two_second_wait_takes_two_seconds_of_frames(string name, double after)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        RunClockTo(rt, after);
        bool done = false;
        IEnumerator Wait()
        {
            yield return new WaitSeconds(2f);
            done = true;
        }
        new SceneObject("o").AddComponent<Marker>().StartRoutine(Wait());
        float shownBefore = rt.Clock.Time;

        int frames = 0;
        while (!done && frames < 600) { rt.Frame(Frame); frames++; }

        Assert.True(frames is >= 119 and <= 122, $"{name}: the wait took {frames} frames");
        Assert.True(Math.Abs(rt.Clock.Time - shownBefore - frames * Frame) < 0.07, $"{name}: the clock showed {rt.Clock.Time - shownBefore} s for {frames} frames");
    }

    [Fact]
    public void The_clock_goes_on_from_the_single_precision_sum_without_a_jump()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        float sum = 0f;
        while (sum < FrameTimeSum.FloatSpan)
        {
            rt.Clock.BeginFrame(Frame);
            sum += Frame;
            Assert.Equal(sum, rt.Clock.Time);
        }
        for (int i = 0; i < 600; i++) rt.Clock.BeginFrame(Frame);

        Assert.Equal(sum + 600 * (double)Frame, rt.Clock.Time, 0.002);
    }
}
