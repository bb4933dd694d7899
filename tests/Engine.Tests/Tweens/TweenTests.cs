/*
 * Pins down how tweens behave over simulated frames: when the start value is read, how delay,
 * relative moves, time scale and update order act, and what ends a tween. Each test makes its own
 * Runtime, creates tweens on scene objects, components or plain floats, and advances them only by
 * calling Frame, directly or through Run. Assertions then look at the written value, the
 * completion count and the tweens still held. Expected numbers follow from the step length, so
 * changing Step or the order in which tweens are made changes them.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    // Quarter-second frames add up exactly in single precision.
    private const float Step = 0.125f;

    /// <summary>
    /// Strict mode lets a failing callback end the test through Frame; tests that expect failures
    /// to be logged while the rest runs on pass false.
    /// </summary>
    private static Runtime NewRuntime(bool strict = true) => new(new RuntimeOptions { Seed = 1, Strict = strict });

    private static void Run(Runtime rt, float seconds, float step = Step)
    {
        // The small margin stops rounding in the summed time from adding a frame. With the default
        // step, 0.5 seconds is four frames, at t = 0, 0.125, 0.25 and 0.375.
        for (float t = 0f; t < seconds - 1e-6f; t += step) rt.Frame(step);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_update_not_when_made()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        var tween = (ValueTween<Vector3>)box.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // Moved after the tween is made but before any frame, so the two possible start values
        // differ: 0 when made, 6 at the first update.
        box.Transform.Position = new Vector3(6, 0, 0);

        rt.Frame(Step);

        Assert.Equal(new Vector3(6, 0, 0), tween.StartValue);
        // Linear progress after one frame is 0.125, giving 6 + 4 * 0.125 = 6.5; a start of 0 would
        // have given 1.25.
        Assert.Equal(6f + 4f * Step, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        var tween = (ValueTween<Vector3>)box.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Three frames leave one more before the half-second delay is over, so the scale is
        // untouched and the tween has not started.
        Run(rt, 0.375f);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.False(tween.HasStarted);

        box.Transform.LocalScale = new Vector3(2f);
        Run(rt, 0.125f); // delay ends exactly now: the start is read, nothing has run yet
        Assert.Equal(new Vector3(2f), tween.StartValue);
        Assert.Equal(2f, box.Transform.LocalScale.X, 4);

        // Half of the one-second length has now run from the late start of 2 towards 0, hence 1.
        Run(rt, 0.5f);
        Assert.Equal(1f, box.Transform.LocalScale.X, 4);
        Run(rt, 0.5f);
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Relative_axis_tween_moves_by_the_amount_and_leaves_the_other_axes_alone()
    {
        using var rt = NewRuntime();
        var truck = new SceneObject("truck");
        truck.Transform.Position = new Vector3(1, 2, 3);
        truck.Transform.TweenPositionZ(10f, 1f).SetRelative();
        // Without SetRelative the amount is an absolute target: X goes from 1 to -4, while the
        // relative Z goes from 3 to 3 + 10 = 13. Both run together, so neither may write back a
        // whole position.
        truck.Transform.TweenPositionX(-4f, 1f);

        Run(rt, 1f);

        Assert.Equal(new Vector3(-4, 2, 13), truck.Transform.Position);
    }

    [Fact]
    public void Out_and_back_from_a_completion_returns_to_the_first_place()
    {
        using var rt = NewRuntime();
        var truck = new SceneObject("truck");
        truck.Transform.Position = new Vector3(0, 0, 5);
        int legs = 0;
        truck.Transform.TweenPositionZ(10f, 0.5f).SetRelative().OnComplete(() =>
        {
            legs++;
            // The end value is written before the completion runs. The return leg made here
            // depends on that: it starts at 15, so its relative -10 ends at 5.
            Assert.Equal(15f, truck.Transform.Position.Z);
            truck.Transform.TweenPositionZ(-10f, 0.5f).SetRelative().OnComplete(() => legs++);
        });

        Run(rt, 2f);

        Assert.Equal(2, legs);
        Assert.Equal(5f, truck.Transform.Position.Z);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void Completion_runs_once_and_the_end_is_exact()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        int calls = 0;
        float value = 0.1f;
        TweenFloat.To(box, () => value, v => value = v, 35f, 1f).OnComplete(() => calls++);

        // Steps of a sixtieth do not add up exactly to the length, so the exact 35 below holds
        // only if the end value itself is written. The two extra seconds would show a repeated
        // completion.
        Run(rt, 3f, 1f / 60f);

        Assert.Equal(1, calls);
        Assert.Equal(35f, value);
    }

    [Fact]
    public void Zero_length_tween_completes_at_its_first_update()
    {
        using var rt = NewRuntime();
        var package = new SceneObject("package");
        package.Transform.LocalPosition = new Vector3(3, 3, 3);
        int calls = 0;
        package.Transform.TweenLocalPosition(Vector3.Zero, 0f).OnComplete(() => calls++);

        // Even with no length, making the tween writes nothing; the value changes only when a
        // frame updates it.
        Assert.Equal(new Vector3(3, 3, 3), package.Transform.LocalPosition);
        rt.Frame(1f / 60f);

        Assert.Equal(Vector3.Zero, package.Transform.LocalPosition);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Destroyed_or_absent_target_kills_the_tween_without_completion()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        var gone = new SceneObject("gone");
        World.Destroy(gone);
        rt.Frame(Step);
        int calls = 0;
        // The zero lengths here and on the two float tweens below would complete them at their
        // first update, so zero calls shows that the target is checked before anything is written
        // or completed.
        var onGone = gone.Transform.TweenScale(0f, 0f).OnComplete(() => calls++);
        var onBox = box.Transform.TweenScale(0f, 1f).OnComplete(() => calls++);
        float orphanValue = 0f;
        var orphan = TweenFloat.To(null!, () => orphanValue, v => orphanValue = v, 1f, 0f).OnComplete(() => calls++);
        // This probe was never added to a scene object, and its tween is killed just like one with
        // a null target.
        var loose = TweenFloat.To(new Probe(), () => orphanValue, v => orphanValue = v, 1f, 0f).OnComplete(() => calls++);

        rt.Frame(Step);
        // Unlike the others, this target is alive for one update and is destroyed while its tween
        // is running.
        World.Destroy(box);
        Run(rt, 2f);

        Assert.Equal(0, calls);
        Assert.True(onGone.IsKilled && onBox.IsKilled && orphan.IsKilled && loose.IsKilled);
        Assert.Equal(0f, orphanValue);
        Assert.Equal(0, rt.Tweens.Count);
    }

    /// <summary>
    /// All rows kill after half a second. A delay of 5 means the tween is still waiting at scale 1;
    /// no delay means it is half-way, at 0.5. Completing writes the end value 0 and runs the
    /// completion in both situations, even if the delay has not passed.
    /// </summary>
    [Theory]
    // how, delay, complete, scale after the kill, completions
    [InlineData("target", 5f, false, 1f, 0)]
    [InlineData("target", 5f, true, 0f, 1)]
    [InlineData("target", 0f, true, 0f, 1)]       // half-way
    [InlineData("tween", 5f, false, 1f, 0)]
    [InlineData("tween", 5f, true, 0f, 1)]
    [InlineData("tween", 0f, false, 0.5f, 0)]     // half-way: stays where it was
    [InlineData("tween", 0f, true, 0f, 1)]
    public void Kill_with_or_without_completing(string how, float delay, bool complete, float expectedScale, int expectedCalls)
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        int calls = 0;
        var tween = box.Transform.TweenScale(0f, 1f).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() => calls++);

        Run(rt, 0.5f);
        // Killing by target returns how many tweens it stopped, here the single one on the box.
        if (how == "target") Assert.Equal(1, rt.Tweens.Kill(box, complete));
        else tween.Kill(complete);
        // Completion was already written and run: nothing moves, nothing runs again.
        Assert.Equal(expectedScale, box.Transform.LocalScale.X, 4);
        Assert.Equal(expectedCalls, calls);
        tween.Kill(complete);
        rt.Tweens.Kill(box, complete);
        // A scale no tween would write, followed by ten seconds, which is longer than delay and
        // length together (5 + 1), so a tween that survived the kill would overwrite the 2.
        box.Transform.LocalScale = new Vector3(2f);
        Run(rt, 10f, 0.25f);

        Assert.Equal(2f, box.Transform.LocalScale.X);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.False(rt.Tweens.IsTweening(box));
    }

    [Theory]
    [InlineData("update")]       // the setter throws half-way
    [InlineData("end value")]    // the setter throws when the end is written
    [InlineData("completion")]
    public void A_failing_tween_is_stopped_and_reported_while_the_others_run_on(string where)
    {
        using var rt = NewRuntime(strict: false);
        var box = new SceneObject("box");
        int before = 0, after = 0, failingWrites = 0, failingCompletions = 0;
        float v = 0f;
        // The failing tween is made between two healthy ones, so the test covers tweens updated
        // both before and after it.
        box.Transform.TweenPositionX(4f, 0.5f).OnComplete(() => before++);
        TweenFloat.To(box, () => v, x =>
        {
            failingWrites++;
            if (where == "update" || (where == "end value" && x == 1f)) throw new InvalidOperationException("crate dropped");
            v = x;
        }, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            failingCompletions++;
            if (where == "completion") throw new InvalidOperationException("crate dropped");
        });
        box.Transform.TweenScale(3f, 1f).OnComplete(() => after++);

        Run(rt, 2f);

        Assert.Equal((1, 1), (before, after));
        Assert.Equal((4f, 3f), (box.Transform.Position.X, box.Transform.LocalScale.X));
        // Half a second is four writes: 0.25, 0.5, 0.75 and 1. A setter that always throws is
        // stopped after its first write, while the other two cases get through all four.
        Assert.Equal(where == "update" ? 1 : 4, failingWrites);
        // When writing the end value throws, the completion is not run, so only the case where the
        // completion itself throws counts one.
        Assert.Equal(where == "completion" ? 1 : 0, failingCompletions);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.Contains(rt.Log.History, l => l.Contains("crate dropped") && l.Contains("box"));
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void Killing_an_object_kills_the_float_tweens_of_its_components()
    {
        using var rt = NewRuntime();
        var rig = new SceneObject("rig");
        var part = rig.AddComponent<Probe>();
        float v = 0f;
        TweenFloat.To(part, () => v, x => v = x, 1f, 1f);

        Assert.True(rt.Tweens.IsTweening(rig));
        // The tween targets the component, yet it is found through the owning object. The value
        // staying at 0 shows that Kill does not complete unless asked to.
        Assert.Equal(1, rt.Tweens.Kill(rig));
        rt.Frame(Step);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Of_two_tweens_on_one_property_the_one_made_last_wins_each_frame()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        box.Transform.TweenPositionX(10f, 1f).SetEase(Ease.Linear);
        box.Transform.TweenPositionX(-10f, 2f).SetEase(Ease.Linear);

        // Tweens update in the order they were made, and each reads its start in its own turn. The
        // first writes 10 * 0.125 = 1.25, then the second goes from there to 1.25 - 11.25 *
        // 0.0625, about 0.547.
        rt.Frame(Step);
        // The second reads its start after the first has written 1.25 this frame, then writes last.
        Assert.Equal(1.25f + (-10f - 1.25f) * Step / 2f, box.Transform.Position.X, 4);
        Run(rt, 1f - Step);
        // The first ends at 10 in this frame, yet the second writes after it.
        Assert.Equal(1.25f + (-10f - 1.25f) * 0.5f, box.Transform.Position.X, 4);
        Run(rt, 2f);
        Assert.Equal(-10f, box.Transform.Position.X);
    }

    [Fact]
    public void Time_scale_zero_holds_tweens_and_instant_ones_alike()
    {
        using var rt = NewRuntime();
        var box = new SceneObject("box");
        box.Transform.TweenPositionY(4f, 1f).SetEase(Ease.Linear);
        int calls = 0;
        // A tween without length still waits for scaled time to move, so a paused game does not
        // complete it.
        box.Transform.TweenScale(2f, 0f).OnComplete(() => calls++);

        Time.TimeScale = 0f;
        Run(rt, 2f);
        Assert.Equal(0f, box.Transform.Position.Y);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        // The two paused seconds count for nothing: half of the one-second move gives 2 of 4.
        Run(rt, 0.5f);
        Assert.Equal(2f, box.Transform.Position.Y, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Second_zoom_tween_starts_from_where_the_first_left_off()
    {
        using var rt = NewRuntime();
        var cam = new SceneObject("cam");
        float distance = 50f;
        TweenFloat.To(cam, () => distance, d => distance = d, 35f, 1f);
        // Its delay outlasts the first tween, so the start is read at two seconds, when the
        // distance is 35. Read when made, it would be 50, and the tween would have nothing to
        // animate.
        var second = (ValueTween<float>)TweenFloat.To(cam, () => distance, d => distance = d, 50f, 2f).SetDelay(2f);

        Run(rt, 1f);
        Assert.Equal(35f, distance);
        Run(rt, 1f);
        Assert.Equal(35f, second.StartValue);
        Run(rt, 2f);
        Assert.Equal(50f, distance);
    }

    [Fact]
    public void Rotation_tween_reaches_the_euler_angles()
    {
        using var rt = NewRuntime();
        var cashier = new SceneObject("cashier");
        cashier.Transform.TweenRotation(new Vector3(0, 90, 0), 0.5f);

        Run(rt, 0.5f);

        Assert.Equal(90f, cashier.Transform.EulerAngles.Y, 3);
        // Checks the resulting direction as well as the reported angle: a yaw of 90 degrees must
        // turn forward to +X.
        Assert.True((cashier.Transform.Forward - Vector3.UnitX).Length() < 1e-4f);
    }

    [Fact]
    public void Failing_completion_without_strict_is_logged_counted_and_the_rest_go_on()
    {
        using var rt = NewRuntime(strict: false);
        var box = new SceneObject("box");
        box.Transform.TweenScale(0f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Made after the failing tween and due in the same frame, so it shows that the exception
        // does not cut the update short.
        box.Transform.TweenPositionX(1f, 0f);

        rt.Frame(Step);

        Assert.Equal(1f, box.Transform.Position.X);
        Assert.Equal(1, rt.Log.ErrorCount);
        Assert.Contains(rt.Log.History, l => l.Contains("boom") && l.Contains("box"));
    }

    [Fact]
    public void Failing_completion_of_a_component_tween_counts_as_a_hook_error_and_is_fatal_when_strict()
    {
        using var rt = NewRuntime(strict: true);
        var probe = new SceneObject("probe").AddComponent<Probe>();
        float v = 0f;
        TweenFloat.To(probe, () => v, x => v = x, 1f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));

        // In strict mode the failure leaves Frame as an exception, but the error must already be
        // counted and the tween removed by then, as the next two checks require.
        Assert.Throws<StrictModeException>(() => rt.Frame(Step));
        Assert.Equal(1, rt.HookErrors);
        Assert.Equal(0, rt.Tweens.Count);
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives float tweens a component as their target,
    /// attached to an object or not.
    /// </summary>
    private sealed class Probe : Component { }
}
