/*
 * Checks the arrival spawner: when its stack grows, where and how packages are set down, and which
 * definition they hold. SpawnSteps covers the timer by running frames and noting the physics steps
 * at which the stack grew. The other tests call Spawn1x1Items or Spawn2x1Items directly and so do
 * not depend on time. Room and size choose the template, while the room's quality chooses the
 * catalogue from which the definition is drawn. The area's list and the spawners' lists have to
 * agree after each removal.
 */
using System.Numerics;
using Flatpack.Engine;
using static ArrivalAreaForPlayer;

namespace Game.Tests.logistics;

public sealed class SpawnerTests
{
    // Physics steps (1-based) at which the stack grew, over `steps` steps; `take` runs after the given step.
    private static List<int> SpawnSteps(SpawnerFixture f, int steps, int takeAfter = -1)
    {
        var grew = new List<int>();
        int last = 0;
        var driver = new SceneObject("Step counter").AddComponent<ZoneDriver>();
        driver.afterStep = step =>
        {
            if (f.Spawner.Packages.Count > last) grew.Add(step);
            // With the default of -1 nothing is taken, since steps are counted from 1.
            if (step == takeAfter)
            {
                var top = f.Spawner.Packages[^1];
                // The package leaves the lists before its object is destroyed, so neither list is
                // left holding a dead package.
                f.Area.RemoveFromList(top);
                World.Destroy(top.Object);
            }
            // Read after the removal, so the drop from 3 to 2 becomes the new base and the refill
            // to 3 counts as growth.
            last = f.Spawner.Packages.Count;
        };
        while (driver.steps < steps) f.Store.Rt.Frame(1f / 60f);
        return grew;
    }

    [Fact]
    public void A_stack_fills_to_capacity_once_per_interval_and_refills_only_at_its_next_boundary()
    {
        using var f = new SpawnerFixture(capacity: 3, interval: 5f);
        var grew = SpawnSteps(f, 1500, takeAfter: 1100); // 30 s; one taken at 22 s, between two boundaries

        // The first spawn gives the interval in steps, and the later ones are checked as multiples
        // of it.
        int interval = grew[0];
        // 5 s of single-precision 0.02 s steps.
        Assert.InRange(interval, 250, 251);
        // With an interval of 250 steps the stack fills at 250, 500 and 750 and is full at 1000.
        // The package taken at 1100 is replaced at 1250, not at once and not a full interval after
        // the removal.
        Assert.Equal(new[] { interval, 2 * interval, 3 * interval, 5 * interval }, grew);
        Assert.Equal(3, f.Spawner.Packages.Count);
        Assert.Equal(f.Spawner.Packages, f.Area.Packages);
    }

    [Fact]
    public void Packages_stack_from_the_spawn_point_and_a_new_one_takes_the_place_of_a_taken_top()
    {
        using var f = new SpawnerFixture(capacity: 10, packageScaleY: 0.4f);
        f.Spawner.Spawn1x1Items();
        f.Spawner.Spawn1x1Items();
        f.Spawner.Spawn1x1Items();
        var heights = f.Spawner.Packages.Select(p => p.Transform.LocalPosition).ToArray();

        // Spawn point at y 0.2 with height scale 0.1; a gap of 0.05; packages 0.4 high.
        float first = 0.2f + (0.1f + 0.05f), second = first + (0.4f + 0.05f), third = second + (0.4f + 0.05f);
        // The heights come to about 0.35, 0.80 and 1.25. Vectors are compared exactly, so the sums
        // above are grouped in a set way: another grouping could round differently.
        Assert.Equal(new[] { new Vector3(0.5f, first, -0.5f), new Vector3(0.5f, second, -0.5f), new Vector3(0.5f, third, -0.5f) }, heights);
        Assert.All(f.Spawner.Packages, p => Assert.Same(f.Spawner.Transform, p.Transform.Parent));

        f.Area.RemoveFromList(f.Spawner.Packages[^1]);
        f.Spawner.Spawn1x1Items();
        // The height follows from the packages still in the stack, so the gap left by the taken
        // one is filled and not skipped.
        Assert.Equal(new Vector3(0.5f, third, -0.5f), f.Spawner.Packages[^1].Transform.LocalPosition);
    }

    [Fact]
    public void Each_package_is_turned_by_a_whole_number_of_degrees_within_ten()
    {
        using var f = new SpawnerFixture(capacity: 200);
        for (int i = 0; i < 200; i++) f.Spawner.Spawn1x1Items();

        // Angles above 180 are brought below zero, so that 350 reads as -10.
        var yaws = f.Spawner.Packages.Select(p => Rotation.YawOf(p.Transform.Rotation)).Select(y => y > 180 ? y - 360 : y).ToList();
        Assert.All(yaws, y =>
        {
            Assert.InRange(y, -10.001f, 10.001f);
            // The third argument compares to three decimals, which allows for the rounding in the
            // conversion from a rotation to degrees.
            Assert.Equal(MathF.Round(y), y, 3);
        });
        // There are 21 whole values from -10 to 10, so 200 even draws are all but certain to reach
        // both ends.
        Assert.Contains(yaws, y => MathF.Round(y) == -10);
        Assert.Contains(yaws, y => MathF.Round(y) == 10);
    }

