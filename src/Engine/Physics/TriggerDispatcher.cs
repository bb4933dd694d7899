using System.Runtime.CompilerServices;

namespace Flatpack.Engine.Physics;

/// <summary>
/// Sends the trigger messages of one physics step: every exit first, then for each current pair its enter
/// (first step only) and its stay. For a pair, the side of the collider created first hears first; a side is
/// the components of the collider's object, then those of its body's object when the body sits on an ancestor.
/// </summary>
/// <remarks>
/// A hook that throws is reported and the walk goes on with the next component, as the runtime's per-hook
/// catching does. The catching sits outside the walk rather than around every call (which would cost more than
/// the message itself), so the walk keeps its place in a cursor and picks up right after the component that threw.
/// </remarks>
internal sealed class TriggerDispatcher
{
    private readonly Runtime runtime;
    private Contact[] exitBuffer = Array.Empty<Contact>();
    private Contact?[] currentBuffer = Array.Empty<Contact>();
    private StayRecord[] recordBuffer = Array.Empty<StayRecord>();
    // The receivers step and liveness version the stay records were worked out under; when either moves on, every
    // record is emptied.
    private int readyStep = -1;
    private long readyLiveness = -1;
    private int exitCount, currentCount;
    private int step;
    private int seenComponentCount = -1;
    private Component? seenLastComponent;

    // Cursor: pair (exits first, then current pairs), message within the pair, part of the side (own object or
    // body object), component within the part; and the component being called, for the report if it throws.
    private int pos, stage, part, index;
    private Component? calling;
    private TriggerHooks callingKind;
    // Set while a still pair's stay goes straight to its listener (which the cursor names): no reference is
    // written per message.
    private bool callingStay;
    // Set while the run of known still pairs calls a listener: the pair's place among the current pairs plus 1
    // (0: no call). The cursor is put right from it if the listener throws; it is the only thing written per pair.
    private int staying;
    // Set while that run is under way: a change of liveness then empties the records at once, so the run stops at
    // the next record it reads without checking anything per call.
    private bool inStays;

