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

    /// <summary>
    /// Both paths on scenes of their own, timed in turns: a round of 1000 steps through the spatial hash, then a
    /// round of 100 testing every pair, <paramref name="rounds"/> times, so the two see the same neighbours on a
    /// shared machine. Prints each one's best and their ratio.
    /// </summary>
    public static void RunBoth(int rounds)
    {
        var hash = new PhysicsStepBenchmark();
        var every = new PhysicsStepBenchmark();
        hash.Setup();
        every.Setup();
        // Warm both up past tiered compilation (testing every pair takes about a millisecond a step).
        for (int i = 0; i < 30000; i++) Step(hash, false);
        for (int i = 0; i < 3000; i++) Step(every, true);
        double best = double.MaxValue, bestCpu = double.MaxValue, anchor = double.MaxValue, anchorCpu = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            var (wall, cpu) = Round(hash, false, 1000);
            best = Math.Min(best, wall);
            bestCpu = Math.Min(bestCpu, cpu);
            (wall, cpu) = Round(every, true, 100);
            anchor = Math.Min(anchor, wall);
            anchorCpu = Math.Min(anchorCpu, cpu);
        }
        hash.Cleanup();
        every.Cleanup();
        Console.WriteLine($"spatial hash: best {best:F2} us a step over {rounds} rounds of 1000{CpuText(bestCpu)}");
        Console.WriteLine($"every pair: best {anchor:F2} us a step over {rounds} rounds of 100{CpuText(anchorCpu)}");
        var cpuRatio = ThreadClock.Available ? $", on-CPU {anchorCpu / bestCpu:F1}x" : "";
        Console.WriteLine($"spatial hash against every pair, same run: {anchor / best:F1}x faster{cpuRatio}");
    }

    /// <summary>One timed round: microseconds a step, by the wall clock and by the thread's own CPU time.</summary>
    private static (double Wall, double Cpu) Round(PhysicsStepBenchmark bench, bool everyPair, int steps)
    {
        double cpu = ThreadClock.Microseconds();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) Step(bench, everyPair);
        double wall = Stopwatch.GetElapsedTime(start).TotalMicroseconds / steps;
        return (wall, (ThreadClock.Microseconds() - cpu) / steps);
    }

    private static string CpuText(double cpu) => ThreadClock.Available ? $", on-CPU best {cpu:F2} us" : "";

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
