/*
 * Pins the order of the phases within a frame and the moment a destroyed object disappears.
 * Recorders, routines and the draw callback write to one shared list, so their relative order
 * shows up as list order.
 */
using System.Collections;
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    // One fixed step per frame exactly.
    private const float Step = Clock.FixedStep;

    /// <summary>
    /// The wait comes before the entry, so a label first appears when the first wait is over. The
    /// delegate is called on each round, which gives a timed wait a new instance every time.
    /// </summary>
    private static IEnumerator Forever(List<string> log, string label, Func<object?> wait)
    {
        while (true)
        {
            yield return wait();
            log.Add(label);
        }
    }

    [Fact]
    public void Hooks_and_every_routine_kind_run_in_their_phase()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        new SceneObject("o").AddComponent(new Recorder(log, "A")).When("Start", r =>
        {
            r.StartRoutine(Forever(log, "eof-routine", () => WaitEndOfFrame.Instance));
            r.StartRoutine(Forever(log, "frame-routine", () => null));
            r.StartRoutine(Forever(log, "fixed-routine", () => WaitFixedStep.Instance));
            r.StartRoutine(Forever(log, "seconds-routine", () => new WaitSeconds(0f)));
        });

        rt.Frame(Step, () => log.Add("draw"));
        // The frame and seconds routines are missing here: started in this frame's Start, they
        // resume only in the next one, even after a wait of zero seconds. The fixed-step and
        // end-of-frame phases still lie ahead, so those two routines resume at once.
        Assert.Equal(new[] { "A.Create", "A.Enable", "A.Start", "A.FixedUpdate", "fixed-routine", "A.Update", "A.LateUpdate", "draw", "eof-routine" }, log);

        log.Clear();
        rt.Frame(Step, () => log.Add("draw"));
        Assert.Equal(new[]
        {
            "A.FixedUpdate", "fixed-routine", "A.Update", "frame-routine", "seconds-routine", "A.LateUpdate", "draw", "eof-routine",
        }, log);
    }

    [Fact]
    public void Destroy_asked_in_update_is_present_through_the_frame_and_absent_the_next()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var doomed = new SceneObject("doomed");
        var victim = doomed.AddComponent(new Recorder(log, "Doomed"));
        // The lambdas capture this variable, not its value, so the loop below decides in which
        // frame the destruction is asked.
        int frame = 0;
        var watcher = new SceneObject("watcher").AddComponent(new Recorder(log, "W"));
        watcher.When("Update", _ => { if (frame == 2) World.Destroy(doomed); })
               .When("LateUpdate", _ => log.Add($"late sees {doomed.Exists()}"));
        watcher.When("Start", r => r.StartRoutine(Forever(log, "eof", () => WaitEndOfFrame.Instance)));
        var eofSeen = new List<bool>();
        watcher.When("Start", r => r.StartRoutine(Watch(doomed, eofSeen)));

        for (frame = 1; frame <= 3; frame++) rt.Frame(1f / 60f);

        // Sampled at the end of frames 1, 2 and 3. Destruction is asked in frame 2's update, yet
        // the object still exists at that frame's end, and the victim gets its second LateUpdate.
        Assert.Equal(new[] { true, true, false }, eofSeen);
        Assert.Equal(2, victim.Count("Update"));
        Assert.Equal(2, victim.Count("LateUpdate"));
        Assert.Equal(new[] { "late sees True", "late sees True", "late sees False" }, log.Where(e => e.StartsWith("late")).ToArray());
        Assert.False(doomed.Exists());
    }

    private static IEnumerator Watch(SceneObject target, List<bool> seen)
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            seen.Add(target.Exists());
        }
    }
}
