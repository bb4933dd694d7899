/*
 * Checks how a body standing in the spawner's zone takes packages off the stack: the pace, the
 * order, the carry limit and who may take. WithStack prepares the packages, StandIn puts a
 * collider in the zone through a ZoneDriver, and PickUps runs physics steps and notes when the
 * player's load grows. Results are counted in physics steps rather than frames, so the driver's
 * step counter is the clock for the timing checks.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.logistics;

public sealed class PickUpTests
{
    private static ZoneDriver StandIn(SpawnerFixture f, Collider body)
    {
        var driver = new SceneObject("Zone contact").AddComponent<ZoneDriver>();
        driver.target = f.Spawner;
        driver.other = body;
        driver.inside = true;
        return driver;
    }

    /// <summary>
    /// A frame of 1/60 s is shorter than a 0.02 s physics step, so a frame may run no step at all;
    /// the loop therefore watches the step counter instead of counting frames.
    /// </summary>
    private static void StepUntil(Runtime rt, ZoneDriver driver, int step)
    {
        while (driver.steps < step) rt.Frame(1f / 60f);
    }

    // Physics steps (1-based) at which the player's load grew.
    private static List<int> PickUps(SpawnerFixture f, ZoneDriver driver, int steps)
    {
        var at = new List<int>();
        int last = f.Store.Stats.ownPackageList.Count;
        driver.afterStep = s =>
        {
            // Compares with the count after the previous step, so a step is listed once however
            // many packages it brought.
            if (f.Store.Stats.ownPackageList.Count > last) at.Add(s);
            last = f.Store.Stats.ownPackageList.Count;
        };
        StepUntil(f.Store.Rt, driver, steps);
        return at;
    }

    private static SpawnerFixture WithStack(int packages, int carryLimit)
    {
        // Spawning by hand fills the stack at once, and the 1000 s interval keeps timed spawns out
        // of tests that last a few seconds.
        var f = new SpawnerFixture(capacity: 10, interval: 1000f);
        for (int i = 0; i < packages; i++) f.Spawner.Spawn1x1Items();
        f.Store.Stats.carryLimit = carryLimit;
        return f;
    }

    [Fact]
    public void The_player_takes_the_top_package_every_fifth_of_a_second_up_to_the_carry_limit()
    {
        using var f = WithStack(5, 3);
        // A copy of the stack as it was, since the spawner's own list shrinks with each pick-up.
        var stack = f.Spawner.Packages.ToList();
        var driver = StandIn(f, f.Store.PlayerCollider);

        var at = PickUps(f, driver, 100);

        // The first pick-up gives the period in steps. The range below admits 10 or 11 steps (0.20
        // s or 0.22 s), which leaves room for rounding in the summed step times.
        int k = at[0];
        Assert.InRange(k * 0.02f, 0.19f, 0.221f);
        // Three evenly spaced pick-ups and no fourth: with k = 10 they fall at 10, 20 and 30, and
        // the other 70 steps add nothing because the limit of 3 is reached.
        Assert.Equal(new[] { k, 2 * k, 3 * k }, at);
        // Top first: the carried stack is the spawner's stack upside down.
        Assert.Equal(new[] { stack[4], stack[3], stack[2] }, f.Store.Stats.ownPackageList);
        Assert.Equal(f.Store.Stats.ownPackageList.Select(p => p.myItem!), f.Store.Stats.ownItemSoList);
        Assert.Equal(new[] { stack[0], stack[1] }, f.Spawner.Packages);
        Assert.Equal(new[] { stack[0], stack[1] }, f.Area.Packages);
        Assert.All(f.Store.Stats.ownPackageList, p => Assert.Same(f.Store.HoldingPoint.Transform, p.Transform.Parent));
        // At the limit the timer stands still.
        Assert.Equal(0f, f.Spawner.grabTimeElapsed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(9)]
    public void Leaving_the_zone_keeps_the_pick_up_timer(int stepsBeforeLeaving)
    {
        // The period is measured in a separate run, so the expected step below does not depend on
        // how the step times round.
        int uninterrupted;
        using (var g = WithStack(1, 3))
            uninterrupted = PickUps(g, StandIn(g, g.Store.PlayerCollider), 30)[0];

        using var f = WithStack(1, 3);
        var driver = StandIn(f, f.Store.PlayerCollider);
        StepUntil(f.Store.Rt, driver, stepsBeforeLeaving);
        driver.inside = false;
        // Forty steps outside are far more than one period, so a timer that ran on outside the
        // zone would show up as an early pick-up after the return.
        StepUntil(f.Store.Rt, driver, stepsBeforeLeaving + 40);
        Assert.Empty(f.Store.Stats.ownPackageList);

        driver.inside = true;
        int back = driver.steps;
        var at = PickUps(f, driver, back + 30);

        // Only the steps still missing are due after the return. With a period of 10 and 7 steps
        // spent inside, the driver returns at step 47 and the package comes at step 50.
        Assert.Equal(new[] { back + (uninterrupted - stepsBeforeLeaving) }, at);
    }

    [Fact]
    public void An_empty_stack_or_a_full_load_takes_nothing_and_holds_the_timer()
    {
        using var f = WithStack(0, 3);
        var driver = StandIn(f, f.Store.PlayerCollider);
        StepUntil(f.Store.Rt, driver, 20);
        Assert.Equal(0f, f.Spawner.grabTimeElapsed);

        f.Spawner.Spawn1x1Items();
        // Now there is a package but no room for it, so the second half tests the limit and not
        // the empty stack.
        f.Store.Stats.carryLimit = 0;
        StepUntil(f.Store.Rt, driver, 40);
        Assert.Equal(0f, f.Spawner.grabTimeElapsed);
        Assert.Single(f.Spawner.Packages);
    }

    [Fact]
    public void Only_the_player_takes_packages_and_an_ai_body_only_records_its_arrival_area()
    {
        using var f = WithStack(3, 3);
        var staff = new SceneObject("Staff");
        var controller = staff.AddComponent<StateController>();
        // The staff body has a stats component like the player's, so the test covers a body that
        // has one and still takes nothing.
        staff.AddComponent<PlayerStatsController>();
        var staffCollider = staff.AddComponent<BoxCollider>();
        var interact = new SceneObject("Arrival zone").AddComponent<ArrivalInteract>();
        interact.arrivalArea = f.Area;
        var driver = StandIn(f, staffCollider);

        StepUntil(f.Store.Rt, driver, 50);
        Assert.Equal(3, f.Spawner.Packages.Count);
        Assert.Equal(0f, f.Spawner.grabTimeElapsed);

        interact.OnTriggerEnter(f.Store.PlayerCollider);
        Assert.Null(controller.givenArrivalArea);
        interact.OnTriggerEnter(staffCollider);
        Assert.Same(f.Area, controller.givenArrivalArea);
        // Leaving the zone does not clear the recorded area.
        interact.OnTriggerExit(staffCollider);
        Assert.Same(f.Area, controller.givenArrivalArea);
    }
}
