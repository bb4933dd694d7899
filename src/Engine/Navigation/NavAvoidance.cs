using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// Keeps walking agents out of one another's bodies. Each agent, in the agent phase's order, checks the step its
/// path asks for against every other agent's body where it stands now: a step that would press into a body
/// slides along it, and one that meets a body head-on steps to the side (always the same side, so two agents
/// meeting face to face pass each other). A walker of higher <see cref="NavAgent.Priority"/> does not mind
/// lower ones (they mind it). A standing agent square in a walker's way is walked past rather than waited for
/// (a queue is not a wall), and never moves for anyone going past, so queues keep their spots.
/// An agent that has made no headway for <see cref="PatienceSeconds"/> walks through for
/// <see cref="PassSeconds"/>, and on until it is clear of every body: nothing can wait for ever on a body that
/// stands on its destination, and two walkers squeezed together in a narrow way come apart.
/// Two standing agents that still share ground (one walked through onto the other's spot) ease apart at
/// <see cref="EaseApartSpeed"/> each. Deterministic: the same positions, in the same order, give the same steps.
/// </summary>
internal static class NavAvoidance
{
    /// <summary>How far bodies may press into each other before a step is changed, world units.</summary>
    public const float Slack = 0.02f;
    public const float PatienceSeconds = 0.6f;
    /// <summary>How fast two standing agents that overlap move apart, units per second each.</summary>
    public const float EaseApartSpeed = 1.5f;
    public const float PassSeconds = 0.8f;
    /// <summary>A slide keeps at least this share of the step; below it the agent steps to the side.</summary>
    private const float SideStepBelow = 0.35f;

    /// <summary>
    /// The position <paramref name="agent"/> steps to instead of <paramref name="next"/> (both on the floor
    /// plane), given the others' bodies. Updates the agent's patience.
    /// </summary>
    public static Vector2 Resolve(NavAgent agent, NavCrowd crowd, Vector2 here, Vector2 next, float dt, NavGrid? grid)
    {
        if (agent.PassTime > 0f)
        {
            // Passing never means treading on the heels of someone walking the same way: wait for them.
            if (FollowsWalker(agent, crowd, here, next)) { agent.PassTime = 0f; return here; }
            agent.PassTime -= dt;
            // A pass ends clear of everyone: stopping inside a body would only hold both up again.
            if (agent.PassTime <= 0f && Crowded(agent, crowd, here)) agent.PassTime = dt;
            return next;
        }
        var wanted = next - here;
        float length = wanted.Length();
        if (length < 1e-6f || !agent.AvoidsOthers) return next;

        var step = wanted;
        // Once inside someone standing (walking past them), standers are no walls until the walker is out.
        bool crossing = InsideStander(agent, crowd, here);
        for (int round = 0; round < 2; round++)
        {
            bool touched = false;
            for (int i = 0; i < crowd.Count; i++)
            {
                var other = crowd.Agents[i];
                if (ReferenceEquals(other, agent) || !crowd.Takes(i) || other.Priority < agent.Priority) continue;
                bool standing = crowd.Stands(i);
                if (crossing && standing) continue;
                var at = crowd.At(i);
                float reach = agent.Radius + other.Radius - Slack;
                var toOther = at - here;
                float now = toOther.Length();
                float after = Vector2.Distance(here + step, at);
                if (after >= reach || after >= now) continue;
                touched = true;
                var normal = now > 1e-5f ? toOther / now : new Vector2(-wanted.Y, wanted.X) / length;
                float into = Vector2.Dot(step, normal);
                var slid = into > 0f ? step - normal * into : step;
                // Someone standing square in the way is walked past, not waited for: queues are not walls.
                if (standing && slid.Length() < length * SideStepBelow) continue;
                step = slid;
                if (step.Length() < length * SideStepBelow)
                    step = new Vector2(normal.Y, -normal.X) * (length * 0.6f);
            }
            if (!touched) break;
        }

        if (Presses(agent, crowd, here, step)) step = Vector2.Zero;
        // A slide must not leave the floor; an agent already standing off it (in an obstacle's margin) keeps its step.
        if (step != wanted && grid is not null && !Walkable(grid, here + step) && Walkable(grid, here)) step = Vector2.Zero;

        float headway = Vector2.Dot(step, wanted) / length;
        if (headway < length * 0.25f)
        {
            agent.BlockedTime += dt;
            if (agent.BlockedTime >= PatienceSeconds) { agent.BlockedTime = 0f; agent.PassTime = PassSeconds; return next; }
        }
        else agent.BlockedTime = MathF.Max(agent.BlockedTime - dt, 0f);
        return here + step;
    }

