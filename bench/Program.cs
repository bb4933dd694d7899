using BenchmarkDotNet.Running;
using Flatpack.Bench.Physics;

// `--physics-loop N [all]`: N steps of the physics scene in a plain loop, for a sampling profiler.
// `--physics-loop R both`: R turns of 1000 steps through the spatial hash and 100 testing every pair, and their ratio.
if (args.Length >= 2 && args[0] == "--physics-loop")
{
    int steps = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
    if (args.Length > 2 && args[2] == "both") PhysicsLoop.RunBoth(steps);
    else PhysicsLoop.Run(steps, args.Length > 2 && args[2] == "all");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
