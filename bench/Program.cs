using BenchmarkDotNet.Running;
using Flatpack.Bench.Physics;

// `--physics-loop N [all]`: N steps of the physics scene in a plain loop, for a sampling profiler.
if (args.Length >= 2 && args[0] == "--physics-loop")
{
    PhysicsLoop.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args.Length > 2 && args[2] == "all");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
