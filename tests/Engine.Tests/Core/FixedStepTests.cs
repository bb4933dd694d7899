/*
 * Checks how the Runtime's Clock turns frame times into 0.02 s fixed steps and what Time.DeltaTime
 * reads in each kind of hook. A frame time is first clamped to 1/3 s, then scaled, then spent in
 * whole steps, with the rest carried to the next frame. Steps above a cap per frame are dropped
 * and counted in DroppedTime. The tests feed chosen frame times to Frame and count hooks with a
 * Recorder.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class FixedStepTests
{
    private const float Sixtieth = 1f / 60f;

    /// <summary>
    /// A 1 s hitch is clamped to 1/3 s, which holds 16 whole steps; three of them reach 50 because
    /// remainders carry over. At scale 3 the clamped hitch is worth 1 s, of which 0.66 s is dropped
    /// at the cap, and sixty later frames add 3 s, or 150 steps.
    /// </summary>
    public static TheoryData<string, float[], float, int, float> Cases => new()
    {
        // name, frame times, time scale, fixed steps, dropped seconds
        { "one second of 1/60 s frames", Repeat(Sixtieth, 60), 1f, 50, 0f },
        { "0.05 s frames", Repeat(0.05f, 10), 1f, 25, 0f },
        { "1 s hitch clamped to 1/3 s", new[] { 1f }, 1f, 16, 0f },
        { "three hitches", Repeat(1f, 3), 1f, 50, 0f },
        { "time scale 0", Repeat(Sixtieth, 60), 0f, 0, 0f },
        { "time scale 2", Repeat(Sixtieth, 60), 2f, 100, 0f },
        { "hitch at time scale 3 hits the cap", new[] { 1f }, 3f, Clock.MaxFixedStepsPerFrame, 0.66f },
        // The time dropped at the cap is gone: the frames after it run 2.5 steps a frame again, not the cap.
        { "frames after a hitch at the cap run their own steps", Then(new[] { 1f }, Repeat(Sixtieth, 60)), 3f, Clock.MaxFixedStepsPerFrame + 150, 0.66f },
        { "two hitches at the cap, then frames", Then(Repeat(1f, 2), Repeat(Sixtieth, 60)), 3f, 2 * Clock.MaxFixedStepsPerFrame + 150, 1.32f },
        { "negative and NaN frame times count as zero", new[] { -1f, float.NaN, 0.02f }, 1f, 1, 0f },
    };

    private static float[] Repeat(float v, int n) => Enumerable.Repeat(v, n).ToArray();
    private static float[] Then(float[] first, float[] next) => first.Concat(next).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fixed_steps_for_frame_sequences(string name, float[] frames, float timeScale, int expectedSteps, float expectedDropped)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Clock.TimeScale = timeScale;
        var rec = new SceneObject("o").AddComponent<Recorder>();
        int maxInOneFrame = 0;

        foreach (var f in frames)
        {
            int before = rec.Count("FixedUpdate");
            rt.Frame(f);
            // Tracks the busiest single frame, since the total alone would not show a frame that
            // went over the cap.
            maxInOneFrame = Math.Max(maxInOneFrame, rec.Count("FixedUpdate") - before);
        }

        Assert.True(expectedSteps == rec.Count("FixedUpdate"), name);
        Assert.Equal(expectedSteps, (int)rt.Clock.FixedStepCount);
        Assert.InRange(maxInOneFrame, 0, Clock.MaxFixedStepsPerFrame);
        Assert.Equal(expectedDropped, rt.Clock.DroppedTime, 3);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_steps_and_the_scaled_frame_time_outside()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Clock.TimeScale = 0.5f;
        var fixedDeltas = new List<float>();
        var frameDeltas = new List<float>();
        new SceneObject("o").AddComponent<Recorder>()
            .When("FixedUpdate", _ => fixedDeltas.Add(Time.DeltaTime))
            .When("Update", _ => frameDeltas.Add(Time.DeltaTime))
            .When("LateUpdate", _ => frameDeltas.Add(Time.DeltaTime));

        rt.Frame(0.1f);
        rt.Frame(5f);

        Assert.NotEmpty(fixedDeltas);
        Assert.All(fixedDeltas, d => Assert.Equal(0.02f, d));
        // Each frame gives two entries, from Update and LateUpdate. The 5 s frame is clamped
        // before scaling: 1/3 s times 0.5 is about 0.167 s, whereas scaling first would give 2.5 s
        // and then 1/3 s.
        Assert.Equal(new[] { 0.05f, 0.05f, Clock.MaxFrameDelta * 0.5f, Clock.MaxFrameDelta * 0.5f }, frameDeltas);
        Assert.Equal(1f / 3f, Clock.MaxFrameDelta);
    }

    [Fact]
    public void Five_fixed_steps_summed_in_single_precision_fall_short_of_a_tenth()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        float accumulator = 0f;
        int stepsUntilElapsed = 0;
        bool elapsed = false;
        new SceneObject("timer").AddComponent<Recorder>().When("FixedUpdate", _ =>
        {
            // Stops the count at the step that passed the limit, since more steps follow.
            if (elapsed) return;
            stepsUntilElapsed++;
            // Rounding in float leaves the sum of five steps just under 0.1f, so the comparison
            // first holds on the sixth.
            float sum = accumulator + Time.DeltaTime;
            if (sum >= 0.1f) { accumulator = 0f; elapsed = true; }
            else accumulator = sum;
        });

        // Half a second of frames holds about 25 steps, well over the six needed.
        for (int i = 0; i < 30; i++) rt.Frame(Sixtieth);

        Assert.True(elapsed);
        Assert.Equal(6, stepsUntilElapsed);
    }

    [Fact]
    public void Clock_counts_scaled_and_unscaled_time_in_frames()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Clock.TimeScale = 0.5f;
        for (int i = 0; i < 10; i++) rt.Frame(0.1f);

        Assert.Equal(10, rt.Clock.FrameCount);
        Assert.Equal(0.5f, rt.Clock.Time, 4);
        Assert.Equal(1f, rt.Clock.UnscaledTime, 4);
        Assert.Equal(0.5, rt.Clock.TimeAsDouble, 4);
        // Ten frames of 0.1 s at half speed give 0.5 s of scaled time, which is 25 steps.
        Assert.Equal(25 * 0.02f, rt.Clock.FixedTime, 4);
    }
}
