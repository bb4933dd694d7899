/*
 * Holds `SeededRandom` to the draws of a seeded `System.Random`, call by call, and checks that
 * assignment copies its state.
 */
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class SeededRandomTests
{
    public static TheoryData<int> Seeds => new() { 0, 1, -1, 7, 0x5EED, 123456789, -987654321, int.MaxValue, int.MinValue, 161803398 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void It_draws_what_a_seeded_system_random_draws(int seed)
    {
        var expected = new Random(seed);
        var seeded = new SeededRandom(seed);
        int[] ranges = { 1, 2, 5, 6, 7, 100, 1 << 24, int.MaxValue };
        for (int i = 0; i < 2000; i++)
        {
            // Doubles and bounded integers are mixed so that both kinds of draw must advance the
            // state alike.
            if (i % 3 == 0) Assert.Equal(expected.NextDouble(), seeded.NextDouble());
            else
            {
                int max = ranges[i % ranges.Length];
                Assert.Equal(expected.Next(max), seeded.Next(max));
            }
        }
    }

    [Fact]
    public void A_copy_goes_on_from_where_it_was_taken()
    {
        var a = new SeededRandom(42);
        a.Next(10);
        // If the two shared their state, `b` would give the draw after `a`'s.
        var b = a;
        Assert.Equal(a.Next(1000), b.Next(1000));
    }
}
