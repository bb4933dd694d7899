using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.store;

/// <summary>
/// The floor, the pick-up, the trash and the placing zone with contacts from the physics world only, for a player
/// body of one collider and of two (every zone counts a body once per physics step).
/// </summary>
public sealed class FloorPhysicsTests : IDisposable
{
    private FloorScene f = null!;

    public void Dispose() => f?.Dispose();

    // Steps until the predicate holds, at most max; the step count at each change of the watched value.
    private List<long> ChangeSteps(Func<int> watch, int maxSteps)
    {
        var changes = new List<long>();
        long start = f.Rt.Clock.FixedStepCount;
        int last = watch();
        for (int i = 0; i < maxSteps; i++)
        {
            f.Steps(1);
            int now = watch();
            if (now != last) changes.Add(f.Rt.Clock.FixedStepCount - start);
            last = now;
        }
        return changes;
    }

    [Fact]
    public void The_opener_claims_exactly_its_block_and_the_rest_stays_blocked()
    {
        f = new FloorScene();
        f.Frames(60);
        var block = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 4).Select(z => new Int2(x, z))).ToList();
        Assert.Equal(block.OrderBy(c => c.X).ThenBy(c => c.Y), f.Room.myGridPositions.OrderBy(c => c.X).ThenBy(c => c.Y));
        Assert.All(block, c => Assert.True(f.Cell(c.X, c.Y).CanBuild()));
        Assert.False(f.Cell(4, 0).CanBuild());
        Assert.False(f.Cell(0, 4).CanBuild());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_chairs_unpack_on_the_first_cells_at_the_1st_3rd_and_6th_call_of_0_3_s(bool twoColliders)
    {
        f = new FloorScene(twoColliders);
        f.Frames(60);
        for (int i = 0; i < 3; i++) { f.Carry(f.Chair); f.Frames(15); }
        var order = f.Room.myGridPositions.ToList();

        f.StandOn(1.5f, 1.5f);
        var placed = ChangeSteps(() => f.Furniture().Count, 110);

        Assert.Equal(3, placed.Count);
        Assert.InRange(placed[0], 15, 16);
        Assert.Equal(new[] { placed[0], placed[0] * 3, placed[0] * 6 }, placed);
        Assert.Equal(order.Take(3), f.Furniture().Select(i => i.origin));
        Assert.Empty(f.Stats.ownPackageList);
        f.Frames(40);
        Assert.Equal(f.Furniture(), f.Room.Items); // each listed once, by its own body entering
        Assert.True(AreaManager.isBedroomArea);

        f.StandAt(FloorScene.Outside);
        f.Steps(1);
        Assert.False(AreaManager.isBedroomArea);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_in_a_spawner_zone_takes_one_package_each_0_2_s_up_to_the_carry_limit(bool twoColliders)
    {
        f = new FloorScene(twoColliders);
        for (int i = 0; i < 5; i++) f.Spawner.Spawn1x1Items();
        f.Frames(2);

        f.StandAt(FloorScene.SpawnerSpot);
        var taken = ChangeSteps(() => f.Stats.ownPackageList.Count, 60);

        Assert.Equal(3, taken.Count);
        Assert.InRange(taken[0], 10, 11);
        Assert.Equal(new[] { taken[0], taken[0] * 2, taken[0] * 3 }, taken);
        Assert.Equal(2, f.Spawner.Packages.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_in_a_trash_zone_throws_one_package_a_second(bool twoColliders)
    {
        f = new FloorScene(twoColliders);
        f.Carry(f.Chair); f.Frames(15);
        f.Carry(f.Chair); f.Frames(15);

        f.StandAt(FloorScene.TrashSpot);
        var thrown = ChangeSteps(() => f.Stats.ownPackageList.Count, 130);

        // Each throw leaves the list when its 0.3 s shrink ends: 50 or 51 steps of stay, then 15 more.
        Assert.Equal(2, thrown.Count);
        Assert.InRange(thrown[0], 50 + 15, 51 + 16);
        Assert.InRange(thrown[1] - thrown[0], 49, 52);
        Assert.Empty(f.Stats.ownItemSoList);
    }

    [Fact]
    public void A_body_of_two_colliders_walking_through_a_placing_zone_gets_its_speed_back()
    {
        f = new FloorScene(twoColliders: true);
        var zone = new SceneObject("Bedroom placing trigger") { Tag = PlayerMovementJoystickExample.PlacingZoneTag };
        zone.Transform.Position = new Vector3(40f, 1f, 30f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 2f, 4f);
        f.Carry(f.Chair);
        f.Frames(15);
        Assert.Equal(3f, f.Stats.moveSpeed);

        // Walk along x through the zone: the capsule (radius 0.3) goes in before the feet (half width 0.25) and
        // comes out after them.
        var speeds = new List<float>();
        for (float x = 35f; x <= 45f; x += 0.05f)
        {
            f.StandOn(x, 30f);
            f.Steps(1);
            speeds.Add(f.Stats.moveSpeed);
        }

        Assert.Contains(1.5f, speeds);
        Assert.Equal(3f, f.Stats.moveSpeed);
    }
}
