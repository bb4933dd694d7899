using System.Numerics;

namespace Flatpack.Engine;

/// <summary>
/// Copies of one template that come and go often (customers, pieces of furniture), kept when destroyed and shown
/// again instead of being made anew, so they cost no garbage. A copy destroyed whole (by <see cref="World.Destroy"/>,
/// as any object) is kept; <see cref="Spawn"/> shows the oldest kept one that is ready, or makes a new copy.
/// A copy shown again is in every way the copy a new build would give at that moment: the same instance ids, the
/// same state as its build left it (fields, lists, placement, active and enabled flags), registered at the end
/// of the runtime's lists, with its creation, enable and start steps run again in the same order, so the game
/// goes on exactly as without the pool. Parts that were not built by the template (things put into the copy while
/// it lived) are destroyed with it as before and dropped.
/// A template whose components hold state that cannot be put back is never kept (one log line says why).
/// </summary>
public sealed class CopyPool
{
    private readonly Queue<KeptCopy> kept = new();
    private bool refused;

    public CopyPool(Template template) { Template = template; }

    public Template Template { get; }

    /// <summary>Off, every copy is made anew (for comparisons: the game must not tell the difference).</summary>
    internal static bool KeepsCopies { get; set; } = true;

    /// <summary>Copies kept for reuse.</summary>
    public int KeptCount => kept.Count;

    /// <summary>Copies the template at a world position and rotation, optionally under a parent (world placement kept).</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        if (!KeepsCopies) return runtime.Spawn(Template, position, rotation, parent);
        // Copies kept from another runtime or an earlier scene are let go: a copy serves the scene it was made in.
        while (kept.Count > 0 && (!ReferenceEquals(kept.Peek().Root.Runtime, runtime) || kept.Peek().Root.SceneGeneration != runtime.Scenes.Generation))
            kept.Dequeue().Forget();
        if (kept.Count > 0 && kept.Peek().Ready(runtime.Physics)) return runtime.Reissue(kept.Dequeue(), position, rotation, parent);
        return runtime.SpawnKept(this, position, rotation, parent);
    }

    internal bool Keeps => !refused;

    // Scratch lists for recording a new copy.
    private readonly List<SceneObject> objs = new();
    private readonly List<Component> comps = new();
    private readonly List<object> owned = new();
    private readonly List<CopyShape> shapes = new();

    /// <summary>
    /// Records a copy just built from ids starting at <paramref name="first"/>, under the shape of the copies
    /// before it when it has theirs (the usual case: only its parts are listed), else under a shape of its own.
    /// </summary>
    internal void Record(Runtime runtime, SceneObject root, int first, int span)
    {
        objs.Clear(); comps.Clear(); owned.Clear();
        Collect(root);
        objs.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        comps.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        CopyShape? shape = null;
        foreach (var s in shapes) if (s.Fits(objs, comps, first, span)) { shape = s; break; }
        bool isFirst = shape is null;
        if (shape is null)
        {
            shape = CopyShape.TryTake(objs, comps, first, span, out var refusal);
            if (shape is null) { Refuse(runtime, refusal!); return; }
            shapes.Add(shape);
        }
        var components = comps.ToArray();
        shape.TakeOwned(components, owned);
        var copy = new KeptCopy(this, shape, root, objs.ToArray(), components, owned.ToArray());
        if (!isFirst && !shape.Matches(copy))
        {
            copy.Forget();
            Refuse(runtime, "its build does not give the same copy each time (a callback or list made per copy, or shared)");
        }
    }

    private void Collect(SceneObject o)
    {
        objs.Add(o);
        foreach (var c in o.Components) comps.Add(c);
        foreach (var child in o.Transform.Children) Collect(child.Object);
    }

    internal void Refuse(Runtime runtime, string reason)
    {
        if (refused) return;
        refused = true;
        foreach (var copy in kept) copy.Forget();
        kept.Clear();
        runtime.Log.Diagnostic($"Copies of '{Template.Name}' are made anew each time: {reason}.");
    }

    internal void Accept(KeptCopy copy)
    {
        if (refused) copy.Forget();
        else kept.Enqueue(copy);
    }
}
