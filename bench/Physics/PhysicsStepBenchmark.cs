using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Flatpack.Bench.Physics;

/// <summary>
/// The store's worst trigger load: 800 still placeholder bodies on a 40 x 20 floor of 1-unit cells, 100 zones
/// of 1 to 6 units, and 40 walking characters that move every step. One physics step through the spatial hash,
/// beside the same step testing every pair.
/// </summary>
[MemoryDiagnoser]
// On a shared machine the fastest iteration of each says most about the code; the mean carries the neighbours.
[MinColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class PhysicsStepBenchmark
{
    private Runtime runtime = null!;
    private readonly List<Transform> walkers = new();
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var rng = new Random(42);
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 20; z++)
            {
                var p = new SceneObject("placeholder") { Tag = "PlaceHolder" };
                p.Transform.Position = new Vector3(x + 0.5f, 0, z + 0.5f);
                p.AddComponent<Body>();
                var box = p.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.9f, 0.5f, 0.9f);
                box.IsTrigger = true;
            }
        for (int i = 0; i < 100; i++)
        {
            float size = 1 + i % 6;
            var zone = new SceneObject("zone");
            zone.Transform.Position = new Vector3((float)rng.NextDouble() * 40, 0, (float)rng.NextDouble() * 20);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 1, size);
            zone.AddComponent<ZoneCounter>();
            box.IsTrigger = true;
        }
        for (int i = 0; i < 40; i++)
        {
            var w = new SceneObject("walker");
            w.Transform.Position = new Vector3((float)rng.NextDouble() * 40, 0, (float)rng.NextDouble() * 20);
            w.AddComponent<Body>();
            var cap = w.AddComponent<CapsuleCollider>();
            cap.Radius = 0.4f;
            cap.Height = 2f;
            cap.Center = new Vector3(0, 1, 0);
            walkers.Add(w.Transform);
        }
        runtime.Physics.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    private void Walk()
    {
        tick++;
        for (int i = 0; i < walkers.Count; i++)
        {
            float a = (tick + i * 17) * 0.05f;
            walkers[i].Position += new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.1f;
        }
    }

    [Benchmark(Baseline = true, Description = "every pair")]
    public int EveryPairStep()
    {
        runtime.Physics.BruteForce = true;
        Walk();
        runtime.Physics.Step();
        return runtime.Physics.ContactCount;
    }

    [Benchmark(Description = "spatial hash")]
    public int SpatialHashStep()
    {
        runtime.Physics.BruteForce = false;
        Walk();
        runtime.Physics.Step();
        return runtime.Physics.ContactCount;
    }
}
