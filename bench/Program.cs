using BenchmarkDotNet.Running;
using Flatpack.Bench.Physics;

// `--physics-loop N [all]`: N steps of the physics scene in a plain loop, for a sampling profiler.
// `--physics-loop N both [M]`: N steps through the spatial hash, then M (default N / 10) testing every pair, and their ratio.
if (args.Length >= 2 && args[0] == "--physics-loop")
{
    var invariant = System.Globalization.CultureInfo.InvariantCulture;
    int steps = int.Parse(args[1], invariant);
    if (args.Length > 2 && args[2] == "both")
        PhysicsLoop.RunBoth(steps, args.Length > 3 ? int.Parse(args[3], invariant) : Math.Max(1000, steps / 10));
    else PhysicsLoop.Run(steps, args.Length > 2 && args[2] == "all");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
