using System.Diagnostics;

namespace Flatpack.Bench.Physics;

/// <summary>The benchmark's physics scene stepped in a plain loop, so a sampling profiler sees only the step.</summary>
public static class PhysicsLoop
{
    public static void Run(int steps, bool everyPair)
    {
        var bench = new PhysicsStepBenchmark();
        bench.Setup();
        // Warm up past tiered compilation before timing.
        for (int i = 0; i < 30000; i++) Step(bench, everyPair);
        var best = double.MaxValue;
        var bestCpu = double.MaxValue;
        var watch = new Stopwatch();
        int rounds = Math.Max(1, steps / 1000);
        for (int r = 0; r < rounds; r++)
        {
            double cpu = ThreadClock.Microseconds();
            watch.Restart();
            for (int i = 0; i < 1000; i++) Step(bench, everyPair);
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / 1000);
            bestCpu = Math.Min(bestCpu, (ThreadClock.Microseconds() - cpu) / 1000);
        }
        // On a shared machine the thread's own CPU time leaves out the slices a neighbour held the core.
        var cpuText = ThreadClock.Available ? $", on-CPU best {bestCpu:F2} us" : "";
        Console.WriteLine($"{(everyPair ? "every pair" : "spatial hash")}: best {best:F2} us a step over {rounds} rounds of 1000{cpuText}");
        bench.Cleanup();
    }

    private static int Step(PhysicsStepBenchmark bench, bool everyPair)
        => everyPair ? bench.EveryPairStep() : bench.SpatialHashStep();
}
