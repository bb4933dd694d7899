using System.Numerics;
using System.Runtime.CompilerServices;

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
    private readonly ColliderList dirty = new();
    private readonly ColliderRows rows = new();
    private readonly RowBuffer candidates = new();
    private readonly List<int> live = new();
    private readonly ContactList contacts = new();
    private readonly Stack<Contact> spareContacts = new();
    private readonly List<Contact> checkList = new(), added = new(), ended = new(), vacating = new();
    // Current pairs kept out of the pair order: no side hears any trigger message (a walker passing a
    // placeholder), so the walk would only pass them over. Each knows its place here (Contact.UnheardPlace).
    private readonly List<Contact> unheard = new();
    private readonly SpatialHash hash;
    private readonly TriggerDispatcher dispatcher;
    // Colliders removed from the hash because they were destroyed, still on the list until the next compaction.
    private int destroyedOnList;
    private readonly ColliderList touched = new();
    // Colliders found destroyed in this step: their rows are given back once the pair search has settled their pairs.
    private readonly List<Collider> retired = new();
    private int stepMark;
    private int partnerVisit;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        hash = new SpatialHash(DefaultCellSize, rows);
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
    public int ContactCount => contacts.Count + unheard.Count;

    /// <summary>Colliders registered and not yet destroyed (switched-off ones included).</summary>
    public int ColliderCount => colliders.Count - destroyedOnList;

    internal void Register(Collider c)
    {
        c.World = this;
        c.Row = rows.Add(c);
        c.BodyKnown = false;
        colliders.Add(c);
        c.Transform.Watch(c);
        Touched(c);
    }

    /// <summary>The body the collider in <paramref name="row"/> was last found to belong to.</summary>
    internal Body? BodyInRow(int row) => rows.States[row].Body;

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

    /// <summary>
    /// A body was made or destroyed on <paramref name="obj"/>, or it was put under another parent: the colliders
    /// beneath look their body up again.
    /// </summary>
    internal void BodiesChanged(SceneObject obj) => TouchSubtree(obj.Transform);

    /// <summary>The object went active or inactive, or was destroyed: its own colliders are looked at again.</summary>
    internal void LivenessChanged(SceneObject obj)
    {
        var list = obj.Transform.Watchers;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) LookAgain(list[i]);
    }

    private void TouchSubtree(Transform t)
    {
        var list = t.Watchers;
        if (list is not null) for (int i = 0; i < list.Count; i++) LookAgain(list[i]);
        for (int i = 0; i < t.ChildCount; i++) TouchSubtree(t.GetChild(i));
    }

    // A collider whose body may have changed: it looks the body up in the next refresh (one that only moved keeps it).
    private void LookAgain(Collider c)
    {
        c.BodyKnown = false;
        Touched(c);
    }

    /// <summary>Something's enabled flag, active state or destroyed state may have changed (the runtime says so at once).</summary>
    internal void LivenessMoved() => dispatcher.LivenessMoved();

    /// <summary>The colliders touching <paramref name="collider"/> at the last step, in pair order.</summary>
    public IReadOnlyList<Collider> ContactsOf(Collider collider)
    {
        var list = collider.Contacts.ToList();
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
        var states = rows.States;
        for (int i = 0; i < candidates.Count; i++)
        {
            int row = candidates[i];
            if (WorldShape.Overlap(states[row].Shape, probe)) result.Add(rows.OwnerOf(row));
        }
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
        FreeRetired();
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
            retired.Add(c);
            return true;
        }
        if (!c.Enabled || !c.Object.ActiveInHierarchy) { Withdraw(c); return false; }

        ref var state = ref rows.States[c.Row];
        // The body changes only with a body made or destroyed above the collider, a new parent or a change of
        // liveness, and each of those says so: a collider that only moved keeps the one it has.
        var body = state.Body;
        if (!c.BodyKnown)
        {
            body = c.FindBody();
            c.BodyKnown = true;
        }
        if (!ReferenceEquals(body, state.Body))
        {
            state.Body = body;
            state.HooksStep = 0;
            // Its pairs are judged again by their bodies in the next search (the step mark moves on just before it).
            rows.Marks[c.Row].BodyChanged = stepMark + 1;
            bodyChangeMark = stepMark + 1;
            MarkDirty(c);
        }
        long version = c.Transform.Version;
        bool moved = !c.InHash || version != c.CachedVersion || c.Revision != c.CachedRevision;
        if (!moved) return false;

        c.CachedVersion = version;
        c.CachedRevision = c.Revision;
        state.Trigger = c.IsTrigger;
        var shape = c.Place();
        if (!shape.IsFinite)
        {
            if (!c.ReportedBadShape) runtime.Log.Warning($"Collider on '{c.Object.Name}' has no finite placement; it touches nothing until it does.");
            c.ReportedBadShape = true;
            Withdraw(c);
            return false;
        }
        c.ReportedBadShape = false;
        state.Shape = shape;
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
        var marks = rows.Marks;
        for (int d = 0; d < dirty.Count; d++)
        {
            var c = dirty[d];
            c.Dirty = false;
            int row = c.Row;
            var own = c.Contacts;
            if (!c.InHash)
            {
                // Out of play: every pair it still has ends.
                for (int i = 0; i < own.Count; i++) End(own[i]);
                marks[row].Processed = mark;
                continue;
            }
            // Each partner of c is stamped with this visit and its pair's place on c's list, so a pair found again
            // is known at once. The list only grows at its end while c is looked at, so the places hold.
            int visit = ++partnerVisit;
            int had = own.Count;
            var partners = own.OtherRows;
            if (found.Length <= had) found = new int[Math.Max(had + 1, found.Length * 2)];
            for (int i = 0; i < had; i++)
            {
                ref var m = ref marks[partners[i]];
                m.PartnerVisit = visit;
                m.PartnerIndex = i;
            }
            candidates.Clear();
            hash.QueryPlaced(c, candidates);
            int foundCount = Meet(row, own, mark, visit);
            // Pairs not found again end, unless the other side came first and settled them (most moves keep every
            // pair, and then there is nothing to look at). The partner rows are read again from the list: a pair
            // that began meanwhile went on its end, past the ones looked at.
            if (foundCount != had)
            {
                partners = own.OtherRows;
                for (int i = 0; i < had; i++)
                    if (found[i + 1] != visit && marks[partners[i]].Processed != mark) End(own[i]);
            }
            marks[row].Processed = mark;
        }
        dirty.Clear();
        candidates.Clear();
    }

    // Per place on the list of the collider being looked at, one further on: the visit in which its pair was found
    // again (the first place is spare).
    private int[] found = new int[16];
    // The step mark of the next search after some collider last changed body (most searches see none).
    private int bodyChangeMark;

    /// <summary>
    /// The search's test of a moved collider (row <paramref name="row"/>) against each candidate the broadphase
    /// named (so their bounds meet) that no earlier collider of this search settled: a pair that still touches
    /// under the same bodies is marked found (in <see cref="found"/>, one past its place on the collider's list);
    /// a touching pair that had none, or whose bodies changed, begins. Returns the number of pairs found again.
    /// </summary>
    // Kept out of the search loop so the candidates' loop has the registers to itself.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int Meet(int row, ContactSet own, int mark, int visit)
    {
        var states = rows.States;
        var marks = rows.Marks;
        var foundAt = found;
        // The moved collider's own values stand for the whole loop.
        ref readonly var a = ref states[row];
        var body = a.Body;
        bool trigger = a.Trigger;
        int id = a.Id;
        bool bodiesChanged = bodyChangeMark == mark;
        int foundCount = 0;
        foreach (int p in candidates.Span)
        {
            ref readonly var m = ref marks[p];
            if (m.Processed == mark || p == row) continue;
            ref readonly var b = ref states[p];
            // Same body (or no body on either side) never pairs; one side must be a trigger.
            if (ReferenceEquals(body, b.Body) || !(trigger | b.Trigger)) continue;
            // Whether a candidate is a partner is as good as random: one that is not reads as place -1 without
            // a branch on which.
            int place = m.PartnerIndex | (Unsafe.BitCast<bool, byte>(m.PartnerVisit == visit) - 1);
            bool aFirst = id < b.Id;
            bool touching = aFirst ? WorldShape.Overlap(a.Shape, b.Shape) : WorldShape.Overlap(b.Shape, a.Shape);
            bool had = place >= 0;
            if (touching == had && !bodiesChanged)
            {
                // The usual outcome, a pair met again or no pair and no touch, settled without a branch on which:
                // a candidate with no pair writes to the spare first place.
                foundAt[place + 1] = visit;
                foundCount += Unsafe.BitCast<bool, byte>(had);
                continue;
            }
            if (touching) foundCount += Changed(aFirst ? row : p, aFirst ? p : row, place, own, mark, foundAt, visit);
        }
        return foundCount;
    }

    /// <summary>
    /// <see cref="Meet"/> for a touching pair that had none, or in a step where some collider changed body: the
    /// pair is found again when its bodies stand, else it begins. Kept out of the search loop, which seldom gets here.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int Changed(int loRow, int hiRow, int place, ContactSet own, int mark, int[] foundAt, int visit)
    {
        var states = rows.States;
        var loBody = states[loRow].Body;
        var hiBody = states[hiRow].Body;
        if (place >= 0)
        {
            // Bodies only change in a refresh, which stamps the collider: unstamped sides keep the pair's bodies.
            var marks = rows.Marks;
            var k = own[place];
            if ((marks[loRow].BodyChanged != mark && marks[hiRow].BodyChanged != mark)
                || (ReferenceEquals(k.LoBody, loBody) && ReferenceEquals(k.HiBody, hiBody)))
            {
                foundAt[place + 1] = visit;
                return 1;
            }
        }
        Begin(loRow, hiRow, loBody, hiBody);
        return 0;
    }

    /// <summary>Gives back the rows of the colliders destroyed in this step, now that their pairs are settled and gone.</summary>
    private void FreeRetired()
    {
        foreach (var c in retired)
        {
            rows.Free(c.Row);
            c.Row = -1;
        }
        retired.Clear();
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
        for (int d = 0; d < dirty.Count; d++) dirty[d].Dirty = false;
        dirty.Clear();
        var current = contacts.Items;
        for (int i = 0; i < contacts.Length; i++) if (current[i] is { } k) checkList.Add(k);
        checkList.AddRange(unheard);
        live.Clear();
        foreach (var c in colliders) if (c.InHash) live.Add(c.Row);
        var rowsLive = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(live);
        for (int i = 0; i < rowsLive.Length; i++)
        {
            int a = rowsLive[i];
            for (int j = i + 1; j < rowsLive.Length; j++) TryPair(a, rowsLive[j]);
        }
        live.Clear();
        foreach (var k in checkList) if (k.FoundMark != stepMark) End(k);
        checkList.Clear();
    }

    /// <summary>The comparison path's test of one pair of live colliders.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TryPair(int rowA, int rowB)
    {
        var states = rows.States;
        ref var a = ref states[rowA];
        ref var b = ref states[rowB];
        // Same body (or no body on either side) never pairs; one side must be a trigger.
        if (ReferenceEquals(a.Body, b.Body)) return;
        if (!a.Trigger && !b.Trigger) return;
        if (!a.Shape.Bounds.Intersects(b.Shape.Bounds)) return;
        bool aFirst = a.Id < b.Id;
        int loRow = aFirst ? rowA : rowB, hiRow = aFirst ? rowB : rowA;
        ref var lo = ref aFirst ? ref a : ref b;
        ref var hi = ref aFirst ? ref b : ref a;
        if (!WorldShape.Overlap(lo.Shape, hi.Shape)) return;

        var existing = Find(rows.OwnerOf(loRow), rows.OwnerOf(hiRow));
        if (existing is not null && ReferenceEquals(existing.LoBody, lo.Body) && ReferenceEquals(existing.HiBody, hi.Body))
        {
            existing.FoundMark = stepMark;
            return;
        }
        Begin(loRow, hiRow, lo.Body, hi.Body);
    }

    /// <summary>Begins the pair of the colliders in these rows (<paramref name="loRow"/> created first).</summary>
    private void Begin(int loRow, int hiRow, Body? loBody, Body? hiBody)
    {
        // Read from the rows, not the colliders: the side that did not move (most often the first made) is seldom
        // in the cache, and its object is then not visited at all.
        var lo = rows.OwnerOf(loRow);
        var hi = rows.OwnerOf(hiRow);
        var states = rows.States;
        long key = Contact.KeyOf(states[loRow].Id, states[hiRow].Id);
        var k = spareContacts.Count > 0 ? spareContacts.Pop() : new Contact();
        k.Begin(lo, hi, loBody, hiBody, loRow, hiRow, key);
        k.FoundMark = stepMark;
        rows.ContactsOf(loRow).Add(k, hiRow, lo);
        rows.ContactsOf(hiRow).Add(k, loRow, hi);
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

    /// <summary>
    /// Takes the ended pairs off their colliders' lists and puts the changes into the pair order. A pair that
    /// begins while no side of it hears anything is kept out of the order; when the receivers change, every pair
    /// kept out goes back in, to be looked at afresh by the walk at its place.
    /// </summary>
    private void Settle()
    {
        int endedUnheard = 0;
        foreach (var k in ended)
        {
            k.Check = false;
            // Both rows still stand: destroyed colliders give theirs back after this.
            rows.ContactsOf(k.LoRow).Remove(k, k.Lo);
            rows.ContactsOf(k.HiRow).Remove(k, k.Hi);
            if (k.Unheard) { TakeUnheard(k); endedUnheard++; }
        }
        if (dispatcher.ReceiversMoved())
        {
            foreach (var k in unheard) { k.Unheard = false; added.Add(k); }
            unheard.Clear();
        }
        else if (added.Count > 0) KeepOutUnheard();
        if (ended.Count == 0 && added.Count == 0) return;
        SortByKey(ended);
        SortByKey(added);
        var leaving = ended;
        if (endedUnheard > 0)
        {
            // The exits go out for every ended pair; only those in the pair order leave it.
            foreach (var k in ended) if (!k.Unheard) vacating.Add(k);
            leaving = vacating;
        }
        contacts.Apply(leaving, added);
        vacating.Clear();
        added.Clear();
    }

    /// <summary>Keeps the beginning pairs whose sides hear nothing out of the pair order.</summary>
    private void KeepOutUnheard()
    {
        int kept = 0;
        for (int i = 0; i < added.Count; i++)
        {
            var k = added[i];
            if (dispatcher.HearsNothing(k, ref rows.States[k.LoRow], ref rows.States[k.HiRow]))
            {
                k.Unheard = true;
                k.UnheardPlace = unheard.Count;
                unheard.Add(k);
            }
            else added[kept++] = k;
        }
        added.RemoveRange(kept, added.Count - kept);
    }

    private void TakeUnheard(Contact k)
    {
        int last = unheard.Count - 1;
        var moved = unheard[last];
        unheard[k.UnheardPlace] = moved;
        moved.UnheardPlace = k.UnheardPlace;
        unheard.RemoveAt(last);
    }

    /// <summary>Puts pairs in pair order (keys are unique within a list, so any sort gives this order).</summary>
    private static void SortByKey(List<Contact> list)
    {
        // A step changes a handful of pairs: an insertion sort on the keys beats a general sort's calls.
        if (list.Count > 32) { list.Sort(Contact.Compare); return; }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var k = span[i];
            long key = k.Key;
            int j = i - 1;
            for (; j >= 0 && span[j].Key > key; j--) span[j + 1] = span[j];
            span[j + 1] = k;
        }
    }
}
