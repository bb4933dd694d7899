namespace Flatpack.Engine;

/// <summary>
/// The runtime's single-precision clock. Frame time is clamped to <see cref="MaxFrameDelta"/> and scaled;
/// inside fixed steps and trigger callbacks <see cref="DeltaTime"/> is the fixed step. Its running times are
/// <see cref="FrameTimeSum"/>s, so they keep the pace of the frames in sessions of days.
/// </summary>
public sealed class Clock
{
    /// <summary>The fixed physics step, seconds.</summary>
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 1f / 3f;
    /// <summary>At most this many fixed steps run in one frame; the rest is counted in <see cref="DroppedTime"/>.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    private float accumulator;

    public float TimeScale { get; set; } = 1f;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public bool InFixedStep { get; internal set; }
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    private FrameTimeSum time, unscaledTime, fixedTime;

    /// <summary>Scaled seconds since the runtime started (advanced by frames).</summary>
    public float Time => time.Value;
    /// <summary>Scaled seconds since start as a double, for long runs and reports.</summary>
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => unscaledTime.Value;
    public float FixedTime => fixedTime.Value;
    /// <summary><see cref="Time"/> at full precision, for timed waits that must keep running in long sessions.</summary>
    internal double WaitClock => time.Wide;
    /// <summary>The <see cref="WaitClock"/> reading <paramref name="seconds"/> from now.</summary>
    internal double WaitClockAfter(float seconds) => time.After(seconds);
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public float DroppedTime { get; private set; }

    /// <summary>Starts a frame; returns how many fixed steps it runs.</summary>
    internal int BeginFrame(float realSeconds)
    {
        FrameCount++;
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaxFrameDelta);
        FrameDelta = UnscaledDeltaTime * MathF.Max(TimeScale, 0f);
        time.Add(FrameDelta);
        TimeAsDouble += FrameDelta;
        unscaledTime.Add(UnscaledDeltaTime);

        accumulator += FrameDelta;
        int steps = 0;
        while (accumulator >= FixedStep && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= FixedStep;
            steps++;
        }
        if (accumulator >= FixedStep)
        {
            float whole = MathF.Floor(accumulator / FixedStep) * FixedStep;
            DroppedTime += whole;
            accumulator -= whole;
        }
        return steps;
    }

    internal void AdvanceFixed()
    {
        fixedTime.Add(FixedStep);
        FixedStepCount++;
    }
}