    [Theory]
    [InlineData(AreaType.BedroomArrival, PackageSize._1x1, 0, RoomArea.RoomType.Bedroom)]
    [InlineData(AreaType.BedroomArrival, PackageSize._2x1, 1, RoomArea.RoomType.Bedroom)]
    [InlineData(AreaType.KitchenArrival, PackageSize._1x1, 2, RoomArea.RoomType.Kitchen)]
    [InlineData(AreaType.KitchenArrival, PackageSize._2x1, 3, RoomArea.RoomType.Kitchen)]
    [InlineData(AreaType.BathroomArrival, PackageSize._1x1, 4, RoomArea.RoomType.Bathroom)]
    [InlineData(AreaType.BathroomArrival, PackageSize._2x1, 5, RoomArea.RoomType.Bathroom)]
    public void The_template_follows_room_and_size_and_a_quality_outside_one_to_three_keeps_its_definition(
        AreaType type, PackageSize size, int templateIndex, RoomArea.RoomType room)
    {
        using var f = new SpawnerFixture(type, size);
        // Zero has no catalogue, so the package keeps its template's marker and thereby shows
        // which template was used.
        f.Store.Areas.bedroomFurnitureQuality = f.Store.Areas.kitchenFurnitureQuality = f.Store.Areas.bathroomFurnitureQuality = 0;
        f.Spawner.HasTimeElapsed(); // the timer alone never spawns
        Assert.Empty(f.Spawner.Packages);
        if (size == PackageSize._1x1) f.Spawner.Spawn1x1Items(); else f.Spawner.Spawn2x1Items();

        var package = Assert.Single(f.Spawner.Packages);
        Assert.Same(f.TemplateMarkers[templateIndex], package.myItem);
        Assert.Equal(room, package.myType);
    }

    [Theory]
    [InlineData(AreaType.BedroomArrival, PackageSize._1x1, 2, "bedroomItemAssets1x1Q2")]
    [InlineData(AreaType.BedroomArrival, PackageSize._2x1, 3, "bedroomItemAssets2x1Q3")]
    [InlineData(AreaType.KitchenArrival, PackageSize._2x1, 1, "kitchenItemAssets2x1Q1")]
    [InlineData(AreaType.KitchenArrival, PackageSize._1x1, 3, "kitchenItemAssets1x1Q3")]
    [InlineData(AreaType.BathroomArrival, PackageSize._2x1, 2, "bathroomItemAssets2x1Q2")]
    [InlineData(AreaType.BathroomArrival, PackageSize._1x1, 1, "bathroomItemAssets1x1Q1")]
    public void Packages_hold_a_definition_of_the_rooms_current_quality(AreaType type, PackageSize size, int quality, string catalogue)
    {
        using var f = new SpawnerFixture(type, size, capacity: 40);
        var a = f.Store.Areas;
        // The other rooms stay at 1, so in the rows with quality 2 or 3 reading the wrong room's
        // value would draw from the wrong catalogue.
        a.bedroomFurnitureQuality = a.kitchenFurnitureQuality = a.bathroomFurnitureQuality = 1;
        switch (type)
        {
            case AreaType.BedroomArrival: a.bedroomFurnitureQuality = quality; break;
            case AreaType.KitchenArrival: a.kitchenFurnitureQuality = quality; break;
            default: a.bathroomFurnitureQuality = quality; break;
        }
        for (int i = 0; i < 40; i++) { if (size == PackageSize._1x1) f.Spawner.Spawn1x1Items(); else f.Spawner.Spawn2x1Items(); }

        var expected = f.Catalogue(catalogue);
        Assert.All(f.Spawner.Packages, p => Assert.Contains(p.myItem!, expected));
        // Each catalogue holds two definitions, and 40 draws that gave only one of them would mean
        // that the choice is not random.
        Assert.Equal(2, f.Spawner.Packages.Select(p => p.myItem).Distinct().Count());
    }

    [Fact]
    public void A_quality_rise_changes_only_packages_spawned_after_it()
    {
        using var f = new SpawnerFixture(capacity: 10);
        f.Store.Areas.bedroomFurnitureQuality = 2;
        f.Spawner.Spawn1x1Items();
        f.Store.Areas.bedroomFurnitureQuality = 3;
        f.Spawner.Spawn1x1Items();

        // The first package is examined after the rise and must still hold its quality 2
        // definition.
        Assert.Contains(f.Spawner.Packages[0].myItem!, f.Catalogue("bedroomItemAssets1x1Q2"));
        Assert.Contains(f.Spawner.Packages[1].myItem!, f.Catalogue("bedroomItemAssets1x1Q3"));
    }

    [Fact]
    public void Removing_a_package_takes_it_off_the_area_and_every_spawner()
    {
        using var f = new SpawnerFixture(capacity: 5);
        var second = new SceneObject("Spawner 2", f.Area.Transform).AddComponent<ArrivalAreaForPlayer>();
        second.areaManager = f.Store.Areas;
        second.myArrivalArea = f.Area;
        second.packageSize = PackageSize._2x1;
        f.Area.mySpawners.Add(second);
        f.Spawner.Spawn1x1Items();
        second.Spawn2x1Items();
        // Spawning in turn puts the second spawner's package in the middle of the area's list, so
        // removing just the last entry would not pass.
        f.Spawner.Spawn1x1Items();
        var fromSecond = second.Packages[0];

        f.Area.RemoveFromList(fromSecond);

        Assert.Empty(second.Packages);
        Assert.Equal(2, f.Spawner.Packages.Count);
        // The area keeps the two remaining packages in spawning order, which is now the first
        // spawner's own order.
        Assert.Equal(f.Spawner.Packages, f.Area.Packages);
    }
}
