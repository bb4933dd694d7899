using System.Runtime.CompilerServices;

namespace Flatpack.Engine;

/// <summary>
/// The numbers <see cref="System.Random"/> gives when made with a seed (its seeded subtractive generator), in a
/// value that makes no garbage: a look or an effect that seeds a source of its own each time draws exactly what it
/// drew from a new <see cref="System.Random"/>, without making one.
/// </summary>
public struct SeededRandom
{
    private const int Size = 56;
    private State state;
    private int next, nextP;

    [InlineArray(Size)]
    private struct State { private int first; }

    public SeededRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = 161803398 - subtraction;
        state[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = state[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += int.MaxValue;
            }
        next = 0;
        nextP = 21;
    }

    /// <summary>A number in [0, <paramref name="maxValue"/>), as <see cref="System.Random.Next(int)"/>.</summary>
    public int Next(int maxValue)
    {
        if (maxValue < 0) throw new ArgumentOutOfRangeException(nameof(maxValue));
        return (int)(Sample() * maxValue);
    }

    /// <summary>A number in [0, 1), as <see cref="System.Random.NextDouble"/>.</summary>
    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private int InternalSample()
    {
        int i = next, j = nextP;
        if (++i >= 56) i = 1;
        if (++j >= 56) j = 1;
        int value = state[i] - state[j];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        state[i] = value;
        next = i;
        nextP = j;
        return value;
    }
}
