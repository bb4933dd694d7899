/*
 * Puts several agents on one flat floor and checks that they get past each other and still arrive.
 * Walk hands out the targets, steps the fixture one frame at a time and measures pair overlap
 * after each step, so a brief press between start and end is caught too. The first two tests judge
 * its summary. The third steps the fixture itself, because its walker's target is where the first
 * agent came to rest.
 */
using System.Numerics;
using Flatpack.Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAvoidanceTests
{
    /// <summary>
    /// Deepest two agents pressed into each other over the frames run, the longest run of frames in which some
    /// pair pressed deeper than 0.1, and whether all arrived.
    /// </summary>
    private static (float Deepest, int LongestPress, bool Arrived, List<Vector3> Ends) Walk(NavFixture fx, List<NavAgent> agents, Vector3[] targets, int frames)
    {
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(targets[i]);
        float deepest = 0f;
        int streak = 0, longest = 0;
        for (int f = 0; f < frames; f++)
        {
            fx.Run(1);
            float now = 0f;
            // Overlap is the two radii less the flat distance: radii of 0.3 each, 0.45 apart,
            // would give 0.15. Agents that are clear of each other give a negative number, which
            // the starting 0 hides.
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                    now = MathF.Max(now, agents[i].Radius + agents[j].Radius - NavFixture.Flat(agents[i].Transform.Position, agents[j].Transform.Position));
            deepest = MathF.Max(deepest, now);
            // The streak follows the deepest pair of the frame, so one pair taking over from
            // another keeps it running.
            streak = now > 0.1f ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        // Arrival is judged on the last frame alone: an agent pushed 0.1 or more off its target by
        // then counts as not arrived.
        bool arrived = agents.Select((a, i) => NavFixture.Flat(a.Transform.Position, targets[i])).All(d => d < 0.1f);
        return (deepest, longest, arrived, agents.Select(a => a.Transform.Position).ToList());
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other_without_walking_through()
    {
        using var fx = new NavFixture();
        var agents = new List<NavAgent> { fx.AddAgent(new Vector3(3f, 0f, 5f)), fx.AddAgent(new Vector3(15f, 0f, 5f)) };

        var (deepest, _, arrived, _) = Walk(fx, agents, new[] { new Vector3(15f, 0f, 5f), new Vector3(3f, 0f, 5f) }, 600);

        Assert.True(arrived, "an agent did not reach its end");
        Assert.True(deepest < 0.1f, $"pressed {deepest:F2} into each other");
    }

    [Fact]
    public void A_crowd_walking_to_a_queue_fills_every_slot_one_unit_apart_and_the_same_start_walks_the_same_way()
    {
        // Slots stand at x 4 to 8 on z 5, and agent i gets slot i.
        var slots = Enumerable.Range(0, 5).Select(i => new Vector3(4f + i, 0f, 5f)).ToArray();
        List<Vector3> Play(out int longest, out bool arrived)
        {
            using var fx = new NavFixture();
            // Bunched up at the far end, in the order they will stand.
            var agents = Enumerable.Range(0, 5).Select(i => fx.AddAgent(new Vector3(16f + (i % 2) * 0.7f, 0f, 3.5f + i * 0.7f))).ToList();
            var run = Walk(fx, agents, slots, 900);
            longest = run.LongestPress;
            arrived = run.Arrived;
            return run.Ends;
        }

        var first = Play(out int longest, out bool arrived);
        var again = Play(out _, out _);

        Assert.True(arrived, "not every slot was reached: " + string.Join(", ", first));
        // Held up for a second, a walker may pass through; never for longer than that and the pass.
        Assert.True(longest < 90, $"pressed into each other for {longest} frames on end");
        // Stricter than arrival, which would let two neighbours each stand nearly 0.1 off and so
        // end about 0.8 apart.
        for (int i = 1; i < first.Count; i++) Assert.True(NavFixture.Flat(first[i - 1], first[i]) > 0.9f, "slots closer than their spacing: " + string.Join(", ", first));
        // Compared without a tolerance, so any run-to-run difference in order, seed or frame time
        // fails here.
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_walker_whose_spot_someone_stands_on_gets_there_and_both_end_apart()
    {
        using var fx = new NavFixture();
        var stander = fx.AddAgent(new Vector3(10f, 0f, 5f));
        stander.SetDestination(new Vector3(10f, 0f, 5.3f));
        fx.Run(60);
        var walker = fx.AddAgent(new Vector3(4f, 0f, 5f));
        // The target is the position at this moment and does not follow the stander if it is
        // pushed away later.
        walker.SetDestination(stander.Transform.Position);

        fx.Run(600);

        Assert.True(NavFixture.Flat(walker.Transform.Position, stander.Transform.Position) >= walker.Radius + stander.Radius - 0.05f,
            $"still inside each other: {walker.Transform.Position} / {stander.Transform.Position}");
        Assert.True(NavFixture.Flat(walker.Transform.Position, new Vector3(10f, 0f, 5.3f)) < 0.7f, $"walker stopped short at {walker.Transform.Position}");
    }
}
