/*
 * Checks how a navigation agent walks over flat floors: arriving, braking, stopping short, taking
 * floor heights, turning, warping and answering new orders on the way. NavFixture supplies the
 * floor and the runtime; a test adds an agent, sets a destination and advances frames of 1/60 s
 * with Run or RunUntil. SetDestination only asks for a path, and the next frame answers it, so
 * most checks run at least one frame first. RunUntil gives back a frame count above 0 when its
 * condition came true, which is why that count is asserted. Distances to a target are measured
 * flat, with height checked separately.
 */
using System.Numerics;
using Flatpack.Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentWalkTests
{
    [Theory]
    [InlineData(3f, 8f, true)]
    [InlineData(3.5f, 20f, true)]
    [InlineData(1.5f, 2f, true)]
    [InlineData(3f, 8f, false)]
    public void StraightWalkArrivesAndStops(float speed, float accel, bool braking)
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f), speed, accel);
        agent.AutoBraking = braking;
        var target = new Vector3(14f, 0f, 5f);
        agent.SetDestination(target);

        float maxX = 0f;
        // The condition doubles as a probe: it records the furthest x on the way, so an overshoot
        // that is later corrected still fails the test.
        int frames = fx.RunUntil(() =>
        {
            maxX = MathF.Max(maxX, agent.Transform.Position.X);
            // Distance alone is not enough, since an agent can be within 0.05 and still moving.
            // All three conditions together mean arrived and at rest.
            return !agent.PathPending && agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero;
        });

        Assert.True(frames > 0, "agent never arrived");
        Assert.True(NavFixture.Flat(agent.Transform.Position, target) < 0.05f);
        Assert.True(maxX <= target.X + 1e-4f, $"overshot to x = {maxX}");
        // 12 units at the top speed, plus the time to speed up and brake.
        Assert.InRange(frames / 60f, 12f / speed, 12f / speed + 2f * speed / accel + 0.5f);
        // Half a second more shows that the agent rests there and neither drifts nor starts again.
        fx.Run(30);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(NavFixture.Flat(agent.Transform.Position, target) < 0.05f);
    }

    [Theory]
    // stopping distance, braking
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    public void AgentStopsItsStoppingDistanceShortAndBrakesOnlyWhenAskedTo(float stopping, bool braking)
    {
        using var fx = new NavFixture(width: 8f, depth: 4f);
        var agent = fx.AddAgent(new Vector3(1f, 0f, 2f), speed: 3f, acceleration: 8f);
        agent.StoppingDistance = stopping;
        agent.AutoBraking = braking;
        var target = new Vector3(7f, 0f, 2f);
        agent.SetDestination(target);

        // The point where the agent should halt: with a stopping distance of 2 and the target at
        // 7, that is x = 5.
        float stopAt = target.X - stopping, speedNearStop = 0f, maxX = 0f;
        int frames = fx.RunUntil(() =>
        {
            float x = agent.Transform.Position.X;
            maxX = MathF.Max(maxX, x);
            // The band is 0.1 wide and an unbraked step is 3 / 60 = 0.05, so the agent can't jump
            // across it without being sampled.
            if (x > stopAt - 0.15f && x < stopAt - 0.05f) speedNearStop = MathF.Max(speedNearStop, agent.Velocity.Length());
            return !agent.PathPending && agent.RemainingDistance < 0.05f;
        });
        fx.Run(60);

        Assert.True(frames > 0, "agent never arrived");
        Assert.True(maxX <= stopAt + 1e-3f, $"went on to x = {maxX}, past {stopAt}");
        Assert.Equal(stopAt, agent.Transform.Position.X, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Reads exactly 0 at the halt, even where the target itself is still 2 units away, and the
        // path is dropped.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        // Braking keeps to the speed the acceleration can just take off in the distance left: the speed read
        // after a step was chosen before it, up to a step's walk (0.05) further back.
        if (braking) Assert.InRange(speedNearStop, MathF.Sqrt(2f * 8f * 0.12f), MathF.Sqrt(2f * 8f * 0.2f));
        else Assert.Equal(3f, speedNearStop, 3);
    }

    [Theory]
    // the low floor's height, the high floor's, and whether the high floor overlaps the low one
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, -0.25f, false)]
    [InlineData(0f, 0.5f, true)]
    public void AgentTakesTheHeightOfEachFloorItWalksOver(float first, float second, bool overlap)
    {
        using var fx = new NavFixture(floorHeight: first, width: 5f, depth: 4f);
        // Centre and size place this floor from x = 5 to 10, edge to edge with the first, or from
        // 3 to 10, sharing 3 to 5 with it.
        var next = fx.AddFloor(new Vector3(overlap ? 6.5f : 7.5f, second, 2f), new Vector2(overlap ? 7f : 5f, 4f));
        var agent = fx.AddAgent(new Vector3(1f, 3f, 2f));
        float edge = overlap ? 3f : 5f;   // where the floor made last starts

        // Short of the edge the agent stands at the first floor's height, past it at the second's.
        void WalkTo(float x, float low, float high)
        {
            // The destination's y stays 0 whatever the floors' heights, so the agent's height has
            // to come from the floor beneath it.
            agent.SetDestination(new Vector3(x, 0f, 2f));
            Assert.True(fx.RunUntil(() =>
            {
                var p = agent.Transform.Position;
                if (p.X < low) Assert.Equal(first, p.Y);
                else if (p.X > high) Assert.Equal(second, p.Y);
                else Assert.True(p.Y == first || p.Y == second, $"height {p.Y} at x = {p.X}");
                return agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero;
            }) > 0);
        }

        fx.Run(1);
        Assert.Equal(first, agent.Transform.Position.Y);   // snapped down onto the floor it starts over
        WalkTo(9f, edge - 0.25f, edge + 0.25f);
        Assert.Equal(second, agent.Transform.Position.Y);
        WalkTo(1f, edge - 0.25f, edge + 0.25f);
        Assert.Equal(first, agent.Transform.Position.Y);

        if (!overlap) return;
        // Switched on again, the first floor is the one enabled last: the shared part takes its height.
        fx.Floor.Enabled = false;
        fx.Floor.Enabled = true;
        // x = 4.5 lies on both floors, so the height found here shows which one wins. The change
        // of height then moves from x = 3 to x = 5, where the first floor ends.
        agent.Warp(new Vector3(4.5f, 0f, 2f));
        Assert.Equal(first, agent.Transform.Position.Y);
        WalkTo(9f, 4.75f, 5.25f);
        Assert.Equal(second, agent.Transform.Position.Y);
        Assert.True(next.Enabled);
    }

    [Fact]
    public void PathPendingFromNewDestinationUntilTheNextAgentPhase()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        Assert.False(agent.PathPending);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(10f, 0f, 5f));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // No path exists yet, so this is the straight distance from x = 2 to x = 10.
        Assert.Equal(8f, agent.RemainingDistance, 3);
        fx.Run(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);

        // The same destination again asks for nothing; a moved one asks again.
        agent.SetDestination(new Vector3(10f, 0f, 5f));
        Assert.False(agent.PathPending);
        agent.SetDestination(new Vector3(10f, 0f, 7f));
        Assert.True(agent.PathPending);
        fx.Run(1);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void StoppedFlagFreezesAndClearingItResumesThePath()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        var target = new Vector3(16f, 0f, 5f);
        agent.SetDestination(target);
        fx.Run(60);
        float left = agent.RemainingDistance;
        // Shows the agent is really under way: some of the 14 units are walked and plenty remain.
        Assert.InRange(left, 1f, 13f);

        // Stopping this way drops the speed at once but keeps the path and the distance left, so
        // clearing the flag is enough to go on without a new SetDestination.
        agent.IsStopped = true;
        var frozenAt = agent.Transform.Position;
        fx.Run(60);
        Assert.Equal(frozenAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(left, agent.RemainingDistance, 3);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(fx.RunUntil(() => agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero) > 0);
        Assert.True(NavFixture.Flat(agent.Transform.Position, target) < 0.05f);
    }

    [Fact]
    public void SpeedChangeTakesEffect()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(1f, 0f, 5f), speed: 3f);
        agent.SetDestination(new Vector3(19f, 0f, 5f));
        fx.Run(60);
        Assert.Equal(3f, agent.Velocity.Length(), 2);

        // A lower top speed holds from the very next frame, without a gradual slowing.
        agent.Speed = 1.5f;
        fx.Run(1);
        Assert.Equal(1.5f, agent.Velocity.Length(), 2);
        float x0 = agent.Transform.Position.X;
        fx.Run(60);
        // 60 frames are one second, so the distance covered equals the speed.
        Assert.Equal(1.5f, agent.Transform.Position.X - x0, 1);

        agent.Speed = 0f;
        fx.Run(1);
        var still = agent.Transform.Position;
        fx.Run(30);
        Assert.Equal(still, agent.Transform.Position);
        // Speed 0 leaves the agent standing short of its destination, which must not be reported
        // as arrival.
        Assert.True(agent.RemainingDistance > 0.05f);
    }

    [Fact]
    public void DestinationAtOwnPositionStopsSmoothly()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(18f, 0f, 5f));
        fx.Run(60);
        Assert.True(agent.Velocity.Length() > 2.9f);

        // Ordering the agent to where it already stands is how a caller asks it to stop; unlike
        // IsStopped, it slows over several frames.
        agent.SetDestination(agent.Transform.Position);
        fx.Run(1);
        float first = agent.Velocity.Length();
        Assert.InRange(first, 0.1f, 3f);        // eases down, not a jump to zero
        int frames = fx.RunUntil(() => agent.Velocity.Length() < 0.1f, 60);
        // The lower bound of 1 also catches a RunUntil that gave up.
        Assert.InRange(frames, 1, 30);
        fx.Run(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance < 0.05f);
    }

    /// <summary>
    /// Steering by direction: the destination is moved one unit ahead on each frame. A fresh
    /// request per frame must neither reset the speed nor make the agent brake for a target so
    /// near.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.7071f, -0.7071f)]
    public void DestinationOneUnitAheadEveryFrameMovesAtTheAgentSpeed(float dx, float dz)
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(10f, 0f, 5f), speed: 3f);
        var dir = new Vector3(dx, 0f, dz);
        fx.Run(1);
        // Half a second to get up to speed, so that the measured second after it is at a steady 3
        // units per second.
        for (int i = 0; i < 30; i++) { agent.SetDestination(agent.Transform.Position + dir); fx.Run(1); }
        var from = agent.Transform.Position;
        for (int i = 0; i < 60; i++) { agent.SetDestination(agent.Transform.Position + dir); fx.Run(1); }
        Assert.Equal(3f, NavFixture.Flat(agent.Transform.Position, from), 1);
        Assert.Equal(3f, agent.Velocity.Length(), 1);

        // Released: the destination is where it stands, and it comes to rest.
        agent.SetDestination(agent.Transform.Position);
        Assert.True(fx.RunUntil(() => agent.Velocity == Vector3.Zero, 60) > 0);
    }

    [Fact]
    public void WarpMovesAtOnceAndKeepsTheDestination()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 2f));
        var target = new Vector3(18f, 0f, 8f);
        agent.SetDestination(target);
        fx.Run(30);

        Assert.True(agent.Warp(new Vector3(17f, 3f, 8f)));
        // The requested height of 3 is replaced by the floor's 0.
        Assert.Equal(new Vector3(17f, 0f, 8f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The old path no longer starts where the agent is, so the kept destination is searched
        // for again, and one frame later the distance left is 18 - 17 = 1.
        Assert.True(agent.PathPending);
        fx.Run(1);
        Assert.Equal(1f, agent.RemainingDistance, 2);
        Assert.True(fx.RunUntil(() => agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero, 120) > 0);

        // Off the floor, a warp lands on its nearest walkable edge.
        agent.Warp(new Vector3(25f, 0f, 5f));
        // The range allows the walkable area to end a little inside the floor's edge at x = 20.
        Assert.InRange(agent.Transform.Position.X, 19.7f, 20f);
        Assert.Equal(5f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void AgentStartingOffTheFloorSnapsOntoItAndKeepsTheFloorHeight()
    {
        using var fx = new NavFixture(floorHeight: 0.5f);
        var agent = fx.AddAgent(new Vector3(-3f, 4f, 5f));
        fx.Run(1);
        var p = agent.Transform.Position;
        // The nearest floor edge is at x = 0; up to 0.3 is allowed for a walkable area that starts
        // slightly inside it.
        Assert.InRange(p.X, 0f, 0.3f);
        Assert.Equal(5f, p.Z, 2);
        Assert.Equal(0.5f, p.Y);

        agent.SetDestination(new Vector3(6f, 0f, 5f));
        fx.Run(60);
        Assert.Equal(0.5f, agent.Transform.Position.Y);
    }

    [Fact]
    public void TurnsTowardsItsMovementAtTheAngularSpeed()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(18f, 0f, 5f));   // +x is a yaw of 90 from the +z the agent faces
        fx.Run(30);
        // 90 degrees per second for 30 frames is 45. Another 60 frames could turn 90 more, so the
        // second check proves that the turn ends at the heading and does not run past it.
        Assert.Equal(45f, Flatpack.Engine.Rotation.YawOf(agent.Transform.Rotation), 0);
        fx.Run(60);
        Assert.Equal(90f, Flatpack.Engine.Rotation.YawOf(agent.Transform.Rotation), 1);
    }

    [Fact]
    public void SettingVelocityToZeroRestartsFromRest()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f), speed: 3f, acceleration: 6f);
        agent.SetDestination(new Vector3(18f, 0f, 5f));
        fx.Run(60);
        agent.Velocity = Vector3.Zero;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        fx.Run(1);
        // One frame of acceleration from rest: 6 / 60 = 0.1. Any speed remembered from before the
        // reset would show up here.
        Assert.Equal(0.1f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void NonFiniteDestinationIsRefusedAndLogged()
    {
        using var fx = new NavFixture();
        var agent = fx.AddAgent(new Vector3(2f, 0f, 5f));
        // The refusal is told by the return value and a log line, not by an exception, and it
        // leaves no pending path that could move the agent.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 1f)));
        Assert.False(agent.PathPending);
        Assert.Contains(fx.Runtime.Log.History, l => l.Contains("not a position"));
        fx.Run(5);
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.Transform.Position);
    }
}
