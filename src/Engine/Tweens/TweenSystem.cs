namespace Flatpack.Engine.Tweens;

/// <summary>
/// Advances the runtime's tweens once per frame, by the scaled frame time (so time scale 0 holds them).
/// Tweens advance in the order they were made, so of several tweens on one property the one made last writes
/// last and wins. A tween whose target is gone is dropped silently. Tweens made while tweens advance (in a
/// completion, say) take their first step in the next frame.
/// </summary>
public sealed class TweenSystem
{
    private readonly Runtime runtime;
    private readonly List<Tween> tweens = new();

    internal TweenSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Tweens still running (their target may have been destroyed this frame).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>True when a running tween animates <paramref name="target"/> (or, for a scene object, one of its components).</summary>
    public bool IsTweening(EngineObject? target)
    {
        if (target is null) return false;
        foreach (var t in tweens) if (t.IsActive && Matches(t, target)) return true;
        return false;
    }

    /// <summary>How many running tweens animate <paramref name="target"/> (or, for a scene object, its components).</summary>
    public int CountFor(EngineObject? target)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in tweens) if (t.IsActive && Matches(t, target)) n++;
        return n;
    }

    /// <summary>
    /// Stops every running tween of <paramref name="target"/> (a scene object also stops the tweens of its
    /// components). With <paramref name="complete"/> each first jumps to its end and runs its completion.
    /// Returns how many were stopped.
    /// </summary>
    public int Kill(EngineObject? target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !Matches(t, target)) continue;
            n++;
            if (complete && t.Target.Exists()) Finish(t);
            else t.MarkKilled();
        }
        return n;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>
    /// Kills, silently, the tweens of a kept copy's parts before it is shown again: they belonged to the destroyed
    /// copy and would have been dropped at their next step.
    /// </summary>
    internal void DropFor(KeptCopy copy)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            var obj = t.Target as SceneObject ?? (t.Target as Component)?.ObjectOrNull;
            if (obj is not null && ReferenceEquals(obj.Copy, copy)) t.MarkKilled();
        }
    }

    /// <summary>Frame phase 8: steps every tween by the scaled frame time.</summary>
    internal void Advance(float deltaTime)
    {
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsActive) continue;
                if (!t.Target.Exists()) { t.MarkKilled(); continue; }
                if (deltaTime <= 0f) continue;
                bool done;
                try { done = t.Step(deltaTime); }
                catch (Exception e) when (e is not StrictModeException)
                {
                    t.MarkKilled();
                    Report(t, "update", e);
                    continue;
                }
                if (done) Finish(t);
            }
        }
        finally { tweens.RemoveAll(static t => !t.IsActive); }
    }

    /// <summary>Writes the end value, then runs the completion once.</summary>
    internal void Finish(Tween t)
    {
        try { t.JumpToEnd(); }
        catch (Exception e) when (e is not StrictModeException)
        {
            t.MarkKilled();
            Report(t, "update", e);
            return;
        }
        var completion = t.TakeCompletion();
        if (completion is null) return;
        try { completion(); }
        catch (Exception e) when (e is not StrictModeException) { Report(t, "completion", e); }
    }

    private static bool Matches(Tween t, EngineObject target)
        => ReferenceEquals(t.Target, target)
           || (target is SceneObject o && t.Target is Component c && ReferenceEquals(c.Object, o));

    // A tween owned by a component reports like that component's hooks; others log and count for themselves.
    private void Report(Tween t, string what, Exception e)
    {
        if (t.Target is Component c && !c.IsDestroyed)
        {
            runtime.ReportHookException(c, "tween " + what, e);
            return;
        }
        runtime.Log.CountError();
        string msg = $"Tween {what} on '{t.Target?.Name ?? "?"}' threw {e.GetType().Name}: {e.Message}";
        runtime.Log.Diagnostic(msg + Environment.NewLine + e.StackTrace);
        if (runtime.Strict) throw new StrictModeException(msg, e);
    }
}
