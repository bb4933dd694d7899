/*
 * Checks seeded random draws, both from `RandomSource` directly and through the static `Rng`,
 * which takes its seed from a new `Runtime`. The sequence tests compare lists of draws with one
 * another, so they don't depend on particular numbers. The range tests draw thousands of values
 * from fixed seeds, so their coverage and spread checks come out the same on each run.
 */
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        // The tuple draws the integer before the float, and `ToList` makes the 50 pairs at once,
        // so the three sources are used in the same order.
        var sa = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Value)).ToList();
        var sb = Enumerable.Range(0, 50).Select(_ => (b.Range(0, 1000), b.Value)).ToList();
        var sc = Enumerable.Range(0, 50).Select(_ => (c.Range(0, 1000), c.Value)).ToList();

        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);

        a.Reseed(7);
        Assert.Equal(sb[0], (a.Range(0, 1000), a.Value));
    }

    [Fact]
    public void Runtime_seed_drives_the_static_view()
    {
        int[] Draw(int seed)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = seed });
            return Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 100)).ToArray();
        }
        Assert.Equal(Draw(3), Draw(3));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Integer_range_is_half_open_and_reaches_every_value(int min, int maxExclusive)
    {
        var r = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // Half-open means that -2 to 2 has four values, -2, -1, 0 and 1, and the set must hold
        // each of them.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_integer_range_gives_its_minimum(int min, int maxExclusive)
        => Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));

    [Fact]
    public void Floats_stay_within_their_closed_ranges()
    {
        var r = new RandomSource(2);
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
            Assert.InRange(r.Range(-3f, 4.5f), -3f, 4.5f);
        }
        Assert.True(lo < 0.01f && hi > 0.99f, $"spread {lo}..{hi}");
    }
}
