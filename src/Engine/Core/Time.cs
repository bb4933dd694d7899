/*
 * Forwards clock reads, and writes of the time scale, to whichever runtime is current, keeping no
 * state of its own.
 */
namespace Flatpack.Engine;

/// <summary>Static view of the current runtime's clock.</summary>
public static class Time
{
    private static Clock C => Runtime.Current?.Clock ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>
    /// A compile-time constant, so unlike the properties below it can be read with no runtime
    /// running.
    /// </summary>
    public const float FixedDeltaTime = Clock.FixedStep;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float Now => C.Time;
    public static float FixedTime => C.FixedTime;
    public static long FrameCount => C.FrameCount;
}
