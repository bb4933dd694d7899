namespace Flatpack.Engine;

/// <summary>
/// A running sum of frame times. Up to <see cref="FloatSpan"/> seconds it is the single-precision sum the clock
/// has always kept, so runs of that length go exactly as they did. Past it a float sum no longer follows the time
/// that passed: a 1/60 s frame adds 5.5% too much from 2^14 s, 6% too little from 2^15 s, nearly twice itself from
/// 2^18 s and nothing at all from 2^19 s (about six days), which would stall every timed wait for good. So from
/// there the sum goes on from the same value in double precision.
/// </summary>
internal struct FrameTimeSum
{
    /// <summary>Seconds summed in single precision; its frame steps are within 0.4% of a 1/60 s frame up to here.</summary>
    public const double FloatSpan = 16384;

    private float single;
    private double wide;

    /// <summary>The sum as the clock shows it.</summary>
    public readonly float Value => single;

    /// <summary>The sum at full precision: the single-precision sum while it lasts, then its double continuation.</summary>
    public readonly double Wide => wide;

    public void Add(float seconds)
    {
        if (wide < FloatSpan)
        {
            single += seconds;
            wide = single;
        }
        else
        {
            wide += seconds;
            single = (float)wide;
        }
    }

    /// <summary>The sum <paramref name="seconds"/> from now, in the arithmetic the sum is kept in (a float sum rounds as a float).</summary>
    public readonly double After(float seconds) => wide < FloatSpan ? (float)(single + seconds) : wide + seconds;
}
