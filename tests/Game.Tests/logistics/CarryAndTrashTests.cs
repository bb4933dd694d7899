/*
 * Tests how carried packages stack on the holding point and how trash zones take them away. The
 * load lives in two lists of store.Stats, packages and their definitions, which must change
 * together. A ZoneDriver holds the worker, store.Jobs, in contact with a zone and counts steps of
 * 0.02 s, so timings are read from its counter. Frames run at 1/60 s, so loops wait for a step
 * count and not a frame count.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Physics;

namespace Game.Tests.logistics;

public sealed class CarryAndTrashTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// store and disposes it.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Grabbed_packages_rise_onto_the_stack_and_turn_to_face_across()
    {
        var sofa = StoreFixture.Definition("Sofa", 2, 1);
        var packages = Enumerable.Range(0, 3).Select(i =>
        {
            var p = store.MakePackage(sofa, scaleY: 0.5f);
            p.Transform.Position = new Vector3(20 + i, 3, 24);
            return p;
        }).ToArray();

        foreach (var p in packages)
        {
            store.Jobs.GrabPackage(p);
            store.Frames(1);
            // Straight to the holding point's origin, then lifted.
            Assert.Equal((0f, 0f), (p.Transform.LocalPosition.X, p.Transform.LocalPosition.Z));
            // Together with the single frame above this makes 12 frames per grab, so the next grab
            // may come while the last package is still moving.
            store.Frames(11); // 0.2 s between two grabs, as a spawner hands them over
        }
        // Gives the last lift and turn time to finish before final positions are compared.
        store.Frames(30);

        Assert.Equal(packages, store.Stats.ownPackageList);
        Assert.Equal(new[] { sofa, sofa, sofa }, store.Stats.ownItemSoList);
        var heights = packages.Select(p => p.Transform.LocalPosition).ToArray();
        AssertClose(Vector3.Zero, heights[0]);
        // At a vertical scale of 0.5 each package sits 0.55 above the one below: 0, 0.55, 1.1.
        AssertClose(new Vector3(0, 0.55f, 0), heights[1]);
        AssertClose(new Vector3(0, 1.1f, 0), heights[2]);
        Assert.All(packages, p =>
        {
            Assert.Same(store.HoldingPoint.Transform, p.Transform.Parent);
            Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), p.Transform.LocalRotation) < 0.01f);
        });
    }

    private (SceneObject Zone, ZoneDriver Driver) TrashZone(string name, string tag = "Trash")
    {
        var zone = new SceneObject(name) { Tag = tag };
        zone.Transform.Position = new Vector3(30, 0, 22);
        var collider = zone.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var driver = new SceneObject("Zone contact").AddComponent<ZoneDriver>();
        driver.target = store.Jobs;
        driver.other = collider;
        driver.inside = true;
        return (zone, driver);
    }

    /// <summary>
    /// The zone's name picks the particle. "bin" matches none of the three but still takes
    /// packages, because that depends on the tag.
    /// </summary>
    [Theory]
    [InlineData("trash area", 1)]
    [InlineData("trash area 2", 2)]
    [InlineData("trash area 3", 3)]
    [InlineData("bin", 0)]
    public void A_trash_zone_takes_the_top_package_each_second_with_its_own_particle(string zoneName, int particle)
    {
        var vase = StoreFixture.Definition("Vase", 1, 1);
        var lamp = StoreFixture.Definition("Lamp", 1, 1);
        var bottom = store.MakePackage(lamp);
        var middle = store.MakePackage(vase);
        var top = store.MakePackage(vase);
        store.Carry(bottom, middle, top);
        var (zone, driver) = TrashZone(zoneName);

        int thrownAt = -1;
        // Records the first step at which the top package hangs under the zone; the later waits
        // are measured from it.
        driver.afterStep = s => { if (thrownAt < 0 && top.Transform.Parent == zone.Transform) thrownAt = s; };
        while (thrownAt < 0 && driver.steps < 100) store.Rt.Frame(1f / 60f);

        // Steps 50 and 51 pass, at 1.00 s and 1.02 s; 49 gives 0.98 and 52 gives 1.04, both
        // outside the range.
        Assert.InRange(thrownAt * 0.02f, 0.99f, 1.021f);
        var effects = new[] { store.Areas.trash1Particle!, store.Areas.trash2Particle!, store.Areas.trash3Particle! };
        // Compares all three effects at once, so a wrong extra particle fails too. For 0 the
        // expected values are three times false.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == particle), effects.Select(e => e.IsPlaying));
        // It stays the top entry while it shrinks.
        Assert.Same(top, store.Stats.ownPackageList[^1]);

        while (driver.steps < thrownAt + 18) store.Rt.Frame(1f / 60f); // 0.36 s later
        Assert.False(top.Exists());
        Assert.Equal(Vector3.Zero, top.Transform.LocalScale);
        Assert.Equal(new[] { bottom, middle }, store.Stats.ownPackageList);
        // Two equal definitions carried, one thrown: one copy stays.
        Assert.Equal(new[] { lamp, vase }, store.Stats.ownItemSoList);

        while (driver.steps < 2 * thrownAt + 2) store.Rt.Frame(1f / 60f);
        // The second throw needs another full period. If the first came at step 51, the loop runs
        // to step 104, two steps past twice that time.
        Assert.Same(zone.Transform, middle.Transform.Parent);
    }

    [Fact]
    public void The_trash_timer_runs_only_in_a_trash_zone_with_a_load()
    {
        // 80 steps are 1.6 s, longer than the one-second period, so a running timer would have
        // thrown the crate by then.
        var (_, untagged) = TrashZone("trash area", tag: "Untagged");
        store.Carry(store.MakePackage(StoreFixture.Definition("Crate", 1, 1)));
        while (untagged.steps < 80) store.Rt.Frame(1f / 60f);
        Assert.Equal(0f, store.Jobs.timeElapsed);
        Assert.Single(store.Stats.ownPackageList);
        // Ends the first contact, so what follows depends on the tagged zone alone.
        untagged.inside = false;

        // Both lists are emptied together because they describe the same load.
        store.Stats.ownPackageList.Clear();
        store.Stats.ownItemSoList.Clear();
        var (_, tagged) = TrashZone("trash area");
        while (tagged.steps < 80) store.Rt.Frame(1f / 60f);
        Assert.Equal(0f, store.Jobs.timeElapsed);
        Assert.False(store.Areas.trash1Particle!.IsPlaying);
    }
}
