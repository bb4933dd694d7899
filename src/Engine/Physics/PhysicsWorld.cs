using System.Numerics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// Trigger physics. Once per fixed step (<see cref="Step"/>, after the fixed-update hooks) contacts are worked
/// out from the colliders' current transforms and the messages are sent, in this order:
/// <list type="number">
/// <item>every pair that ended (it no longer touches, or a side was switched off, deactivated or destroyed, or
/// its body changed) gets <c>OnTriggerExit</c>;</item>
/// <item>then, pair by pair, every current pair gets <c>OnTriggerEnter</c> on its first step and
/// <c>OnTriggerStay</c> on every step, the first included, after the enter.</item>
/// </list>
/// Pairs go in creation order: by the lower collider instance id, then the higher. Within a pair the side of
/// the collider created first hears first. A side is the components of the collider's object, then those of its
/// body's object when the body sits on an ancestor; each hears the other side's collider. Messages reach every
/// created component of an active object (enabled or not) and go through the runtime's per-hook error catching.
/// A side that is gone (deactivated or destroyed) hears nothing; the side still live gets its exit.
/// Callbacks may create, move, switch and destroy colliders; the changes count from the next step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Default broadphase cell edge, in world units (suits a 40 x 20 floor of 1-unit cells).</summary>
    public const float DefaultCellSize = 2f;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dirty = new();
    private readonly ColliderBuffer candidates = new();
    private readonly List<Collider> live = new();
    private readonly ContactList contacts = new();
    private readonly Stack<Contact> spareContacts = new();
    private readonly List<Contact> checkList = new(), added = new(), ended = new();
    private readonly SpatialHash hash;
    private readonly TriggerDispatcher dispatcher;
    // Colliders removed from the hash because they were destroyed, still on the list until the next compaction.
    private int destroyedOnList;
    private readonly List<Collider> touched = new();
    private int stepMark;
    private int partnerVisit;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        hash = new SpatialHash(DefaultCellSize);
        dispatcher = new TriggerDispatcher(runtime);
    }

    /// <summary>Broadphase cell edge. Setting it places every collider again; contacts carry on unchanged.</summary>
    public float CellSize
    {
        get => hash.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                runtime.Log.Warning($"Physics cell size {value} ignored; keeping {hash.CellSize}.");
                return;
            }
            hash.Reset(value);
            foreach (var c in colliders)
            {
                c.InHash = false;
                c.CachedVersion = -1;
                Touched(c);
            }
        }
    }

    /// <summary>Tests every pair of colliders instead of asking the broadphase (for comparisons; same results).</summary>
    internal bool BruteForce { get; set; }

    /// <summary>Number of touching pairs after the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Colliders registered and not yet destroyed (switched-off ones included).</summary>
    public int ColliderCount => colliders.Count - destroyedOnList;

    internal void Register(Collider c)
    {
        c.World = this;
        c.Pair.Id = c.InstanceId;
        colliders.Add(c);
        c.Transform.Watch(c);
        Touched(c);
    }

    /// <summary>Physics steps finished so far.</summary>
    internal int StepsDone { get; private set; }

    /// <summary>
    /// A destroyed collider about to be shown again in a kept copy: off the list now (its registration at the
    /// creation step puts it at the end, where a new collider goes). It must have been let go by a finished step.
    /// </summary>
    internal void Forget(Collider c)
    {
        if (c.World is not null) throw new InvalidOperationException($"Collider on '{c.Object.Name}' is still in the physics world.");
        if (colliders.Remove(c)) destroyedOnList--;
    }

    /// <summary>A body was made or destroyed on <paramref name="obj"/>: the colliders beneath look their body up again.</summary>
    internal void BodiesChanged(SceneObject obj) => TouchSubtree(obj.Transform);

    /// <summary>The object went active or inactive, or was destroyed: its own colliders are looked at again.</summary>
    internal void LivenessChanged(SceneObject obj)
    {
        var list = obj.Transform.Watchers;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) Touched(list[i]);
    }

    private void TouchSubtree(Transform t)
    {
        var list = t.Watchers;
        if (list is not null) for (int i = 0; i < list.Count; i++) Touched(list[i]);
        for (int i = 0; i < t.ChildCount; i++) TouchSubtree(t.GetChild(i));
    }

    /// <summary>The colliders touching <paramref name="collider"/> at the last step, in pair order.</summary>
    public IReadOnlyList<Collider> ContactsOf(Collider collider)
    {
        var list = new List<Contact>(collider.Contacts);
        list.Sort(Contact.Compare);
        return list.ConvertAll(k => k.Other(collider));
    }

    /// <summary>
    /// Live colliders (enabled, on active objects, triggers included) whose shapes overlap the sphere, as the
    /// transforms stand now, in creation order.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius)
    {
        var result = new List<Collider>();
        var probe = WorldShape.Round(center, radius, 0f);
        if (!probe.IsFinite) return result;
        Refresh();
        candidates.Clear();
        hash.Query(probe.Bounds, candidates);
        for (int i = 0; i < candidates.Count; i++)
            if (WorldShape.Overlap(candidates[i].Shape, probe)) result.Add(candidates[i]);
        candidates.Clear();
        result.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return result;
    }

    /// <summary>Frame phase 4, once per fixed step: contacts from current transforms, then the messages.</summary>
    internal void Step()
    {
        Refresh();
        stepMark++;
        if (BruteForce) FindAllPairs(); else FindDirtyPairs();
        Settle();
        try { dispatcher.Run(ended, contacts.Items, contacts.Stays, contacts.Length); }
        finally
        {
            // Ended pairs are no longer held anywhere once their exits went out: kept for the pairs that begin.
            foreach (var k in ended)
            {
                k.Release();
                spareContacts.Push(k);
            }
            ended.Clear();
            StepsDone++;
        }
    }

    /// <summary>
    /// Brings the colliders that may have changed up to date: those whose transform moved, whose settings, enabled
    /// flag, active state or body changed, and those destroyed. Still colliders are not looked at.
    /// </summary>
    private void Refresh()
    {
        // A visit never touches, so the list does not grow under the loop.
        for (int i = 0; i < touched.Count; i++)
        {
            var c = touched[i];
            c.Touched = false;
            if (Visit(c)) destroyedOnList++;
        }
        touched.Clear();
        if (destroyedOnList > 32 && destroyedOnList * 8 > colliders.Count)
        {
            colliders.RemoveAll(static c => c.IsDestroyed);
            destroyedOnList = 0;
        }
    }

    /// <summary>Brings one collider up to date; true when it turned out destroyed (it then leaves the hash for good).</summary>
    private bool Visit(Collider c)
    {
        if (c.IsDestroyed)
        {
            Withdraw(c);
            if (c.World is null) return false;
            c.World = null;
            c.Transform.Unwatch(c);
            return true;
        }
        if (!c.Enabled || !c.Object.ActiveInHierarchy) { Withdraw(c); return false; }

        var body = c.FindBody();
        if (!ReferenceEquals(body, c.CachedBody)) { c.CachedBody = body; MarkDirty(c); }
        long version = c.Transform.Version;
        bool moved = !c.InHash || version != c.CachedVersion || c.Revision != c.CachedRevision;
        if (!moved) return false;

        c.CachedVersion = version;
        c.CachedRevision = c.Revision;
        c.CachedTrigger = c.IsTrigger;
        var shape = c.Place();
        if (!shape.IsFinite)
        {
            if (!c.ReportedBadShape) runtime.Log.Warning($"Collider on '{c.Object.Name}' has no finite placement; it touches nothing until it does.");
            c.ReportedBadShape = true;
            Withdraw(c);
            return false;
        }
        c.ReportedBadShape = false;
        c.Shape = shape;
        hash.Place(c, shape.Bounds);
        MarkDirty(c);
        return false;
    }

    /// <summary>Called by a collider whose shape or trigger flag changed: it is looked at in the next refresh.</summary>
    internal void Touched(Collider c)
    {
        if (c.Touched || c.World is null) return;
        c.Touched = true;
        touched.Add(c);
    }

    private void Withdraw(Collider c)
    {
        if (!c.InHash) return;
        hash.Remove(c);
        MarkDirty(c);
    }

    private void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    /// <summary>Only colliders that changed ask the broadphase; pairs of unchanged colliders stand as they were.</summary>
    /// <remarks>
    /// A pair with a changed side is settled by whichever of its changed sides comes first: found again, it is
    /// marked found; otherwise it ends then and there. The later side passes over the earlier one.
    /// </remarks>
    private void FindDirtyPairs()
    {
        int mark = stepMark;
        foreach (var c in dirty)
        {
            c.Dirty = false;
            var own = c.Contacts;
            if (!c.InHash)
            {
                // Out of play: every pair it still has ends.
                for (int i = 0; i < own.Count; i++) End(own[i]);
                c.ProcessedMark = mark;
                continue;
            }
            // Each partner of c is stamped with this visit and its pair's place on c's list, so a pair found again
            // is known at once. The list only grows at its end while c is looked at, so the places hold.
            int visit = ++partnerVisit;
            int had = own.Count;
            for (int i = 0; i < had; i++)
            {
                var other = own[i].Other(c);
                other.PartnerVisit = visit;
                other.PartnerIndex = i;
            }
            candidates.Clear();
            hash.QueryPlaced(c, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var p = candidates[i];
                if (p.ProcessedMark != mark && !ReferenceEquals(p, c))
                    TryPair(c, p, p.PartnerVisit == visit ? own[p.PartnerIndex] : null, known: true);
            }
            // Pairs not found again end, unless the other side came first and settled them.
            for (int i = 0; i < had; i++)
            {
                var k = own[i];
                if (k.FoundMark != mark && k.Other(c).ProcessedMark != mark) End(k);
            }
            c.ProcessedMark = mark;
        }
        dirty.Clear();
        candidates.Clear();
    }

    private void End(Contact k)
    {
        if (k.Check) return;
        k.Check = true;
        ended.Add(k);
    }

    /// <summary>The comparison path: every pair of live colliders is tested, every step.</summary>
    private void FindAllPairs()
    {
        foreach (var c in dirty) c.Dirty = false;
        dirty.Clear();
        var current = contacts.Items;
        for (int i = 0; i < contacts.Length; i++) if (current[i] is { } k) checkList.Add(k);
        live.Clear();
        foreach (var c in colliders) if (c.InHash) live.Add(c);
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            for (int j = i + 1; j < live.Count; j++) TryPair(a, live[j]);
        }
        live.Clear();
        foreach (var k in checkList) if (k.FoundMark != stepMark) End(k);
        checkList.Clear();
    }

    /// <param name="existing">With <paramref name="known"/>, the pair's current contact (null when there is none).</param>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TryPair(Collider a, Collider b, Contact? existing = null, bool known = false)
    {
        // Same body (or no body on either side) never pairs; one side must be a trigger.
        if (ReferenceEquals(a.CachedBody, b.CachedBody)) return;
        if (!a.CachedTrigger && !b.CachedTrigger) return;
        // The broadphase tested the same bounds (its cells keep a copy) before naming the pair.
        if (!known && !a.Shape.Bounds.Intersects(b.Shape.Bounds)) return;
        var (lo, hi) = a.Pair.Id < b.Pair.Id ? (a, b) : (b, a);
        if (!WorldShape.Overlap(lo.Shape, hi.Shape)) return;

        if (!known) existing = Find(lo, hi);
        if (existing is not null && ReferenceEquals(existing.LoBody, lo.CachedBody) && ReferenceEquals(existing.HiBody, hi.CachedBody))
        {
            existing.FoundMark = stepMark;
            return;
        }
        var k = spareContacts.Count > 0 ? spareContacts.Pop().Begin(lo, hi) : new Contact(lo, hi);
        k.FoundMark = stepMark;
        lo.Contacts.Add(k);
        hi.Contacts.Add(k);
        added.Add(k);
    }

    private static Contact? Find(Collider lo, Collider hi)
    {
        var list = lo.Contacts.Count <= hi.Contacts.Count ? lo.Contacts : hi.Contacts;
        for (int i = 0; i < list.Count; i++)
        {
            var k = list[i];
            if (ReferenceEquals(k.Lo, lo) && ReferenceEquals(k.Hi, hi)) return k;
        }
        return null;
    }

    /// <summary>Takes the pair off the list, keeping the order of the rest (by reference, with no equality calls).</summary>
    private static void RemoveFrom(List<Contact> list, Contact k)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], k)) { list.RemoveAt(i); return; }
    }

    /// <summary>Takes the ended pairs off their colliders' lists and puts the changes into the pair order.</summary>
    private void Settle()
    {
        foreach (var k in ended)
        {
            k.Check = false;
            RemoveFrom(k.Lo.Contacts, k);
            RemoveFrom(k.Hi.Contacts, k);
        }
        if (ended.Count == 0 && added.Count == 0) return;
        ended.Sort(Contact.Compare);
        added.Sort(Contact.Compare);
        contacts.Apply(ended, added);
        added.Clear();
    }
}
