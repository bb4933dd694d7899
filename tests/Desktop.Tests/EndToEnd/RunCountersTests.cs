/*
 * Checks that RunCounters measures from the baseline taken for a runtime, and falls back to the
 * process-wide totals when none was taken.
 */
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>A run's dump counts the store's work of that run, whatever earlier runs in the process did.</summary>
public class RunCountersTests
{
    [Fact]
    public void Counts_start_from_the_runtime_start_and_a_runtime_without_a_baseline_reads_the_process_counts()
    {
        // Work from before the run: were it counted, the first check below would read at least 43
        // instead of 3.
        StoreCounters.ItemsPlaced += 40;
        StoreCounters.ItemsSold += 30;
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            RunCounters.Begin(rt);
            StoreCounters.ItemsPlaced += 3;
            StoreCounters.ItemsSold += 2;
            Assert.Equal(3, RunCounters.ItemsPlaced(rt));
            Assert.Equal(2, RunCounters.ItemsSold(rt));
            var dump = StateDump.Build(rt);
            Assert.Equal(3, dump["itemsPlaced"]!.GetValue<int>());
        }
        // Begin is not called for this one, so nothing is subtracted.
        using var plain = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.Equal(StoreCounters.ItemsSold, RunCounters.ItemsSold(plain));
    }
}
