using System.Numerics;

namespace Flatpack.Engine;

/// <summary>The runtime's side of <see cref="CopyPool"/>: making kept copies, letting them go and showing them again.</summary>
public sealed partial class Runtime
{
    // Kept copies destroyed this frame, handed to their pools once the lists no longer hold them.
    private readonly List<KeptCopy> retiring = new();
    private readonly Dictionary<Template, CopyPool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The runtime's pool of kept copies of <paramref name="template"/>.</summary>
    internal CopyPool PoolOf(Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new CopyPool(template);
        return pool;
    }

    /// <summary>A new copy of the pool's template, recorded as built so it can be kept when it is destroyed.</summary>
    internal SceneObject SpawnKept(CopyPool pool, Vector3 position, Quaternion rotation, Transform? parent)
    {
        HoldCreation();
        SceneObject root;
        try
        {
            int first = EngineObject.NextInstanceId;
            root = pool.Template.Build();
            int span = EngineObject.NextInstanceId - first;
            if (pool.Keeps) pool.Record(this, root, first, span);
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent is not null) root.Transform.SetParent(parent, true);
        }
        finally { ReleaseCreation(); }
        return root;
    }

    /// <summary>
    /// Shows a kept copy again as a new build of it would be made now: numbered from the next instance id, put
    /// back as built, registered at the end of every list, placed, then its creation and enable steps run.
    /// </summary>
    internal SceneObject Reissue(KeptCopy copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        Tweens.DropFor(copy);
        copy.LeaveRegistries(this);
        HoldCreation();
        var root = copy.Root;
        try
        {
            copy.Restore(EngineObject.NextInstanceId);
            EngineObject.SkipInstanceIds(copy.Shape.Span);
            copy.Register(this);
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent is not null) root.Transform.SetParent(parent, true);
        }
        finally { ReleaseCreation(); }
        LivenessVersion++;
        return root;
    }

    /// <summary>Notes the kept copies among destroyed objects: whole ones go to their pools, a lost part spoils its copy.</summary>
    private void NoteKeptCopies(List<SceneObject> destroyed)
    {
        foreach (var n in destroyed)
        {
            if (n.Copy is not { } copy) continue;
            if (ReferenceEquals(copy.Root, n)) retiring.Add(copy);
            else if (!copy.Root.IsDestroyed) copy.Spoiled = true;
        }
    }

    /// <summary>After a compaction: the copies destroyed whole are off every list and go to their pools.</summary>
    private void HandOverRetired()
    {
        foreach (var copy in retiring)
        {
            if (disposing || !copy.DestroyedWhole()) continue;
            copy.ReleasedAtStep = Physics.StepsDone;
            copy.Pool.Accept(copy);
        }
        retiring.Clear();
    }
}
