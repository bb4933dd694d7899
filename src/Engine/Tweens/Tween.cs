namespace Flatpack.Engine.Tweens;

/// <summary>
/// One running animation of a value towards an end over a duration. It belongs to its <see cref="Target"/>:
/// when the target is destroyed (or was never there) the tween is killed silently, without completion.
/// The start value is read at the first update after the delay, not when the tween is made, so a tween made
/// in a frame starts from wherever the value is when tweens advance. Settings are chained:
/// <c>t.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.2f).OnComplete(...)</c>.
/// </summary>
public abstract class Tween
{
    private readonly TweenSystem system;
    private Action? onComplete;

    private protected Tween(EngineObject? target, float duration)
    {
        system = RuntimeOf(target)?.Tweens ?? throw new InvalidOperationException("No runtime is running.");
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        system.Add(this);
    }

    /// <summary>The object this tween animates; its destruction kills the tween.</summary>
    public EngineObject? Target { get; }
    /// <summary>Seconds from start to end (0 for an instant tween, which ends at its first update).</summary>
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>In relative mode the end given is an amount added to the start value.</summary>
    public bool IsRelative { get; private set; }
    /// <summary>Scaled seconds this tween has been advanced, delay included.</summary>
    public float Elapsed { get; private set; }
    /// <summary>True once the start value has been read (first update after the delay).</summary>
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Sets the easing curve (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many scaled seconds before starting; negative or odd values count as none.</summary>
    public Tween SetDelay(float seconds) { Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f; return this; }

    /// <summary>Treats the end as an amount added to the start value (read at the first update).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!HasStarted) IsRelative = relative;
        return this;
    }

    /// <summary>Adds an action run once when the tween reaches its end (never when it is killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Target.Exists()) system.Finish(this);
        else IsKilled = true;
    }

    /// <summary>Reads the start value; <paramref name="relative"/> turns the stored end into start + amount.</summary>
    private protected abstract void Capture(bool relative);

    /// <summary>Writes the value at eased fraction <paramref name="eased"/>; <paramref name="atEnd"/> writes the end exactly.</summary>
    private protected abstract void Apply(float eased, bool atEnd);

    /// <summary>Advances by <paramref name="deltaTime"/>; true when the end was reached in this update.</summary>
    internal bool Step(float deltaTime)
    {
        Elapsed += deltaTime;
        if (Elapsed < Delay) return false;
        if (!HasStarted) Start();
        float run = Elapsed - Delay;
        if (Duration <= 0f || run >= Duration) return true;
        Apply(Easing.Evaluate(Ease, run / Duration), false);
        return false;
    }

    /// <summary>Writes the end value (reading the start first when needed) and marks the tween complete.</summary>
    internal void JumpToEnd()
    {
        if (!HasStarted) Start();
        IsComplete = true;
        Apply(1f, true);
    }

    internal Action? TakeCompletion()
    {
        var a = onComplete;
        onComplete = null;
        return a;
    }

    internal void MarkKilled() => IsKilled = true;

    // An absent target still gets a tween (dropped at its first update), so it must not be asked for its object.
    private static Runtime? RuntimeOf(EngineObject? target) => target switch
    {
        SceneObject o => o.Runtime,
        Component c when c.Exists() => c.Object.Runtime,
        _ => Runtime.Current,
    };

    private void Start()
    {
        HasStarted = true;
        Capture(IsRelative);
    }
}
