using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>
    /// Plays the same random store-like scene (still placeholders, zones of many sizes, some huge, walkers that
    /// move, hide, reappear and get destroyed) and returns every message heard, step by step.
    /// </summary>
    private static List<string> Play(bool bruteForce, float cellSize, float? cellSizeLater)
    {
        using var s = new TriggerScene();
        s.Runtime.Physics.BruteForce = bruteForce;
        s.Runtime.Physics.CellSize = cellSize;
        var rng = new System.Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 6; z++)
                s.Placeholder($"p{x}_{z}", new Vector3(x + 0.5f, 0, z + 0.5f));
        var zones = new List<SceneObject>();
        for (int i = 0; i < 15; i++)
        {
            var zone = s.Zone("z" + i, new Vector3(R(0, 12), 0, R(0, 6)), new Vector3(R(0.3f, 5), 1, R(0.3f, 5)));
            zone.Transform.Rotation = Rotation.Yaw(R(0, 360));
            zones.Add(zone);
        }
        s.Zone("huge", Vector3.Zero, new Vector3(20000, 1, 20000)); // beyond the per-collider cell limit at small cells
        var sphereZone = new SceneObject("round");
        sphereZone.Transform.Position = new Vector3(6, 0, 3);
        sphereZone.AddComponent<SphereCollider>().Radius = 1.5f;
        sphereZone.GetComponent<SphereCollider>()!.IsTrigger = true;
        s.Record(sphereZone);

        var walkers = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var w = s.Walker("w" + i, new Vector3(R(0, 12), R(-1.5f, 0.5f), R(0, 6)), R(0.1f, 0.6f));
            if (i % 3 == 0) w.GetComponent<Collider>()!.IsTrigger = true; // trigger bodies pair with each other too
            walkers.Add(w);
        }

        var all = new List<string>();
        for (int step = 0; step < 120; step++)
        {
            if (cellSizeLater is { } later && step == 60) s.Runtime.Physics.CellSize = later;
            foreach (var w in walkers)
            {
                if (!w.Exists()) continue;
                // Walkers pause now and then, so zones that move or reappear must find them where they stand.
                if (rng.NextDouble() < 0.5) continue;
                w.Transform.Position += new Vector3(R(-0.4f, 0.4f), 0, R(-0.4f, 0.4f));
                if (rng.NextDouble() < 0.03) w.SetActive(!w.ActiveSelf);
                if (rng.NextDouble() < 0.005) World.Destroy(w);
            }
            foreach (var z in zones)
            {
                if (rng.NextDouble() < 0.04) z.SetActive(!z.ActiveSelf);
                if (rng.NextDouble() < 0.03) z.Transform.Position = new Vector3(R(0, 12), 0, R(0, 6));
            }
            if (step % 17 == 0) walkers[step % walkers.Count].Transform.Rotation = Rotation.Yaw(R(0, 360));
            // Colliders come and go: a new walker takes what a destroyed one gave back, and walkers lose and regain
            // their bodies (their pairs end and begin again under the new bodies).
            if (step == 30) World.Destroy(walkers[1]);
            if (step % 25 == 24) walkers.Add(s.Walker("n" + step, new Vector3(R(0, 12), 0, R(0, 6)), R(0.1f, 0.6f)));
            if (step % 20 == 10 && walkers[step / 20 % walkers.Count] is var changing && changing.Exists())
            {
                if (changing.GetComponent<Body>() is { } body) World.Destroy(body);
                else changing.AddComponent<Body>();
            }
            all.Add("step " + step);
            all.AddRange(s.StepAndTake());
        }
        return all;
    }

    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(2f, null)]
    [InlineData(7f, null)]
    [InlineData(2f, 0.75f)]
    public void The_broadphase_hears_exactly_what_testing_every_pair_hears(float cellSize, float? later)
    {
        var reference = Play(bruteForce: true, 2f, null);
        var hashed = Play(bruteForce: false, cellSize, later);
        Assert.True(reference.Count > 2000, "the scene should be busy");
        Assert.Contains(reference, l => l.Contains(" Exit "));
        Assert.Equal(reference, hashed);
    }

    [Fact]
    public void Overlap_sphere_finds_live_colliders_in_creation_order()
    {
        using var s = new TriggerScene();
        var a = s.Zone("a", new Vector3(1, 0, 0), Vector3.One);
        var b = s.Walker("b", new Vector3(-1, -1, 0), radius: 0.3f);
        var off = s.Zone("off", new Vector3(0, 0, 1), Vector3.One);
        s.Zone("far", new Vector3(9, 0, 0), Vector3.One);
        off.GetComponent<Collider>()!.Enabled = false;

        var found = s.Runtime.Physics.OverlapSphere(Vector3.Zero, 0.8f);
        Assert.Equal(new[] { "a", "b" }, found.Select(c => c.Object.Name));

        b.Transform.Position = new Vector3(5, 0, 0); // seen at once, without a step
        Assert.Equal(new[] { "a" }, s.Runtime.Physics.OverlapSphere(Vector3.Zero, 0.8f).Select(c => c.Object.Name));
        Assert.Empty(s.Runtime.Physics.OverlapSphere(Vector3.Zero, float.NaN));
    }

    [Fact]
    public void A_bad_cell_size_is_refused_with_a_log_line()
    {
        using var s = new TriggerScene();
        s.Runtime.Physics.CellSize = 0f;
        s.Runtime.Physics.CellSize = float.PositiveInfinity;
        Assert.Equal(PhysicsWorld.DefaultCellSize, s.Runtime.Physics.CellSize);
        Assert.Equal(2, s.Runtime.Log.History.Count(l => l.Contains("cell size")));
    }
}
