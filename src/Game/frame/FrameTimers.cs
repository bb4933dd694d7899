using Flatpack.Engine;

/// <summary>
/// The frame timer every timed component shares. The caller keeps a float accumulator; each ask adds the
/// step's delta and answers yes, resetting the accumulator to 0, once the sum reaches the duration.
/// Sums stay single-precision on purpose: five steps of 0.02 fall short of 0.1.
/// </summary>
public static class FrameTimers
{
    /// <summary>
    /// sum = accumulator + delta; when sum ≥ duration the accumulator becomes 0 and the answer is true,
    /// otherwise the sum is kept and the answer is false.
    /// </summary>
    public static bool HasTimeElapsed(ref float accumulator, float duration, float delta)
    {
        float sum = accumulator + delta;
        if (sum >= duration)
        {
            accumulator = 0f;
            return true;
        }
        accumulator = sum;
        return false;
    }

    /// <summary>
    /// The same with the current step's delta time: the frame's inside updates, the fixed step's inside
    /// fixed updates and zone callbacks.
    /// </summary>
    public static bool HasTimeElapsed(ref float accumulator, float duration) =>
        HasTimeElapsed(ref accumulator, duration, Time.DeltaTime);
}
