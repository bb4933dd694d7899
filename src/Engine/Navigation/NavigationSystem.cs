using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// Moves navigation agents over the walkable floor. The floor is the union of the enabled <see cref="NavFloor"/>
/// rectangles minus the footprints of the enabled <see cref="NavObstacle"/>s, rasterised into a grid of
/// <see cref="CellSize"/> cells. The grid is rebuilt lazily, at the next agent phase or query after a floor or
/// obstacle was added, removed, moved, resized, enabled or disabled. With no floor at all the plane is open:
/// agents walk straight and keep their height.
/// </summary>
public sealed class NavigationSystem
{
    /// <summary>Cell size a runtime starts with, world units.</summary>
    public const float DefaultCellSize = 0.25f;

    private readonly Runtime runtime;
    private readonly List<NavAgent> agents = new();
    private readonly List<NavFloor> floors = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly NavPathfinder finder = new();
    private readonly NavCrowd crowd = new();
    private readonly List<Vector2> scratch = new();
    private readonly List<Vector4> rects = new();
    private readonly List<float> heights = new();
    private readonly List<NavFootprint> footprints = new();
    private NavGrid? grid;
    private bool dirty = true;
    private int version;
    private float cellSize = DefaultCellSize;

    internal NavigationSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Side of a grid cell (0.1 to 2 units); changing it rebuilds the grid.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 2f) : DefaultCellSize;
            if (v != cellSize) { cellSize = v; dirty = true; }
        }
    }

    /// <summary>Agents moved each agent phase, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Counts grid builds; changes whenever the walkable floor changed.</summary>
    public int FloorVersion { get { Refresh(); return version; } }

    /// <summary>True when <paramref name="point"/> stands on walkable floor (any point when there is no floor).</summary>
    public bool IsWalkable(Vector3 point)
    {
        var g = CurrentGrid();
        if (g is null) return true;
        int i = g.IndexOf(new Vector2(point.X, point.Z));
        return i >= 0 && g.Walkable[i];
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>, at the floor's height; false when none exists.</summary>
    public bool TryNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        var g = CurrentGrid();
        if (g is null) return true;
        var flat = new Vector2(point.X, point.Z);
        int i = g.IndexOf(flat);
        if (i < 0 || !g.Walkable[i])
        {
            i = g.Nearest(flat, -1);
            if (i < 0) return false;
            flat = g.ClosestPointIn(i, flat);
        }
        nearest = new Vector3(flat.X, g.Height[i], flat.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path an agent at <paramref name="from"/> would walk towards
    /// <paramref name="to"/> (the start excluded). Answers true when the path ends at <paramref name="to"/>,
    /// false when it stops at the nearest reachable point instead.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = CurrentGrid();
        if (g is null) { corners.Add(to); return true; }
        bool any = finder.FindPath(g, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), scratch, out float gap);
        foreach (var c in scratch)
        {
            int i = g.IndexOf(c);
            corners.Add(new Vector3(c.X, i >= 0 ? g.Height[i] : to.Y, c.Y));
        }
        return any && gap <= 1e-4f;
    }

    /// <summary>Frame phase 9: every enabled agent paths if it must, then walks for <paramref name="deltaTime"/>.</summary>
    internal void Step(float deltaTime)
    {
        Refresh();
        crowd.Fill(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.Exists()) continue;
            a.Tick(deltaTime, grid, finder, crowd);
            crowd.Note(i);
        }
        NavAvoidance.EaseApart(crowd, deltaTime, grid);
    }

    internal NavGrid? CurrentGrid() { Refresh(); return grid; }

    internal void Invalidate() => dirty = true;

    internal void Add(NavAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void Remove(NavAgent a) => agents.Remove(a);

    internal void Add(NavFloor f)
    {
        if (floors.Contains(f)) return;
        floors.Add(f);
        f.System = this;
        dirty = true;
    }

    internal void Remove(NavFloor f)
    {
        if (floors.Remove(f)) dirty = true;
        f.System = null;
        f.SeenVersion = -1;
    }

    internal void Add(NavObstacle o)
    {
        if (obstacles.Contains(o)) return;
        obstacles.Add(o);
        o.System = this;
        dirty = true;
    }

    internal void Remove(NavObstacle o)
    {
        if (obstacles.Remove(o)) dirty = true;
        o.System = null;
        o.SeenVersion = -1;
    }

    /// <summary>Rebuilds the grid when the floor changed; a transform edit that leaves a shape in place costs nothing.</summary>
    private void Refresh()
    {
        if (!dirty) dirty = Moved();
        if (!dirty) return;
        dirty = false;
        rects.Clear(); heights.Clear(); footprints.Clear();
        foreach (var f in floors)
        {
            f.SeenVersion = f.Transform.Version;
            f.SeenRect = f.Rect();
            f.SeenHeight = f.Height;
            rects.Add(f.SeenRect);
            heights.Add(f.SeenHeight);
        }
        foreach (var o in obstacles)
        {
            o.SeenVersion = o.Transform.Version;
            o.SeenFootprint = o.Footprint();
            footprints.Add(o.SeenFootprint);
        }
        grid = NavGridBuilder.Build(rects, heights, footprints, cellSize, ++version, runtime.Log);
    }

    private bool Moved()
    {
        bool moved = false;
        foreach (var f in floors)
        {
            if (f.Transform.Version == f.SeenVersion) continue;
            f.SeenVersion = f.Transform.Version;
            if (f.Rect() != f.SeenRect || f.Height != f.SeenHeight) moved = true;
        }
        foreach (var o in obstacles)
        {
            if (o.Transform.Version == o.SeenVersion) continue;
            o.SeenVersion = o.Transform.Version;
            if (!o.Footprint().SameAs(o.SeenFootprint)) moved = true;
        }
        return moved;
    }
}
