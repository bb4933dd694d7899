using System.Diagnostics;

namespace Flatpack.Bench.Physics;

/// <summary>
/// The benchmark's physics scene stepped in a plain loop, so a sampling profiler sees only the step. With both
/// modes it times the spatial hash and then testing every pair, each on a scene of its own, and prints their ratio.
/// </summary>
public static class PhysicsLoop
{
    public static void Run(int steps, bool everyPair)
    {
        var (wall, cpu) = Time(steps, everyPair, warmUp: 30000);
        Print(everyPair, steps, wall, cpu);
    }

    /// <summary>The spatial hash over <paramref name="steps"/> steps, then every pair over <paramref name="anchorSteps"/>.</summary>
    public static void RunBoth(int steps, int anchorSteps)
    {
        var (wall, cpu) = Time(steps, everyPair: false, warmUp: 30000);
        Print(false, steps, wall, cpu);
        // Testing every pair takes about a millisecond a step: a few thousand steps see it through tiered compilation.
        var (anchorWall, anchorCpu) = Time(anchorSteps, everyPair: true, warmUp: 3000);
        Print(true, anchorSteps, anchorWall, anchorCpu);
        var cpuText = ThreadClock.Available ? $", on-CPU {anchorCpu / cpu:F1}x" : "";
        Console.WriteLine($"spatial hash against every pair, same run: {anchorWall / wall:F1}x faster{cpuText}");
    }

    private static (double Wall, double Cpu) Time(int steps, bool everyPair, int warmUp)
    {
        var bench = new PhysicsStepBenchmark();
        bench.Setup();
        // Warm up past tiered compilation before timing.
        for (int i = 0; i < warmUp; i++) Step(bench, everyPair);
        var best = double.MaxValue;
        var bestCpu = double.MaxValue;
        var watch = new Stopwatch();
        int rounds = Rounds(steps);
        for (int r = 0; r < rounds; r++)
        {
            double cpu = ThreadClock.Microseconds();
            watch.Restart();
            for (int i = 0; i < 1000; i++) Step(bench, everyPair);
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / 1000);
            bestCpu = Math.Min(bestCpu, (ThreadClock.Microseconds() - cpu) / 1000);
        }
        bench.Cleanup();
        return (best, bestCpu);
    }

    private static int Rounds(int steps) => Math.Max(1, steps / 1000);

    private static void Print(bool everyPair, int steps, double best, double bestCpu)
    {
        // On a shared machine the thread's own CPU time leaves out the slices a neighbour held the core.
        var cpuText = ThreadClock.Available ? $", on-CPU best {bestCpu:F2} us" : "";
        Console.WriteLine($"{(everyPair ? "every pair" : "spatial hash")}: best {best:F2} us a step over {Rounds(steps)} rounds of 1000{cpuText}");
    }

    private static int Step(PhysicsStepBenchmark bench, bool everyPair)
        => everyPair ? bench.EveryPairStep() : bench.SpatialHashStep();
}
