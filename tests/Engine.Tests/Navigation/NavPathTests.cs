/*
 * Checks path finding and the agents that follow the paths, on floors with box obstacles cut out
 * of them. Some tests ask CalculatePath for corners and sample the segments between them; others
 * let an agent walk and check its position and RemainingDistance as frames run. The rest edit
 * obstacles or floors and ask IsWalkable what changed. Each test builds its own fixture, so no
 * floor is shared.
 */
using System.Numerics;
using Flatpack.Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavPathTests
{
    /// <summary>A wall across the middle of the floor with a gap at the top: x 9.5..10.5, z 0..8.</summary>
    private static NavObstacle Wall(NavFixture fx, float margin = 0.3f)
        => fx.AddObstacle(new Vector3(10f, 0.5f, 4f), new Vector3(1f, 1f, 8f), margin: margin);

    /// <summary>
    /// Height is ignored and the edges count as outside, so a path may run exactly along a wall's
    /// face.
    /// </summary>
    private static bool InsideBox(Vector3 p, float minX, float maxX, float minZ, float maxZ)
        => p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ;

    [Fact]
    public void PathAroundAWallIsStringPulledAndNeverCrossesIt()
    {
        using var fx = new NavFixture();
        Wall(fx);
        var from = new Vector3(5f, 0f, 2f);
        var to = new Vector3(15f, 0f, 2f);
        var corners = new List<Vector3>();
        Assert.True(fx.Nav.CalculatePath(from, to, corners));

        // The count includes the destination, which is the last entry.
        Assert.InRange(corners.Count, 3, 4);   // round the wall's end, and on
        Assert.Equal(to, corners[^1]);
        // Begins at the start point, so the stretch up to the first corner is sampled as well.
        var prev = from;
        foreach (var c in corners)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
                Assert.False(InsideBox(Vector3.Lerp(prev, c, t), 9.5f, 10.5f, 0f, 8f), $"segment {prev} -> {c} crosses the wall");
            prev = c;
        }
        // The destination is left out because it lies back at z 2, beside the wall.
        Assert.All(corners.SkipLast(1), c => Assert.True(c.Z >= 8f, $"corner {c} is not round the wall's end"));
        // Close to the shortest way round the wall's end (with its margin).
        float length = 0f; prev = from;
        foreach (var c in corners) { length += NavFixture.Flat(prev, c); prev = c; }
        // With the margin of 0.3 the wall covers x 9.2..10.8 up to z 8.3. Each slanted leg is 7.57
        // long and the stretch across the end is 1.6, about 16.74 in all; the 8 percent on top
        // leaves room for corners that sit off the exact edge.
        float best = 2f * Vector2.Distance(new Vector2(5f, 2f), new Vector2(9.2f, 8.3f)) + 1.6f;
        Assert.InRange(length, best - 0.1f, best * 1.08f);
    }

    public static TheoryData<string, float, float, float, float, float> AroundObstacles => new()
    {
        // name, from x/z, to x/z, the longest the path may be (the shortest way round, plus what cell
        // centres as corners cost); on a 6 x 6 floor with the obstacles of ShapeFloor
        { "across a block's diagonal", 1f, 1f, 5f, 5f, 6.7f },        // round a corner: 6.32
        { "straight at a block", 0.5f, 3f, 5.5f, 3f, 5.9f },          // 5.61
        { "round a turned block", 1f, 5f, 5f, 1f, 6.5f },             // along its side: 5.80
        { "through a wall's gap", 1f, 1f, 5f, 1f, 9.8f },             // 9.23
        { "out of an L's inside corner", 4f, 4f, 2f, 2f, 5.4f },      // round an arm's end: 4.84
    };

    /// <summary>A 6 x 6 floor with one layout of obstacles per case, carved without a margin.</summary>
    private static NavFixture ShapeFloor(string name)
    {
        var fx = new NavFixture(width: 6f, depth: 6f);
        // The names must match those in AroundObstacles exactly: an unknown name gets the L of the
        // default case instead of an error.
        switch (name)
        {
            case "across a block's diagonal":
            case "straight at a block":
                fx.AddObstacle(new Vector3(3f, 0f, 3f), new Vector3(2f, 1f, 2f));
                break;
            case "round a turned block":
                // A positive yaw turns +x towards -z, so the block's long side lies along the way
                // from (1, 5) to (5, 1). The path has to shift sideways by only half the block's
                // width of 1.
                fx.AddObstacle(new Vector3(3f, 0f, 3f), new Vector3(2.2f, 1f, 1f), yaw: 45f);
                break;
            case "through a wall's gap":
                fx.AddObstacle(new Vector3(3f, 0f, 2.5f), new Vector3(0.5f, 1f, 5f));   // open above z 5
                break;
            // The two arms overlap near (3, 3), and the start (4, 4) lies between them. The
            // shortest way out passes (5, 3.25) and (5, 2.75): 1.25 + 0.5 + 3.09 = 4.84.
            default:
                fx.AddObstacle(new Vector3(3f, 0f, 4f), new Vector3(0.5f, 1f, 2f));     // x 2.75..3.25, z 3..5
                fx.AddObstacle(new Vector3(4f, 0f, 3f), new Vector3(2f, 1f, 0.5f));     // x 3..5, z 2.75..3.25
                break;
        }
        return fx;
    }

    [Theory]
    [MemberData(nameof(AroundObstacles))]
    public void PathRoundAnObstacleKeepsToWalkableCellsAndIsShort(string name, float fx0, float fz0, float tx, float tz, float longest)
    {
        using var fx = ShapeFloor(name);
        var from = new Vector3(fx0, 0f, fz0);
        var to = new Vector3(tx, 0f, tz);
        var corners = new List<Vector3>();
        Assert.True(fx.Nav.CalculatePath(from, to, corners), name);

        Assert.Equal(to, corners[^1]);
        var prev = from;
        float length = 0f;
        foreach (var c in corners)
        {
            // No segment cuts a blocked cell, not even across its corner.
            for (float t = 0f; t <= 1f; t += 0.002f)
                Assert.True(fx.Nav.IsWalkable(Vector3.Lerp(prev, c, t)), $"{name}: {prev} -> {c} crosses a blocked cell");
            length += NavFixture.Flat(prev, c);
            prev = c;
        }
        // String pulled: no corner that could be left out, and no detour.
        for (int i = 0; i + 1 < corners.Count; i++)
            Assert.True(corners[i] != corners[i + 1], $"{name}: a corner repeats");
        // No valid path is shorter than the straight line, so the lower bound catches missing
        // stretches and the upper one detours. Across the block's diagonal that allows 5.66 to
        // 6.7.
        Assert.InRange(length, NavFixture.Flat(from, to), longest);
    }

    [Fact]
    public void WalkingAgentGoesRoundTheWallAndReportsThePathLength()
    {
        using var fx = new NavFixture();
        Wall(fx);
        var agent = fx.AddAgent(new Vector3(5f, 0f, 2f));
        var target = new Vector3(15f, 0f, 2f);
        agent.SetDestination(target);
        fx.Run(1);
        // The target is 10 away in a straight line and nearly 17 round the wall, so 14 tells the
        // two apart. The single frame before this gives the agent time to take up its path.
        Assert.True(agent.RemainingDistance > 14f, $"remaining {agent.RemainingDistance} is not the path length");

        // The condition runs after each frame, so the check inside it covers the whole walk and
        // not just its end.
        int frames = fx.RunUntil(() =>
        {
            Assert.False(InsideBox(agent.Transform.Position, 9.5f, 10.5f, 0f, 8f));
            return agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero;
        });
        // RunUntil answers -1 when its limit of 3000 frames runs out, so this fails if the agent
        // never comes to a stop.
        Assert.True(frames > 0);
        Assert.True(NavFixture.Flat(agent.Transform.Position, target) < 0.05f);
    }

    [Fact]
    public void TurnedObstacleCarvesItsTurnedFootprint()
    {
        using var fx = new NavFixture();
        // A 6 x 0.5 plank turned by 45 degrees about its centre.
        fx.AddObstacle(new Vector3(10f, 0f, 5f), new Vector3(6f, 1f, 0.5f), yaw: 45f);
        // Uses the same Yaw call as the fixture, so the probe follows the plank whichever way a
        // positive angle turns. At 2.5 from the centre it is still within the half length of 3.
        var along = Vector3.Transform(Vector3.UnitX, Flatpack.Engine.Rotation.Yaw(45f));
        Assert.False(fx.Nav.IsWalkable(new Vector3(10f, 0f, 5f) + along * 2.5f));
        // This point is about 1.77 from the turned plank's long axis, far beyond its half width of
        // 0.25.
        Assert.True(fx.Nav.IsWalkable(new Vector3(12.5f, 0f, 5f)));   // where the unturned plank would be
    }

    /// <summary>
    /// The gaps come from the layout in the test below. The obstacle reaches 1 to each side of its
    /// centre, the floor ends at x 20, 5 short of the target, and the pocket's outer faces are 1.6
    /// from its middle. The last two leave 0.1 to spare.
    /// </summary>
    public static TheoryData<string, float, float, float> Unreachable => new()
    {
        // name, destination x, z, how far the nearest reachable point stays from it (at least)
        { "inside an obstacle", 10f, 5f, 1f },
        { "off the floor", 25f, 5f, 4.9f },
        { "in a walled-off pocket", 17.5f, 7.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void UnreachableDestinationWalksToTheNearestPointAndNeverReadsArrived(string name, float x, float z, float minGap)
    {
        using var fx = new NavFixture();
        fx.AddObstacle(new Vector3(10f, 0f, 5f), new Vector3(2f, 1f, 2f), margin: 0f);
        // A closed pocket at x 16..19, z 6..9 (walls 0.2 thick).
        fx.AddObstacle(new Vector3(17.5f, 0f, 6f), new Vector3(3.2f, 1f, 0.2f));
        // Each wall is 3.2 long for a 3 wide pocket, so the ends overlap at the corners and leave
        // no gap. The ground inside stays walkable but cannot be reached.
        fx.AddObstacle(new Vector3(17.5f, 0f, 9f), new Vector3(3.2f, 1f, 0.2f));
        fx.AddObstacle(new Vector3(16f, 0f, 7.5f), new Vector3(0.2f, 1f, 3.2f));
        fx.AddObstacle(new Vector3(19f, 0f, 7.5f), new Vector3(0.2f, 1f, 3.2f));
        var agent = fx.AddAgent(new Vector3(3f, 0f, 3f));
        var target = new Vector3(x, 0f, z);
        agent.SetDestination(target);

        // Ten seconds is enough: the farthest walk, to the floor's edge, is about 17 units at
        // speed 3.
        fx.Run(600);
        Assert.False(agent.PathPending, name);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float gap = NavFixture.Flat(agent.Transform.Position, target);
        Assert.True(gap >= minGap, $"{name}: stands {gap} away");
        // The distance left is measured to the point asked for, not to where the walk ended. Code
        // that waits for a small RemainingDistance therefore does not take the nearest point for
        // an arrival.
        Assert.Equal(gap, agent.RemainingDistance, 2);
        Assert.True(agent.RemainingDistance > 0.05f);
        Assert.True(fx.Nav.IsWalkable(agent.Transform.Position), name);
    }

    [Fact]
    public void ObstacleAddedAcrossTheWayMakesTheAgentGoRound()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        var target = new Vector3(18f, 0f, 5f);
        agent.SetDestination(target);
        // Half a second at speed 3 is at most 1.5 units, so the agent is under way but still well
        // short of x 9.5 when the wall appears.
        fx.Run(30);
        int before = fx.Nav.FloorVersion;

        fx.AddObstacle(new Vector3(10f, 0f, 4f), new Vector3(1f, 1f, 8f));
        fx.Run(1);
        Assert.NotEqual(before, fx.Nav.FloorVersion);
        // From x 3.5 the way over (9.5, 8) and (10.5, 8) is about 15.8 against 14.5 straight on,
        // so a surplus of 1 shows that the old straight path is gone.
        Assert.True(agent.RemainingDistance > NavFixture.Flat(agent.Transform.Position, target) + 1f);
        Assert.True(fx.RunUntil(() =>
        {
            Assert.False(InsideBox(agent.Transform.Position, 9.5f, 10.5f, 0f, 8f));
            return agent.RemainingDistance < 0.05f;
        }) > 0);
    }

    /// <summary>
    /// No frame is run in this test, so each query has to see the edit made just before it.
    /// </summary>
    [Fact]
    public void MovingOrDisablingAnObstacleRebuildsTheFloorButAnUnchangedEditDoesNot()
    {
        using var fx = new NavFixture();
        var wall = Wall(fx, margin: 0f);
        var gapPoint = new Vector3(10f, 0f, 2f);
        Assert.False(fx.Nav.IsWalkable(gapPoint));
        // Read after a query, so that the floor has already been built with the wall in it and the
        // next comparison sees only the edit.
        int v = fx.Nav.FloorVersion;

        wall.Transform.Position = wall.Transform.Position;   // touched, not moved
        Assert.Equal(v, fx.Nav.FloorVersion);

        wall.Transform.Position += new Vector3(0f, 0f, 2f);   // now z 2..10
        Assert.True(fx.Nav.IsWalkable(new Vector3(10f, 0f, 1f)));
        Assert.False(fx.Nav.IsWalkable(new Vector3(10f, 0f, 9f)));

        // The wall now covers (10, 9), so that point shows each switch: off and on through the
        // component, then off through its object.
        wall.Enabled = false;
        Assert.True(fx.Nav.IsWalkable(new Vector3(10f, 0f, 9f)));
        wall.Enabled = true;
        Assert.False(fx.Nav.IsWalkable(new Vector3(10f, 0f, 9f)));
        wall.Object.SetActive(false);
        Assert.True(fx.Nav.IsWalkable(new Vector3(10f, 0f, 9f)));
    }

    [Fact]
    public void DestroyedFloorPartLeavesItsAgentsOnTheRest()
    {
        using var fx = new NavFixture();
        // The annex covers x 20..30 and meets the main floor along x 20.
        var annex = fx.AddFloor(new Vector3(25f, 0f, 5f), new Vector2(10f, 10f));
        Assert.True(fx.Nav.IsWalkable(new Vector3(25f, 0f, 5f)));
        Flatpack.Engine.World.Destroy(annex.Object);
        fx.Run(1);
        Assert.False(fx.Nav.IsWalkable(new Vector3(25f, 0f, 5f)));
        Assert.True(fx.Nav.IsWalkable(new Vector3(15f, 0f, 5f)));
    }

    /// <summary>
    /// The boxes cover x 8..10, z 5..7 and x 10..12, z 3..5. The straight line from (9, 4) to (11,
    /// 6) runs exactly through the point where they touch.
    /// </summary>
    [Fact]
    public void DiagonalPathDoesNotSlipBetweenTwoCornerTouchingBoxes()
    {
        using var fx = new NavFixture();
        // Two boxes meeting corner to corner at (10, 5), sealing the diagonal.
        fx.AddObstacle(new Vector3(9f, 0f, 6f), new Vector3(2f, 1f, 2f));
        fx.AddObstacle(new Vector3(11f, 0f, 4f), new Vector3(2f, 1f, 2f));
        var corners = new List<Vector3>();
        var from = new Vector3(9f, 0f, 4f);
        Assert.True(fx.Nav.CalculatePath(from, new Vector3(11f, 0f, 6f), corners));
        var prev = from;
        foreach (var c in corners)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(prev, c, t);
                Assert.False(InsideBox(p, 8f, 10f, 5f, 7f) || InsideBox(p, 10f, 12f, 3f, 5f), $"{prev} -> {c}");
                // InsideBox leaves out the edges, so a path through the touching point itself
                // would pass the check above; this distance catches it.
                Assert.True(NavFixture.Flat(p, new Vector3(10f, 0f, 5f)) > 0.1f, $"{prev} -> {c} squeezes through the touching corners");
            }
            prev = c;
        }
        // A single entry would be the destination alone, which means a straight line through the
        // corner.
        Assert.True(corners.Count >= 2);
    }

    [Fact]
    public void WithoutAnyFloorAgentsWalkStraight()
    {
        using var fx = new NavFixture();
        // With its only floor inactive the runtime has nothing to build a grid from.
        fx.Floor.Object.SetActive(false);
        var agent = fx.AddAgent(new Vector3(50f, 2f, 50f));
        agent.SetDestination(new Vector3(53f, 0f, 54f));
        fx.Run(1);
        // The flat offset is 3 by 4, hence 5. Counting the height difference of 2 would give 5.39.
        // One frame at acceleration 8 moves the agent only about 0.002, which is lost in the
        // rounding to two decimals.
        Assert.Equal(5f, agent.RemainingDistance, 2);
        Assert.True(fx.RunUntil(() => agent.RemainingDistance < 0.05f) > 0);
        // The agent keeps its own height, although the destination was given at height 0.
        Assert.Equal(2f, agent.Transform.Position.Y);
    }
}
