using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;

namespace Flatpack.Bench.Navigation;

/// <summary>
/// Paths and walking on a store-sized floor: the 40 x 20 store with a 5-unit band around it, three rooms
/// walled on three sides with a doorway, two desks and a few shelves.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmark
{
    private const int AgentCount = 40;

    private Runtime runtime = null!;
    private NavAgent[] agents = null!;
    private Vector3[] goalsA = null!, goalsB = null!;
    private NavObstacle shelf = null!;
    private bool flip;

    [Params(0.25f, 0.5f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Navigation.CellSize = CellSize;
        var floor = new SceneObject("floor").AddComponent<NavFloor>();
        floor.Transform.Position = new Vector3(20f, 0f, 10f);
        floor.Size = new Vector2(50f, 30f);

        // Rooms: back wall, two side walls, a front wall with a 2-unit doorway.
        for (int r = 0; r < 3; r++)
        {
            float x0 = 2f + r * 13f, x1 = x0 + 11f, z0 = 11f, z1 = 19f;
            Obstacle(new Vector3((x0 + x1) / 2f, 0f, z1), new Vector3(x1 - x0, 2f, 0.2f));
            Obstacle(new Vector3(x0, 0f, (z0 + z1) / 2f), new Vector3(0.2f, 2f, z1 - z0));
            Obstacle(new Vector3(x1, 0f, (z0 + z1) / 2f), new Vector3(0.2f, 2f, z1 - z0));
            Obstacle(new Vector3(x0 + 2f, 0f, z0), new Vector3(4f, 2f, 0.2f));
            Obstacle(new Vector3(x1 - 2.5f, 0f, z0), new Vector3(5f, 2f, 0.2f));
        }
        Obstacle(new Vector3(12f, 0f, 4f), new Vector3(3f, 1f, 1f));
        Obstacle(new Vector3(26f, 0f, 4f), new Vector3(3f, 1f, 1f), yaw: 90f);
        for (int s = 0; s < 4; s++) Obstacle(new Vector3(5f + s * 9f, 0f, 7.5f), new Vector3(2f, 1f, 0.6f), yaw: 30f * s);
        shelf = Obstacle(new Vector3(36f, 0f, 3f), new Vector3(1f, 1f, 1f));

        var rng = new Random(7);
        agents = new NavAgent[AgentCount];
        goalsA = new Vector3[AgentCount];
        goalsB = new Vector3[AgentCount];
        for (int i = 0; i < AgentCount; i++)
        {
            // Each agent walks between the front of the store and the inside of a room, 25 to 40 units apart.
            goalsA[i] = new Vector3(-3f + (float)rng.NextDouble() * 46f, 0f, -4f + (float)rng.NextDouble() * 5f);
            int room = rng.Next(3);
            goalsB[i] = new Vector3(4f + room * 13f + (float)rng.NextDouble() * 7f, 0f, 13f + (float)rng.NextDouble() * 5f);
            var obj = new SceneObject("agent " + i);
            obj.Transform.Position = goalsA[i];
            agents[i] = obj.AddComponent<NavAgent>();
            agents[i].Speed = 3f;
            agents[i].SetDestination(goalsB[i]);
        }
        runtime.Navigation.Step(0f);
    }

    private NavObstacle Obstacle(Vector3 at, Vector3 size, float yaw = 0f)
    {
        var obj = new SceneObject("obstacle");
        obj.Transform.SetPositionAndRotation(at, Rotation.Yaw(yaw));
        var o = obj.AddComponent<NavObstacle>();
        o.Size = size;
        return o;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Every agent gets a new destination across the floor; one agent phase finds the 40 paths.</summary>
    [Benchmark]
    public void FortyNewPaths()
    {
        flip = !flip;
        for (int i = 0; i < AgentCount; i++)
        {
            agents[i].Warp(flip ? goalsB[i] : goalsA[i]);
            agents[i].SetDestination(flip ? goalsA[i] : goalsB[i]);
        }
        runtime.Navigation.Step(0f);
    }

    /// <summary>One agent phase of 1/60 s for 40 walking agents (one that arrives turns back, a new path now and then).</summary>
    [Benchmark]
    public void AgentPhaseFortyMoving()
    {
        for (int i = 0; i < AgentCount; i++)
        {
            var a = agents[i];
            if (!a.PathPending && a.RemainingDistance < 0.5f)
                a.SetDestination(Vector3.DistanceSquared(a.Destination, goalsA[i]) < 0.01f ? goalsB[i] : goalsA[i]);
        }
        runtime.Navigation.Step(1f / 60f);
    }

    /// <summary>A shelf moved: the walkable grid is rebuilt (what one furniture placement costs).</summary>
    [Benchmark]
    public int RebuildFloor()
    {
        shelf.Transform.Position += new Vector3(flip ? 0.5f : -0.5f, 0f, 0f);
        flip = !flip;
        return runtime.Navigation.FloorVersion;
    }
}
