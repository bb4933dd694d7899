using System.Numerics;
using Flatpack.Engine.Navigation;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// Walks towards a point by the corners of a navigation path, one world direction per frame. When the
/// player makes no headway it plans again, and if that does not help it side-steps for a moment, turning
/// the other way each time, before heading on.
/// </summary>
public sealed class PathFollower
{
    /// <summary>A corner counts as reached this close (units).</summary>
    public float CornerRadius { get; init; } = 0.35f;
    /// <summary>Paths are made again this often even when nothing changed (seconds).</summary>
    public float ReplanSeconds { get; init; } = 4f;
    /// <summary>Window over which headway is measured (seconds).</summary>
    public float StuckSeconds { get; init; } = 1.2f;
    /// <summary>Less movement than this within a window counts as stuck (units).</summary>
    public float StuckDistance { get; init; } = 0.25f;
    /// <summary>How long a side-step lasts (seconds).</summary>
    public float SideStepSeconds { get; init; } = 0.6f;

    private readonly List<Vector3> corners = new();
    private int next;
    private Vector3 plannedTo;
    private bool planned;
    private float sincePlan;
    private Vector3 windowStart;
    private bool windowOpen;
    private float windowTime;
    private int stuckWindows;
    private float sideStepLeft;
    private Vector2 sideStep;
    private int sideStepTurn = 1;

    /// <summary>Paths made so far.</summary>
    public int Plans { get; private set; }
    /// <summary>Side-steps taken so far.</summary>
    public int SideSteps { get; private set; }
    /// <summary>The corners of the path being walked.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>
    /// Called each frame while the bot walks. Answers the unit world direction (x, z) to walk in from
    /// <paramref name="from"/> towards <paramref name="to"/>; <paramref name="navigation"/> may be null (open floor).
    /// </summary>
    public Vector2 Steer(NavigationSystem? navigation, Vector3 from, Vector3 to, float deltaTime)
    {
        sincePlan += deltaTime;
        if (!planned || Flat(to - plannedTo).Length() > 0.5f || sincePlan >= ReplanSeconds || next >= corners.Count)
            Plan(navigation, from, to);

        if (WatchHeadway(from, deltaTime))
        {
            stuckWindows++;
            Plan(navigation, from, to);
            if (stuckWindows >= 2) StartSideStep(from);
        }
        if (sideStepLeft > 0f)
        {
            sideStepLeft -= deltaTime;
            return sideStep;
        }

        while (next < corners.Count - 1 && Flat(corners[next] - from).Length() < CornerRadius) next++;
        var aim = next < corners.Count ? corners[next] : to;
        var d = Flat(aim - from);
        if (d.LengthSquared() < 1e-6f) d = Flat(to - from);
        return d.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(d);
    }

    /// <summary>Called on frames the bot stands still, so standing is not taken for being stuck.</summary>
    public void Rest()
    {
        windowOpen = false;
        stuckWindows = 0;
        sideStepLeft = 0f;
    }

    /// <summary>Forgets the path, so the next walk plans afresh.</summary>
    public void Forget()
    {
        planned = false;
        corners.Clear();
    }

    private void Plan(NavigationSystem? navigation, Vector3 from, Vector3 to)
    {
        corners.Clear();
        next = 0;
        planned = true;
        plannedTo = to;
        sincePlan = 0f;
        Plans++;
        if (navigation is not null)
        {
            var goal = navigation.TryNearestWalkable(to, out var walkable) ? walkable : to;
            navigation.CalculatePath(from, goal, corners);
        }
        if (corners.Count == 0) corners.Add(to);
    }

    // True once per window in which the player moved less than the stuck distance.
    private bool WatchHeadway(Vector3 from, float deltaTime)
    {
        if (!windowOpen) { windowOpen = true; windowStart = from; windowTime = 0f; return false; }
        windowTime += deltaTime;
        if (windowTime < StuckSeconds) return false;
        bool stuck = Flat(from - windowStart).Length() < StuckDistance;
        windowStart = from;
        windowTime = 0f;
        if (!stuck) stuckWindows = 0;
        return stuck;
    }

    private void StartSideStep(Vector3 from)
    {
        var ahead = next < corners.Count ? Flat(corners[next] - from) : Vector2.UnitX;
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector2.UnitX;
        ahead = Vector2.Normalize(ahead);
        sideStep = new Vector2(-ahead.Y, ahead.X) * sideStepTurn;
        sideStepTurn = -sideStepTurn;
        sideStepLeft = SideStepSeconds;
        SideSteps++;
        stuckWindows = 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
