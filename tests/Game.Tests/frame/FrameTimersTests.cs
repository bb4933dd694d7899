using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class FrameTimersTests
{
    [Theory]
    // duration, delta, ask that first answers yes (single-precision sums)
    [InlineData(0.1f, 0.02f, 6)] // five steps of 0.02 fall short of 0.1
    [InlineData(0.2f, 0.02f, 11)]
    [InlineData(1f, 0.02f, 51)]
    [InlineData(0.3f, 1f / 60f, 18)]
    [InlineData(1f, 1f / 60f, 61)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.02f, 0.02f, 1)]
    [InlineData(0f, 0.02f, 1)]
    [InlineData(0.1f, 0.5f, 1)]
    [InlineData(0.2f, 0f, -1)] // no time passing never fires
    public void Answers_yes_once_the_summed_deltas_reach_the_duration_then_starts_again_from_zero(float duration, float delta, int firstYes)
    {
        float acc = 0f;
        var answers = Enumerable.Range(1, 200).Select(_ => FrameTimers.HasTimeElapsed(ref acc, duration, delta)).ToList();

        if (firstYes < 0)
        {
            Assert.DoesNotContain(true, answers);
            return;
        }
        Assert.Equal(firstYes - 1, answers.IndexOf(true));
        // The accumulator restarts at 0, not at the overshoot: the period stays the same.
        var yesAt = answers.Select((a, i) => (a, i)).Where(p => p.a).Select(p => p.i).Take(3).ToList();
        Assert.Equal(firstYes, yesAt[1] - yesAt[0]);
        Assert.Equal(firstYes, yesAt[2] - yesAt[1]);
    }

    [Fact]
    public void A_yes_resets_the_accumulator_and_a_no_stores_the_sum()
    {
        float acc = 0.05f;
        Assert.False(FrameTimers.HasTimeElapsed(ref acc, 0.1f, 0.02f));
        Assert.Equal(0.05f + 0.02f, acc);
        Assert.True(FrameTimers.HasTimeElapsed(ref acc, 0.1f, 0.5f));
        Assert.Equal(0f, acc);
    }

    private sealed class FixedProbe : Component
    {
        private float acc;
        public int Steps, Yes;
        protected internal override void OnFixedUpdate()
        {
            Steps++;
            if (FrameTimers.HasTimeElapsed(ref acc, 0.1f)) Yes++;
        }
    }

    [Fact]
    public void Inside_fixed_steps_the_delta_is_the_fixed_step()
    {
        using var rt = FlowFixture.NewRuntime();
        var probe = new SceneObject("probe").AddComponent<FixedProbe>();
        FlowFixture.RunUntil(rt, () => probe.Steps >= 60);
        // 0.1 s needs six fixed steps of 0.02 in single precision, whatever the frame rate.
        Assert.Equal(probe.Steps / 6, probe.Yes);
    }
}
