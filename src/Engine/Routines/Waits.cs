namespace Flatpack.Engine;

/// <summary>Yielded by a routine: resume after this many scaled seconds (never in the same frame).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume after the host has drawn, at the end of this frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume after the next physics step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Yielded by a routine: resume on the first frame the condition holds (checked with frame routines).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
