/*
 * Separates two things that happen when a cue is raised: it is counted in Played, and it may be
 * voiced through the attached sink. Minimum gaps and the once-per-frame rule hold back voicing but
 * not counting. Sound.Play is static and reaches the live runtime by itself, so these tests depend
 * on one runtime being open at a time.
 */
using Flatpack.Engine;
using Flatpack.Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioServiceTests
{
    private sealed class Recorder : IAudioSink
    {
        public readonly List<AudioCueEvent> Events = new();
        public void Play(in AudioCueEvent cue) => Events.Add(cue);
    }

    [Fact]
    public void Every_raise_is_counted_and_a_cue_with_a_gap_is_voiced_at_most_once_per_gap_at_its_simulated_time()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var sink = new Recorder();
        rt.Audio.SetMinimumGap("tick", 0.1f);
        Sound.Play("before"); // no sink yet: counted only
        rt.Audio.Attach(sink);
        for (int f = 0; f < 30; f++)
        {
            rt.Frame(0.02f);
            Sound.Play("tick", 1.5f);
            // Raised at frames 0, 10 and 20, which are 0.2 s apart, with a pitch and volume that
            // are out of range on purpose.
            if (f % 10 == 0) Sound.Play("chime", float.NaN, 3f);
        }

        Assert.Equal(new Dictionary<string, int> { ["before"] = 1, ["tick"] = 30, ["chime"] = 3 }, rt.Audio.Played);
        var ticks = sink.Events.Where(e => e.Cue == "tick").ToList();
        // Voiced at 0.02, 0.12 and so on up to 0.52, that makes six. If rounding puts a gap just
        // under 0.1 s, the tick waits one more frame and only five fit.
        Assert.InRange(ticks.Count, 5, 6); // 0.6 s of ticks, one voiced each 0.1 s
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.True(p.Second.Time - p.First.Time >= 0.1 - 1e-6));
        Assert.Equal(0.02, ticks[0].Time, 5);
        Assert.All(ticks, t => Assert.Equal(1.5f, t.Pitch));
        // Odd pitch and volume reach the sink as the cue's own pitch and full volume.
        Assert.All(sink.Events.Where(e => e.Cue == "chime"), e => { Assert.Equal(1f, e.Pitch); Assert.Equal(1f, e.Volume); });
        Assert.Equal(3, sink.Events.Count(e => e.Cue == "chime"));
    }

    [Fact]
    public void A_cue_raised_twice_in_one_frame_is_voiced_once_even_while_time_stands_still()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var sink = new Recorder();
        rt.Audio.Attach(sink);
        rt.Frame(0.02f);
        Sound.Play("till");
        Sound.Play("till");
        Sound.Play("chime");
        // Paused frames keep the clock still, yet each frame's click is heard.
        for (int f = 0; f < 3; f++)
        {
            // A zero step leaves the clock unchanged, so repeats have to be told apart by frame
            // and not by time.
            rt.Frame(0f);
            Sound.Play("click");
        }
        // Both raises count, though the sink hears only the first.
        Assert.Equal(2, rt.Audio.Played["till"]);
        Assert.Equal(new[] { "till", "chime", "click", "click", "click" }, sink.Events.Select(e => e.Cue));
    }

    [Fact]
    public void Without_a_runtime_a_cue_is_silently_dropped()
    {
        // Opening and disposing a runtime makes sure none is current when the cue is raised.
        using (new Runtime()) { }
        var ex = Record.Exception(() => Sound.Play("anything"));
        Assert.Null(ex);
    }
}
