/*
 * Pins down when a routine resumes, in what order, and when it ends. Each test builds its own
 * `Runtime`, starts iterators on components and moves time by hand with `rt.Frame`, so waits are
 * measured in frames and not in real time. Starting a routine on an active object runs it at once
 * to its first yield; later steps happen inside `Frame`. `Once` and `FramesUntil` serve the timing
 * tests, while the others use local iterators that count or log. Several tests run extra frames
 * after a stop to show that nothing resumes later.
 */
using System.Collections;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Yields `wait` a single time and calls `after` on resuming, so the callback marks the moment
    /// the wait ended.
    /// </summary>
    private static IEnumerator Once(object? wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until the flag is set; returns the frame count (or -1).</summary>
    private static int FramesUntil(Runtime rt, Func<bool> done, float frameSeconds, int limit = 200)
    {
        // Counting from 1 makes the result the number of frames run, including the one that set
        // the flag. The limit ends the loop for waits that can't finish, such as those at time
        // scale 0, where -1 is the expected answer.
        for (int i = 1; i <= limit; i++)
        {
            rt.Frame(frameSeconds);
            if (done()) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(0.25f, 0.1f, 1f, 3)]    // 0.1 + 0.1 + 0.1 reaches 0.25 on the third frame
    [InlineData(0.25f, 0.1f, 2f, 2)]    // scaled time runs twice as fast
    [InlineData(0f, 0.1f, 1f, 1)]       // a zero wait still waits for the next frame
    [InlineData(1f, 0.25f, 0.5f, 8)]
    [InlineData(0.1f, 0.1f, 0f, -1)]    // time scale 0 stops scaled waits
    public void Seconds_wait_counts_scaled_time(float seconds, float frameSeconds, float timeScale, int expectedFrames)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        // Each frame adds its length times this scale to the wait: 0.25 at scale 0.5 adds 0.125,
        // so a wait of 1 second takes 8 frames.
        rt.Clock.TimeScale = timeScale;
        bool done = false;
        new SceneObject("o").AddComponent<Marker>().StartRoutine(Once(new WaitSeconds(seconds), () => done = true));

        Assert.False(done);
        Assert.Equal(expectedFrames, FramesUntil(rt, () => done, frameSeconds));
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_until_time_runs_again()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        bool done = false;
        new SceneObject("o").AddComponent<Marker>().StartRoutine(Once(new WaitSeconds(0.05f), () => done = true));
        rt.Clock.TimeScale = 0f;
        for (int i = 0; i < 100; i++) rt.Frame(1f / 60f);
        Assert.False(done);

        rt.Clock.TimeScale = 1f;
        // The 100 held frames must count for nothing: at 1/60 a frame, two frames give about 0.033
        // and the third reaches 0.05.
        Assert.Equal(3, FramesUntil(rt, () => done, 1f / 60f));
    }

    [Fact]
    public void Next_frame_wait_resumes_on_the_following_frame_only()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var resumedOn = new List<long>();
        IEnumerator Body()
        {
            resumedOn.Add(rt.Clock.FrameCount);
            yield return null;
            resumedOn.Add(rt.Clock.FrameCount);
            yield return null;
            resumedOn.Add(rt.Clock.FrameCount);
        }
        var c = new SceneObject("o").AddComponent<Marker>();
        // This frame moves the count to 1 before the start, and the body runs to its first yield
        // inside `StartRoutine`, so 1 is recorded without a further frame. The next two frames
        // record 2 and 3, and the later ones find the routine done.
        rt.Frame(1f / 60f);
        var r = c.StartRoutine(Body());

        for (int i = 0; i < 4; i++) rt.Frame(1f / 60f);

        Assert.Equal(new long[] { 1, 2, 3 }, resumedOn);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// The rows fit a step of 0.02: 0.01 + 0.01 makes one step, 0.05 makes two and leaves 0.01
    /// over, and 0.005 + 0.005 + 0.1 makes five. Time short of a step is carried into later frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.01f, 0.01f }, new[] { 0, 1 })]
    [InlineData(new[] { 0.05f }, new[] { 2 })]
    [InlineData(new[] { 0.005f, 0.005f, 0.1f }, new[] { 0, 0, 5 })]
    public void Fixed_step_wait_resumes_once_per_fixed_step(float[] frames, int[] resumesPerFrame)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        int resumes = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitFixedStep.Instance;
                Assert.Equal(Clock.FixedStep, Time.DeltaTime);
                resumes++;
            }
        }
        new SceneObject("o").AddComponent<Marker>().StartRoutine(Body());

        var counts = new List<int>();
        foreach (var f in frames)
        {
            int before = resumes;
            rt.Frame(f);
            counts.Add(resumes - before);
        }
        Assert.Equal(resumesPerFrame, counts);
    }

    [Fact]
    public void Nested_iterators_and_awaited_routines_run_in_order()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var c = new SceneObject("o").AddComponent<Marker>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
        IEnumerator Other()
        {
            yield return null;
            yield return null;
            log.Add("other end");
        }
        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("after inner");
            yield return c.StartRoutine(Other());
            log.Add("after other");
        }

        var r = c.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        // Three waits lie ahead, one in `Inner` and two in `Other`; five frames leave room to
        // spare because only the order is under test.
        for (int i = 0; i < 5; i++) rt.Frame(1f / 60f);

        Assert.Equal(new[] { "outer start", "inner start", "inner end", "after inner", "other end", "after other" }, log);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Routine_waiting_on_another_goes_on_when_that_one_dies_with_its_owner(string how)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var worker = new SceneObject("worker");
        // Never ends on its own, so `IsDone` below can only come from what happens to its owner.
        IEnumerator Endless() { while (true) yield return null; }
        var awaited = worker.AddComponent<Marker>().StartRoutine(Endless());
        bool resumed = false;
        new SceneObject("waiter").AddComponent<Marker>().StartRoutine(Once(awaited, () => resumed = true));
        rt.Frame(1f / 60f);

        if (how == "destroy") World.Destroy(worker); else worker.SetActive(false);
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);

        Assert.True(awaited.IsDone);
        Assert.True(resumed);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        int counter = 0;
        bool done = false;
        new SceneObject("counter").AddComponent<Recorder>().When("Update", _ => counter++);
        new SceneObject("o").AddComponent<Marker>().StartRoutine(Once(new WaitUntil(() => counter >= 3), () => done = true));

        // The third update brings the counter to 3 and the wait ends in that same frame, so the
        // condition has to be asked after the update hooks; asked before them, it would take a
        // fourth frame.
        Assert.Equal(3, FramesUntil(rt, () => done, 1f / 60f));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("destroy component")]
    [InlineData("stop all")]
    public void Routine_stops_with_its_owner(string how)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        int ticks = 0;
        IEnumerator Tick() { while (true) { yield return null; ticks++; } }
        var obj = new SceneObject("o");
        var c = obj.AddComponent<Marker>();
        var r = c.StartRoutine(Tick());
        rt.Frame(1f / 60f);
        Assert.Equal(1, ticks);

        switch (how)
        {
            case "destroy": World.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            case "destroy component": World.Destroy(c); break;
            case "stop all": c.StopAllRoutines(); break;
        }
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
        if (how == "deactivate") obj.SetActive(true);
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);

        // A destroy takes effect at the end of the frame, so the frame it was asked in still ticks.
        Assert.Equal(how.StartsWith("destroy") ? 2 : 1, ticks);
        Assert.True(r.IsDone);
    }

    public static TheoryData<string, string, string> SameFrameReactivation()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var wait in new[] { "next frame", "seconds", "fixed step", "end of frame", "until" })
            foreach (var who in new[] { "object", "parent" })
                foreach (var when in new[] { "between frames", "in an update" })
                    data.Add(wait, who, when);
        return data;
    }

    [Theory]
    [MemberData(nameof(SameFrameReactivation))]
    public void Routines_stopped_by_a_deactivation_stay_stopped_when_activated_again_in_the_same_frame(string wait, string who, string when)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        int ticks = 0;
        // Called again on each pass of `Tick`, so the timed wait starts afresh. Its 0.01 seconds
        // are shorter than the 0.02 second frames used here, so one frame is enough to end it.
        object? Wait() => wait switch
        {
            "seconds" => new WaitSeconds(0.01f),
            "fixed step" => WaitFixedStep.Instance,
            "end of frame" => WaitEndOfFrame.Instance,
            "until" => new WaitUntil(() => true),
            _ => null,
        };
        IEnumerator Tick() { while (true) { yield return Wait(); ticks++; } }
        var parent = new SceneObject("shelf");
        var obj = new SceneObject("crate", parent.Transform);
        var r = obj.AddComponent<Marker>().StartRoutine(Tick());
        var switched = who == "parent" ? parent : obj;
        // No frame passes between the two calls, so the object is active again by the time
        // routines are next resumed. Looking only at the active state at that point would miss the
        // stop.
        void OffAndOn()
        {
            switched.SetActive(false);
            switched.SetActive(true);
        }
        bool flip = false;
        new SceneObject("switcher").AddComponent<Recorder>().When("Update", _ =>
        {
            if (!flip) return;
            flip = false;
            OffAndOn();
        });
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        int before = ticks;
        // Without this check, a routine that never ticked at all could pass the final comparison.
        Assert.True(before > 0, "the routine never ran");

        if (when == "between frames") OffAndOn();
        else flip = true;
        rt.Frame(0.02f);
        // A fixed-step wait resumes before the update hooks of its frame.
        int sameFrame = when == "in an update" && wait == "fixed step" ? 1 : 0;
        for (int i = 0; i < 5; i++) rt.Frame(0.02f);

        Assert.Equal(before + sameFrame, ticks);
        Assert.True(r.IsDone);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void Routine_started_on_an_inactive_object_never_runs()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("o");
        var c = obj.AddComponent<Marker>();
        obj.SetActive(false);
        bool ran = false;
        // The `yield break` makes this an iterator, so `ran` is set only when something steps it,
        // not by the call to `Body()` itself.
        IEnumerator Body() { ran = true; yield break; }

        var r = c.StartRoutine(Body());

        Assert.False(ran);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Stopping_another_component_routines_from_a_routine_takes_effect_in_the_same_phase()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var a = new SceneObject("a").AddComponent<Marker>();
        var b = new SceneObject("b").AddComponent<Marker>();
        int bTicks = 0;
        IEnumerator A() { yield return null; b.StopAllRoutines(); }
        IEnumerator B() { while (true) { yield return null; bTicks++; } }
        // `A` is started first and resumes first in the next frame, when `B` is due as well. The
        // pending step of `B` has to be dropped there and then, which is why not even one tick is
        // allowed.
        a.StartRoutine(A());
        var rb = b.StartRoutine(B());

        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);

        Assert.Equal(0, bTicks);
        Assert.True(rb.IsDone);
    }

    [Theory]
    [InlineData("body", "Marker.routine on 'crate'")]
    [InlineData("wait condition", "Marker.routine condition on 'crate'")]
    public void Throwing_routine_is_reported_and_ends_alone(string where, string reported)
    {
        // Strict is off here so that the exception is logged and counted while the frame goes on;
        // the last two assertions read those records.
        using var rt = new Runtime(new RuntimeOptions { Strict = false });
        int other = 0, asked = 0, resumed = 0;
        bool Condition()
        {
            asked++;
            throw new InvalidOperationException("box split");
        }
        IEnumerator Bad()
        {
            yield return null;
            if (where == "body") throw new InvalidOperationException("box split");
            yield return new WaitUntil(Condition);
            resumed++;
        }
        IEnumerator Good() { while (true) { yield return null; other++; } }
        IEnumerator Waiting() { while (true) { yield return new WaitUntil(() => true); other++; } }
        var c = new SceneObject("crate").AddComponent<Marker>();
        c.StartRoutine(Good());
        var bad = c.StartRoutine(Bad());
        c.StartRoutine(Waiting());

        for (int i = 0; i < 4; i++) rt.Frame(1f / 60f);

        Assert.True(bad.IsDone);
        Assert.Equal(0, resumed);
        // The condition throws the first time it is asked and must not be asked again. In the body
        // case the routine ends before it creates the wait.
        Assert.Equal(where == "body" ? 0 : 1, asked);
        // `Good` and `Waiting` tick once in each of the four frames, 4 + 4 = 8. They are started
        // before and after `Bad` on the same component, so a failure that also stopped a neighbour
        // would lower the sum.
        Assert.Equal(8, other);
        Assert.Equal(1, rt.HookErrors);
        Assert.Contains(rt.Log.History, l => l.Contains(reported) && l.Contains("box split"));
    }
}
