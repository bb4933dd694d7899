using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable floor towards a destination. Paths are found and the object is moved in
/// the agent phase of the frame (after tweens, before late updates). Distances are measured on the floor plane;
/// the object's height follows the floor it stands on. Walking agents keep out of one another's bodies
/// (see <see cref="NavAvoidance"/>); standing ones hold their place.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A destination closer than this to the one already walked to does not ask for a new path.</summary>
    public const float RepathEpsilon = 1e-3f;

    private readonly NavPath path = new();
    private Vector3 destination;
    private Vector2 pathedTo;
    private bool hasDestination;
    private bool pathPending;
    private bool isStopped;
    private int pathGridVersion = -1;
    private float speed = 3.5f, acceleration = 8f, angularSpeed = 120f, stoppingDistance, radius = 0.3f;
    private float currentSpeed;
    private Vector2 heading;
    private Vector3 placed;
    private bool placedValid;
    private bool hasWalked;

    /// <summary>Where the agent is asked to go. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get => destination; set => SetDestination(value); }

    /// <summary>
    /// Asks the agent to walk to <paramref name="target"/>. A target that moved (beyond <see cref="RepathEpsilon"/>)
    /// makes <see cref="PathPending"/> true until the next agent phase finds the path; the same target again
    /// changes nothing. A non-finite target is refused (logged) and answers false.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"{NameOrAgent()}: destination {target} is not a position; ignored.");
            return false;
        }
        destination = target;
        var flat = Flat(target);
        if (!hasDestination || Vector2.DistanceSquared(flat, pathedTo) > RepathEpsilon * RepathEpsilon || pathPending)
        {
            pathPending = true;
            pathedTo = flat;
        }
        hasDestination = true;
        return true;
    }

    /// <summary>While set the agent stands with zero velocity; it keeps its path and resumes it when cleared.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set { isStopped = value; if (value) currentSpeed = 0f; }
    }

    /// <summary>Top walking speed, units per second (negative reads as 0).</summary>
    public float Speed { get => speed; set => speed = Sane(value, 0f); }

    /// <summary>How fast the velocity may change, units per second squared.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Sane(value, 0f); }

    /// <summary>Degrees per second the object turns towards its movement when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Sane(value, 0f); }

    /// <summary>The agent counts as arrived this far before the end of its path.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Sane(value, 0f); }

    /// <summary>Slow down before the end of the path so as to stop on it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object towards its movement.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Steps aside for other agents' bodies, and is stepped around by them (see <see cref="NavAvoidance"/>).</summary>
    public bool AvoidsOthers { get; set; } = true;

    /// <summary>
    /// Right of way: a walker does not step aside for the bodies of agents of lower priority (they step aside
    /// for it). Equal priorities mind each other.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>Seconds this agent has made little headway because of other bodies.</summary>
    internal float BlockedTime;
    /// <summary>Seconds left in which this agent walks through other bodies, having waited long enough.</summary>
    internal float PassTime;

    /// <summary>Body radius, used to keep out of other agents (the floor's obstacles are carved with their own margin).</summary>
    public float Radius { get => radius; set => radius = Sane(value, 0f); }

    /// <summary>
    /// Current velocity on the floor plane; zero while stopped. Setting it replaces the current speed and
    /// heading; the agent eases from there towards its desired velocity.
    /// </summary>
    public Vector3 Velocity
    {
        get => isStopped ? Vector3.Zero : new Vector3(heading.X, 0f, heading.Y) * currentSpeed;
        set
        {
            var flat = new Vector2(value.X, value.Z);
            float len = flat.Length();
            if (!float.IsFinite(len)) return;
            currentSpeed = len;
            if (len > 1e-6f) heading = flat / len;
        }
    }

    /// <summary>
    /// Length of the path still to walk, plus what separates its end from an unreachable destination;
    /// 0 once arrived (and before any destination). While a path is pending it is the straight distance.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var here = Flat(Transform.Position);
            if (pathPending) return Vector2.Distance(here, Flat(destination));
            if (!path.Valid) return 0f;
            return path.Remaining(here) + path.Gap;
        }
    }

    /// <summary>True from a new destination until its path is found (at most until the next agent phase).</summary>
    public bool PathPending => pathPending;

    /// <summary>True while the agent has a found path it has not finished walking.</summary>
    public bool HasPath => !pathPending && path.Valid && !path.Walked;

    /// <summary>
    /// Moves the agent to <paramref name="position"/> at once (onto the nearest walkable cell if that point is
    /// off the floor), with zero velocity. A destination it had is kept and a new path is found from there.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        var grid = Object.Runtime.Navigation.CurrentGrid();
        Place(SnapToFloor(grid, position));
        currentSpeed = 0f;
        hasWalked = false;
        path.Clear();
        if (hasDestination) pathPending = true;
        return true;
    }

    protected internal override void OnEnable() => Object.Runtime.Navigation.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Navigation.Remove(this);

    /// <summary>Agent phase: path if needed, then walk for <paramref name="dt"/> seconds.</summary>
    internal void Tick(float dt, NavGrid? grid, NavPathfinder finder, NavCrowd others)
    {
        Walk(dt, grid, finder, others);
        KeepRestSpot();
    }

    private void Walk(float dt, NavGrid? grid, NavPathfinder finder, NavCrowd others)
    {
        var pos = Transform.Position;
        if (!placedValid || Vector2.DistanceSquared(Flat(pos), Flat(placed)) > 1e-8f)
        {
            // First phase, or someone else moved the object: stand on the floor and path from here.
            if (placedValid && hasDestination) pathPending = true;
            pos = SnapToFloor(grid, pos);
        }
        int gridVersion = grid?.Version ?? 0;
        // A changed floor matters to a path still being walked, or to a destination not reached yet.
        bool floorChanged = path.Valid && pathGridVersion != gridVersion && (!path.Walked || path.Gap > 0f);
        if (hasDestination && (pathPending || floorChanged)) Repath(grid, finder, pos);

        if (isStopped) { currentSpeed = 0f; Place(pos); return; }

        var here = Flat(pos);
        float toStop = path.Valid && !path.Walked ? path.Remaining(here) - stoppingDistance : 0f;
        if (toStop <= 0f)
        {
            path.Finish();
            currentSpeed = Mathf.MoveTowards(currentSpeed, 0f, acceleration * dt);
            Place(pos);
            return;
        }

        float desired = speed;
        if (AutoBraking) desired = MathF.Min(desired, MathF.Sqrt(2f * acceleration * toStop));
        currentSpeed = MathF.Min(Mathf.MoveTowards(currentSpeed, desired, acceleration * dt), speed);
        float step = currentSpeed * dt;
        if (step <= 0f) { Place(pos); return; }

        int corner = path.Next;
        var along = path.Advance(here, MathF.Min(step, toStop), out var dir);
        var next = NavAvoidance.Resolve(this, others, here, along, dt, grid);
        if (Vector2.DistanceSquared(next, along) > 1e-10f)
        {
            // Turned aside: keep walking to the same corner from where the body let it go.
            path.Rewind(corner);
            var moved2 = next - here;
            float len = moved2.Length();
            dir = len > 1e-6f ? moved2 / len : Vector2.Zero;
            // Held up: start again from standing. Turned aside: keep the pace, or side-steps would dwindle away.
            if (len < 1e-5f) currentSpeed = 0f;
        }
        else if (step >= toStop) path.Finish();
        if (dir != Vector2.Zero) heading = dir;
        if (next != here) hasWalked = true;
        var moved = new Vector3(next.X, pos.Y, next.Y);
        Place(grid is null ? moved : OnFloor(grid, moved));
        if (UpdateRotation && dir != Vector2.Zero) Turn(dir, dt);
    }

    /// <summary>The unit direction the agent last walked in (zero before it walked).</summary>
    internal Vector2 Heading => heading;

    /// <summary>True while the agent stands: stopped, or at rest at the end of its path.</summary>
    /// Agents that have not walked since they were placed (spawned, restored, warped) are not counted: they
    /// stand where they were put.
    internal bool IsStanding => hasWalked && (isStopped || (currentSpeed <= 1e-4f && (!path.Valid || path.Walked)));

    /// <summary>Where the agent came to rest, while it stands; others pushing it aside let it walk back here.</summary>
    internal Vector2? RestSpot { get; private set; }

    /// <summary>Notes where the agent came to rest, or forgets it once it walks; called after it moved.</summary>
    private void KeepRestSpot()
    {
        if (!IsStanding) RestSpot = null;
        else RestSpot ??= Flat(Transform.Position);
    }

    /// <summary>Shifts a standing agent by <paramref name="by"/> on the floor plane, if that keeps it on walkable floor.</summary>
    internal void Nudge(Vector2 by, NavGrid? grid)
    {
        var p = Transform.Position;
        var to = Flat(p) + by;
        if (grid is not null && !NavAvoidance.Walkable(grid, to) && NavAvoidance.Walkable(grid, Flat(p))) return;
        Place(grid is null ? new Vector3(to.X, p.Y, to.Y) : OnFloor(grid, new Vector3(to.X, p.Y, to.Y)));
    }

    private void Repath(NavGrid? grid, NavPathfinder finder, Vector3 pos)
    {
        pathPending = false;
        pathGridVersion = grid?.Version ?? 0;
        var corners = path.Corners;
        float gap;
        if (grid is null)
        {
            corners.Clear();
            corners.Add(pathedTo);
            gap = 0f;
        }
        else
            finder.FindPath(grid, Flat(pos), pathedTo, corners, out gap);
        path.Commit(gap);
    }

    private void Turn(Vector2 dir, float dt)
    {
        float current = Rotation.YawOf(Transform.Rotation);
        float target = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
        float delta = Mathf.DeltaAngle(current, target);
        float maxTurn = angularSpeed * dt;
        float yaw = MathF.Abs(delta) <= maxTurn ? target : current + MathF.Sign(delta) * maxTurn;
        Transform.Rotation = Rotation.Yaw(yaw);
    }

    private void Place(Vector3 p)
    {
        if (p != Transform.Position) Transform.Position = p;
        placed = Transform.Position;
        placedValid = true;
    }

    /// <summary>A point off the floor moves to the nearest walkable cell; on the floor it takes the floor's height.</summary>
    private static Vector3 SnapToFloor(NavGrid? grid, Vector3 p)
    {
        if (grid is null) return p;
        var flat = Flat(p);
        int i = grid.IndexOf(flat);
        if (i < 0 || !grid.Floor[i])
        {
            int near = grid.Nearest(flat, -1);
            if (near < 0) return p;
            var q = grid.ClosestPointIn(near, flat);
            return new Vector3(q.X, grid.Height[near], q.Y);
        }
        return new Vector3(p.X, grid.Height[i], p.Z);
    }

    private static Vector3 OnFloor(NavGrid grid, Vector3 p)
    {
        int i = grid.IndexOf(Flat(p));
        return i >= 0 && grid.Floor[i] ? new Vector3(p.X, grid.Height[i], p.Z) : p;
    }

    private string NameOrAgent() { try { return Object.Name; } catch (InvalidOperationException) { return "agent"; } }

    private static float Sane(float v, float min) => float.IsFinite(v) ? MathF.Max(v, min) : min;
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
