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
    private Contact[] exitBuffer = Array.Empty<Contact>(), currentBuffer = Array.Empty<Contact>();
    private int exitCount, currentCount;
    private int step;
    private int seenComponentCount = -1;
    private Component? seenLastComponent;

    // Cursor: pair (exits first, then current pairs), message within the pair, part of the side (own object or
    // body object), component within the part; and the component being called, for the report if it throws.
    private int pos, stage, part, index;
    private Component? calling;
    private TriggerHooks callingKind;

    public TriggerDispatcher(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Sends the exits of <paramref name="ended"/>, then the enters and stays of the first <paramref name="count"/> current pairs.</summary>
    public void Run(List<Contact> ended, Contact[] current, int count)
    {
        // The runtime's component list only grows at its end and shrinks by removal: while its count and last
        // entry stand, no object gained or lost a component, and every cached receiver list is still right.
        var all = runtime.Components;
        var last = all.Count == 0 ? null : all[all.Count - 1];
        if (all.Count != seenComponentCount || !ReferenceEquals(last, seenLastComponent))
        {
            seenComponentCount = all.Count;
            seenLastComponent = last;
            step++;
        }
        // Callbacks may create, move, switch off or destroy colliders: walk copies, not the live lists.
        exitCount = ended.Count;
        if (exitBuffer.Length < exitCount) exitBuffer = new Contact[Math.Max(exitCount, exitBuffer.Length * 2)];
        ended.CopyTo(exitBuffer);
        currentCount = count;
        if (currentBuffer.Length < count) currentBuffer = new Contact[Math.Max(count, currentBuffer.Length * 2)];
        Array.Copy(current, currentBuffer, count);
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
                catch (Exception e) when (e is not StrictModeException && calling is not null)
                {
                    var c = calling;
                    calling = null;
                    index++;
                    runtime.ReportHookException(c, NameOf(callingKind), e);
                }
            }
        }
        finally
        {
            Array.Clear(exitBuffer, 0, exitCount);
            Array.Clear(currentBuffer, 0, currentCount);
            calling = null;
        }
    }

    /// <summary>Walks the messages from the cursor to the end.</summary>
    private void Walk()
    {
        var exits = exitBuffer;
        for (; pos < exitCount; pos++, stage = 0)
        {
            var k = exits[pos];
            if (stage == 0) { Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Exit); Next(1); }
            Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Exit);
            part = 0; index = 0;
        }
        var current = currentBuffer;
        for (; pos - exitCount < currentCount; pos++, stage = 0)
        {
            var k = current[pos - exitCount];
            if (stage == 0)
            {
                if (k.HooksStamp != step)
                {
                    k.HooksStamp = step;
                    k.LoHooks = HooksOf(k.Lo, k.LoBody);
                    k.HiHooks = HooksOf(k.Hi, k.HiBody);
                }
                if (k.Fresh)
                {
                    k.Fresh = false;
                    stage = 1;
                }
                else
                {
                    // A still pair that nobody listens to: nothing to send, nothing to write.
                    if (((k.LoHooks | k.HiHooks) & TriggerHooks.Stay) == 0) continue;
                    stage = 3;
                }
            }
            if (stage == 1) { Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Enter); Next(2); }
            if (stage == 2) { Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Enter); Next(3); }
            // Most sides of a still pair (a placeholder under a zone) have nothing that listens to stays.
            if (stage == 3) { if ((k.LoHooks & TriggerHooks.Stay) != 0) Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Stay); Next(4); }
            if ((k.HiHooks & TriggerHooks.Stay) != 0) Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Stay);
            part = 0; index = 0;
        }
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
        if (body is not null && !ReferenceEquals(body.Object, own)) hooks |= body.Receivers.HooksOf(body.Object, step);
        c.HooksStep = step;
        c.HooksBody = body;
        c.SideHooks = hooks;
        return hooks;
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
