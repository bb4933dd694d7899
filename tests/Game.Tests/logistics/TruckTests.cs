using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.logistics;

public sealed class TruckTests
{
    [Fact]
    public void The_truck_drives_out_and_back_with_its_load_hidden_on_the_way_back_and_legs_timed_by_the_first_spawner()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var spawner = new SceneObject("Spawner").AddComponent<ArrivalAreaForPlayer>();
        spawner.spawnSpeed = 1f;
        spawner.Enabled = false; // its timer plays no part here
        var truck = new SceneObject("Truck");
        truck.Transform.Position = new Vector3(4, 0, 28);
        var load = new SceneObject("Load", truck.Transform);
        truck.AddComponent<TrucksItems>().items = new SceneObject?[] { load };
        var area = new SceneObject("Area").AddComponent<ArrivalArea>();
        area.mySpawners.Add(spawner);
        area.myTruck = truck;

        // (seconds, load shown, z) whenever the load flips.
        var flips = new List<(float T, bool Shown, float Z)>();
        float t = 0, maxZ = 0;
        bool shown = load.ActiveSelf;
        for (int i = 0; i < 60 * 6; i++)
        {
            if (i == 150) spawner.spawnSpeed = 0.5f; // during the third leg
            rt.Frame(1f / 60f);
            t += 1f / 60f;
            maxZ = MathF.Max(maxZ, truck.Transform.Position.Z);
            if (load.ActiveSelf != shown)
            {
                shown = load.ActiveSelf;
                flips.Add((t, shown, truck.Transform.Position.Z));
            }
        }

        Assert.True(area.isWorking);
        Assert.Equal(38f, maxZ, 3);
        // Hidden at the far end, shown again back where it began.
        Assert.Equal(new[] { false, true, false, true, false, true }, flips.Take(6).Select(x => x.Shown));
        Assert.All(flips.Where(x => !x.Shown), x => Assert.Equal(38f, x.Z, 3));
        Assert.All(flips.Where(x => x.Shown), x => Assert.Equal(28f, x.Z));
        Assert.Equal(4f, truck.Transform.Position.X);
        // Legs of 1 s (a leg starts on the frame after the last one ends); the leg under way when the interval
        // drops keeps its length, the following legs take 0.5 s.
        var legs = flips.Zip(flips.Skip(1), (a, b) => b.T - a.T).ToArray();
        Assert.InRange(flips[0].T, 0.99f, 1.05f);
        Assert.InRange(legs[0], 0.99f, 1.05f);
        Assert.InRange(legs[1], 0.99f, 1.05f);
        Assert.InRange(legs[2], 0.49f, 0.55f);
        Assert.InRange(legs[3], 0.49f, 0.55f);
    }

    [Fact]
    public void An_area_already_set_working_does_not_start_a_second_cycle()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var truck = new SceneObject("Truck");
        truck.AddComponent<TrucksItems>();
        var spawner = new SceneObject("Spawner").AddComponent<ArrivalAreaForPlayer>();
        spawner.spawnSpeed = 1f;
        var holder = new SceneObject("Area");
        var area = new ArrivalArea { myTruck = truck, isWorking = true };
        area.mySpawners.Add(spawner);
        holder.AddComponent(area);

        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);

        Assert.Equal(0f, truck.Transform.Position.Z);
    }
}