    /// <summary>
    /// After every agent walked: standing agents that overlap another standing agent move apart (half the way
    /// each); a standing agent in the way of a walker that is held up or walking through moves aside; and a
    /// standing agent pushed off the spot where it came to rest walks back to it once that spot is free. Each
    /// at most <see cref="EaseApartSpeed"/>.
    /// </summary>
    public static void EaseApart(NavCrowd crowd, float dt, NavGrid? grid)
    {
        float most = EaseApartSpeed * dt;
        if (most <= 0f) return;
        var all = crowd.Agents;
        for (int i = 0; i < all.Count; i++)
        {
            if (!crowd.Takes(i)) continue;
            var a = all[i];
            bool aStands = crowd.Stands(i);
            for (int j = i + 1; j < all.Count; j++)
            {
                if (!crowd.Takes(j)) continue;
                bool bStands = crowd.Stands(j);
                if (!aStands && !bStands) continue;
                var b = all[j];
                var apart = crowd.At(j) - crowd.At(i);
                float d = apart.Length();
                // A stander steps aside for a held-up walker before they touch, so the walker need not wait.
                float room = (aStands && bStands) ? 0f : AsideMargin;
                float depth = a.Radius + b.Radius - Slack + room - d;
                if (depth <= 0f) continue;
                // Bodies on one spot part along x, the first to -x, so the result never depends on noise.
                var normal = d > 1e-5f ? apart / d : Vector2.UnitX;
                if (aStands && bStands)
                {
                    float move = MathF.Min(depth * 0.5f, most);
                    a.Nudge(-normal * move, grid);
                    crowd.Note(i);
                    b.Nudge(normal * move, grid);
                    crowd.Note(j);
                }
                else if (aStands && HeldUp(b)) { a.Nudge(Aside(b, -normal) * most, grid); crowd.Note(i); }
                else if (bStands && HeldUp(a)) { b.Nudge(Aside(a, normal) * most, grid); crowd.Note(j); }
            }
        }
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (!crowd.Takes(i) || !crowd.Stands(i) || a.RestSpot is not { } rest) continue;
            var here = crowd.At(i);
            var back = rest - here;
            float d = back.Length();
            if (d < 1e-3f) continue;
            var step = back / d * MathF.Min(d, most);
            if (!Crowded(a, crowd, here + step)) { a.Nudge(step, grid); crowd.Note(i); }
        }
    }

    /// <summary>How close a held-up walker may come before a stander in its way steps aside, world units.</summary>
    private const float AsideMargin = 0.15f;

    /// <summary>
    /// The way a stander at <paramref name="away"/> (unit, from the walker) steps out of a walker's way: square
    /// to the walker's heading, to the side it already stands on (the right when straight ahead).
    /// </summary>
    private static Vector2 Aside(NavAgent walker, Vector2 away)
    {
        var heading = walker.Heading;
        if (heading == Vector2.Zero) return away;
        var right = new Vector2(heading.Y, -heading.X);
        return Vector2.Dot(away, right) >= 0f ? right : -right;
    }

    private static bool HeldUp(NavAgent walker) => walker.PassTime > 0f || walker.BlockedTime > 0.1f;

    /// <summary>True when a body at <paramref name="p"/> would press into any other agent.</summary>
    private static bool Crowded(NavAgent agent, NavCrowd crowd, Vector2 p)
    {
        for (int i = 0; i < crowd.Count; i++)
        {
            var other = crowd.Agents[i];
            if (ReferenceEquals(other, agent) || !crowd.Takes(i)) continue;
            if (Vector2.Distance(p, crowd.At(i)) < agent.Radius + other.Radius - Slack) return true;
        }
        return false;
    }

    private static bool InsideStander(NavAgent agent, NavCrowd crowd, Vector2 here)
    {
        for (int i = 0; i < crowd.Count; i++)
        {
            var other = crowd.Agents[i];
            if (ReferenceEquals(other, agent) || !crowd.Takes(i) || !crowd.Stands(i)) continue;
            if (Vector2.Distance(here, crowd.At(i)) < agent.Radius + other.Radius - Slack) return true;
        }
        return false;
    }

    /// <summary>
    /// True when the step ends inside the body of an agent ahead that walks the same way and is not held up
    /// itself: two agents each waiting for the other to walk on (one pressing towards a spot inside the other)
    /// would otherwise never pass.
    /// </summary>
    private static bool FollowsWalker(NavAgent agent, NavCrowd crowd, Vector2 here, Vector2 next)
    {
        var step = next - here;
        if (step == Vector2.Zero) return false;
        for (int i = 0; i < crowd.Count; i++)
        {
            var other = crowd.Agents[i];
            if (ReferenceEquals(other, agent) || !crowd.Takes(i) || HeldUp(other)) continue;
            var at = crowd.At(i);
            if (Vector2.Distance(next, at) >= agent.Radius + other.Radius - Slack) continue;
            var v = other.Velocity;
            if (Vector2.Dot(new Vector2(v.X, v.Z), step) > 0f && Vector2.Dot(at - here, step) > 0f) return true;
        }
        return false;
    }

    /// <summary>True when the step still ends deeper inside some body than the agent stands now.</summary>
    private static bool Presses(NavAgent agent, NavCrowd crowd, Vector2 here, Vector2 step)
    {
        if (step == Vector2.Zero) return false;
        for (int i = 0; i < crowd.Count; i++)
        {
            var other = crowd.Agents[i];
            if (ReferenceEquals(other, agent) || !crowd.Takes(i) || other.Priority < agent.Priority || crowd.Stands(i)) continue;
            var at = crowd.At(i);
            float reach = agent.Radius + other.Radius - Slack;
            float after = Vector2.Distance(here + step, at);
            if (after < reach && after < Vector2.Distance(here, at) - 1e-5f) return true;
        }
        return false;
    }

    internal static bool Walkable(NavGrid grid, Vector2 p)
    {
        int i = grid.IndexOf(p);
        return i >= 0 && grid.Walkable[i];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