    public TriggerDispatcher(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>
    /// Sends the exits of <paramref name="ended"/>, then the enters and stays of the current pairs in the first
    /// <paramref name="count"/> slots (vacant slots, with no contact, are passed over).
    /// </summary>
    public void Run(List<Contact> ended, Contact?[] current, StayRecord[] records, int count)
    {
        ReceiversMoved();
        // Callbacks may create, move, switch off or destroy colliders: the exits are walked from a copy.
        exitCount = ended.Count;
        if (exitBuffer.Length < exitCount) exitBuffer = new Contact[Math.Max(exitCount, exitBuffer.Length * 2)];
        ended.CopyTo(exitBuffer);
        // The current pairs change only in the physics step itself, never from a callback, so they are walked in place.
        currentCount = count;
        currentBuffer = current;
        recordBuffer = records;
        pos = stage = part = index = 0;
        try
        {
            while (true)
            {
                try
                {
                    Walk();
                    return;
                }
                catch (Exception e) when (e is not StrictModeException && (calling is not null || callingStay || staying != 0))
                {
                    inStays = false;
                    if (staying != 0)
                    {
                        pos = exitCount + staying - 1;
                        var k = currentBuffer[pos - exitCount]!;
                        // A record's call goes to the second side when the first side has no listener.
                        stage = k.LoStay is not null ? 3 : 4;
                        part = 0;
                        index = stage == 3 ? k.LoStayIndex : k.HiStayIndex;
                        staying = 0;
                        callingStay = true;
                    }
                    var c = calling ?? StayListenerAtCursor();
                    if (callingStay) callingKind = TriggerHooks.Stay;
                    calling = null;
                    callingStay = false;
                    index++;
                    runtime.ReportHookException(c, NameOf(callingKind), e);
                }
            }
        }
        finally
        {
            Array.Clear(exitBuffer, 0, exitCount);
            currentBuffer = Array.Empty<Contact>();
            recordBuffer = Array.Empty<StayRecord>();
            calling = null;
            callingStay = false;
            staying = 0;
            inStays = false;
        }
    }

    /// <summary>
    /// Brings the receivers step up to date; true when it moved on (some object gained or lost a component since
    /// it was last looked at, so every side's hooks are worked out again). Nothing a callback does reaches the
    /// step between the pair search and the walk, so asking again before the walk gives the same answer.
    /// </summary>
    public bool ReceiversMoved()
    {
        // The runtime's component list only grows at its end and shrinks by removal: while its count and last
        // entry stand, no object gained or lost a component, and every cached receiver list is still right.
        var all = runtime.Components;
        var last = all.Count == 0 ? null : all[all.Count - 1];
        if (all.Count == seenComponentCount && ReferenceEquals(last, seenLastComponent)) return false;
        seenComponentCount = all.Count;
        seenLastComponent = last;
        step++;
        return true;
    }

    /// <summary>
    /// For a pair that begins: true when neither side hears any trigger message, as the walk would find at the
    /// pair's place; the pair is then stamped so, as the walk would leave it after its first step. False when a
    /// side listens, or when a side's receivers were not yet looked at under the current receivers step (then
    /// only the walk itself, after the callbacks before the pair, can tell what they are).
    /// </summary>
    public bool HearsNothing(Contact k, ref PairState lo, ref PairState hi)
    {
        // The sides' rows hold their hooks under the current step once worked out (the pair's bodies are the rows').
        if (lo.HooksStep != step)
        {
            if (!HooksKnown(k.Lo, k.LoBody)) return false;
            lo.Hooks = HooksOf(k.Lo, k.LoBody);
            lo.HooksStep = step;
        }
        if (hi.HooksStep != step)
        {
            if (!HooksKnown(k.Hi, k.HiBody)) return false;
            hi.Hooks = HooksOf(k.Hi, k.HiBody);
            hi.HooksStep = step;
        }
        if ((lo.Hooks | hi.Hooks) != TriggerHooks.None) return false;
        k.HooksStamp = step;
        k.LoHooks = k.HiHooks = TriggerHooks.None;
        k.Fresh = false;
        return true;
    }

    // Whether the side's hooks can be worked out now without looking at an object's component list afresh.
    private bool HooksKnown(Collider c, Body? body)
    {
        if (c.HooksStep == step && ReferenceEquals(c.HooksBody, body)) return true;
        if (!c.Receivers.CheckedIn(step)) return false;
        return body is null || ReferenceEquals(body.Object, c.Object) || body.Receivers.CheckedIn(step);
    }

    /// <summary>
    /// The runtime's liveness moved on. While the run of known still pairs is calling listeners, every record is
    /// emptied now, so the run stops at the next record (the pairs after it go to the general walk, which checks
    /// them); otherwise the records are emptied when the run next starts.
    /// </summary>
    public void LivenessMoved()
    {
        if (inStays) KeepRecordsCurrent(runtime.LivenessVersion);
    }

    /// <summary>Walks the messages from the cursor to the end.</summary>
    private void Walk()
    {
        var exits = exitBuffer;
        for (; pos < exitCount; pos++, stage = 0)
        {
            var k = exits[pos];
            // Hooks worked out under the current receivers tell which sides hear nothing (most pairs' sides).
            bool known = k.HooksStamp == step;
            if (stage == 0) { if (!known || (k.LoHooks & TriggerHooks.Exit) != 0) Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Exit); Next(1); }
            if (!known || (k.HiHooks & TriggerHooks.Exit) != 0) Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Exit);
            part = 0; index = 0;
        }
        var current = currentBuffer;
        for (; pos - exitCount < currentCount; pos++, stage = 0)
        {
            if (stage == 0)
            {
                pos = exitCount + KnownStays(recordBuffer, pos - exitCount, currentCount);
                if (pos - exitCount >= currentCount) break;
            }
            var k = current[pos - exitCount];
            if (k is null) continue;
            if (stage == 0)
            {
                if (k.HooksStamp != step)
                {
                    k.HooksStamp = step;
                    k.LoHooks = HooksOf(k.Lo, k.LoBody);
                    k.HiHooks = HooksOf(k.Hi, k.HiBody);
                    // Read after both HooksOf calls: each collider's single-listener answer is for this pair's bodies.
                    k.LoStay = k.Lo.HooksBody == k.LoBody ? k.Lo.StayListener : null;
                    k.LoStayIndex = k.Lo.StayListenerIndex;
                    k.LoObject = k.Lo.Object;
                    k.HiStay = k.Hi.HooksBody == k.HiBody ? k.Hi.StayListener : null;
                    k.HiStayIndex = k.Hi.StayListenerIndex;
                    k.HiObject = k.Hi.Object;
                    k.FastStay = (k.LoStay is not null || (k.LoHooks & TriggerHooks.Stay) == 0)
                                 && (k.HiStay is not null || (k.HiHooks & TriggerHooks.Stay) == 0);
                }
                if (k.Fresh)
                {
                    k.Fresh = false;
                    stage = 1;
                }
                else
                {
                    // A still pair that nobody listens to: nothing to send.
                    if (((k.LoHooks | k.HiHooks) & TriggerHooks.Stay) == 0)
                    {
                        MarkReady(pos - exitCount, null, null, k);
                        continue;
                    }
                    if (k.FastStay)
                    {
                        Stays(k, pos - exitCount);
                        continue;
                    }
                    stage = 3;
                }
            }
            if (stage == 1) { if ((k.LoHooks & TriggerHooks.Enter) != 0) Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Enter); Next(2); }
            if (stage == 2) { if ((k.HiHooks & TriggerHooks.Enter) != 0) Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Enter); Next(3); }
            // Most sides of a still pair (a placeholder under a zone) have nothing that listens to stays.
            if (stage == 3) { if ((k.LoHooks & TriggerHooks.Stay) != 0) Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Stay); Next(4); }
            if ((k.HiHooks & TriggerHooks.Stay) != 0) Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Stay);
            part = 0; index = 0;
        }
    }

    /// <summary>
    /// Sends the stays of the run of pairs from <paramref name="i"/> whose records are ready: still pairs, their
    /// hooks worked out under the current receivers, one stay listener between the two sides (or none), seen live
    /// at the current liveness version. The same calls in the same order as the general walk; returns the
    /// first pair it left alone. Reads only the flat records, never the pairs' contacts.
    /// </summary>
    // Kept out of the walk so its loop has the registers to itself.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int KnownStays(StayRecord[] records, int i, int count)
    {
        KeepRecordsCurrent(runtime.LivenessVersion);
        var span = new ReadOnlySpan<StayRecord>(records, 0, count);
        // A callback that switches something empties the records there and then (LivenessMoved): the loop stops at
        // the next record it reads, and the pairs from there on are checked again by the general walk.
        inStays = true;
        // Which pair is being called is only read if a listener throws, so it is cleared once, on the way out.
        for (; i < span.Length; i++)
        {
            ref readonly var r = ref span[i];
            var listener = r.Listener;
            if (listener is null)
            {
                // Nothing to send (nobody listens, or a vacant slot); a record not worked out goes to the walk.
                if (r.Other is null) break;
                continue;
            }
            staying = i + 1;
            // Only a listener's record holds a collider here.
            listener.OnTriggerStay(Unsafe.As<Collider>(r.Other!));
        }
        inStays = false;
        staying = 0;
        return i;
    }

    /// <summary>
    /// Empties every record when the receivers or the liveness changed since they were worked out (the records
    /// of vacant slots stay as they are: they never send anything).
    /// </summary>
    private void KeepRecordsCurrent(long live)
    {
        if (readyStep == step && readyLiveness == live) return;
        readyStep = step;
        readyLiveness = live;
        var records = recordBuffer;
        var current = currentBuffer;
        for (int i = 0; i < currentCount; i++)
            if (current[i] is not null) records[i] = default;
    }

    /// <summary>Records that the pair at <paramref name="i"/> sends its stay straight to its one listener (or to none).</summary>
    private void MarkReady(int i, Component? lo, Component? hi, Contact k)
    {
        // Pairs whose sides both listen go through the general walk's fast path every step.
        if (lo is not null && hi is not null) return;
        KeepRecordsCurrent(runtime.LivenessVersion);
        ref var r = ref recordBuffer[i];
        if (lo is not null) { r.Listener = lo; r.Other = k.Hi; }
        else if (hi is not null) { r.Listener = hi; r.Other = k.Lo; }
        else { r.Listener = null; r.Other = StayRecord.Nothing; }
    }

    /// <summary>
    /// The stays of a still pair whose sides each have at most one listener, on the collider's own object: the
    /// same calls, in the same order, as the general walk, without looking the receivers up. The cursor is set as
    /// the general walk would have it, so a listener that throws is skipped and the walk goes on after it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Stays(Contact k, int i)
    {
        // While nothing anywhere was switched, moved between parents or destroyed since both listeners were last
        // seen live, they still are (being created only ever comes on): the checks are skipped.
        long live = runtime.LivenessVersion;
        bool known = k.LiveStamp == live;
        bool bothLive = true;
        part = 0;
        if (k.LoStay is { } lo)
        {
            stage = 3;
            index = k.LoStayIndex;
            if (known || Live(k.LoObject!, lo)) Stay(lo, k.Hi); else bothLive = false;
        }
        if (k.HiStay is { } hi)
        {
            stage = 4;
            index = k.HiStayIndex;
            if (known || Live(k.HiObject!, hi)) Stay(hi, k.Lo); else bothLive = false;
        }
        index = 0;
        // A callback may have switched something; the stamp is only taken when nothing moved meanwhile.
        if (bothLive && runtime.LivenessVersion == live)
        {
            k.LiveStamp = live;
            MarkReady(i, k.LoStay, k.HiStay, k);
        }
    }

    private static bool Live(SceneObject obj, Component listener)
        => !obj.IsDestroyed && obj.ActiveInHierarchy && listener.Created && !listener.IsDestroyed;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Stay(Component listener, Collider otherSide)
    {
        callingStay = true;
        listener.OnTriggerStay(otherSide);
        callingStay = false;
    }

    private Component StayListenerAtCursor()
    {
        var k = currentBuffer[pos - exitCount]!;
        return (stage == 3 ? k.LoStay : k.HiStay)!;
    }

    private void Next(int nextStage)
    {
        stage = nextStage;
        part = 0;
        index = 0;
    }

    /// <summary>The hooks a side listens to, worked out once per collider per step.</summary>
    private TriggerHooks HooksOf(Collider c, Body? body)
    {
        if (c.HooksStep == step && ReferenceEquals(c.HooksBody, body)) return c.SideHooks;
        var own = c.Object;
        var hooks = c.Receivers.HooksOf(own, step);
        c.StayListener = null;
        c.StayListenerIndex = 0;
        if (body is not null && !ReferenceEquals(body.Object, own)) hooks |= body.Receivers.HooksOf(body.Object, step);
        else if ((hooks & TriggerHooks.Stay) != 0) FindSingleStayListener(c, own);
        c.HooksStep = step;
        c.HooksBody = body;
        c.SideHooks = hooks;
        return hooks;
    }

    /// <summary>When exactly one component of the collider's own object listens to stays, keeps it and its place.</summary>
    private void FindSingleStayListener(Collider c, SceneObject own)
    {
        c.Receivers.Get(own, step, out var list, out var masks);
        int found = -1;
        for (int i = 0; i < list.Length; i++)
        {
            if ((masks[i] & TriggerHooks.Stay) == 0) continue;
            if (found >= 0) return;
            found = i;
        }
        if (found < 0) return;
        c.StayListener = list[found];
        c.StayListenerIndex = found;
    }

    private void Side(Collider self, Body? body, Collider otherSide, TriggerHooks kind)
    {
        var own = self.Object;
        if (part == 0)
        {
            Deliver(own, self.Receivers, otherSide, kind);
            part = 1;
            index = 0;
        }
        if (body is not null && !ReferenceEquals(body.Object, own)) Deliver(body.Object, body.Receivers, otherSide, kind);
    }

    /// <summary>
    /// Every created, live component of an active object hears the message, enabled or not (components that
    /// leave the hook as it is are skipped: for them the message does nothing). Starts at the cursor's component.
    /// </summary>
    private void Deliver(SceneObject obj, TriggerReceivers cache, Collider otherSide, TriggerHooks kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        cache.Get(obj, step, out var list, out var masks);
        for (int i = index; i < list.Length; i++)
        {
            if ((masks[i] & kind) == 0) continue;
            var c = list[i];
            if (!c.Created || c.IsDestroyed) continue;
            // A callback may switch the object off part way through; the rest of it then hears nothing.
            if (!obj.ActiveInHierarchy) return;
            index = i;
            calling = c;
            callingKind = kind;
            if (kind == TriggerHooks.Stay) c.OnTriggerStay(otherSide);
            else if (kind == TriggerHooks.Enter) c.OnTriggerEnter(otherSide);
            else c.OnTriggerExit(otherSide);
            calling = null;
        }
    }

    private static string NameOf(TriggerHooks kind) => kind switch
    {
        TriggerHooks.Stay => nameof(Component.OnTriggerStay),
        TriggerHooks.Enter => nameof(Component.OnTriggerEnter),
        _ => nameof(Component.OnTriggerExit),
    };
}
