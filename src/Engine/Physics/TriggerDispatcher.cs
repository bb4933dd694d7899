namespace Flatpack.Engine.Physics;

/// <summary>
/// Sends the trigger messages of one physics step: every exit first, then for each current pair its enter
/// (first step only) and its stay. For a pair, the side of the collider created first hears first; a side is
/// the components of the collider's object, then those of its body's object when the body sits on an ancestor.
/// </summary>
internal sealed class TriggerDispatcher
{
    private readonly Runtime runtime;
    private readonly List<Contact> exitBuffer = new();
    private Contact[] currentBuffer = Array.Empty<Contact>();
    private int step;
    private int seenComponentCount = -1;
    private Component? seenLastComponent;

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
        exitBuffer.Clear(); exitBuffer.AddRange(ended);
        if (currentBuffer.Length < count) currentBuffer = new Contact[Math.Max(count, currentBuffer.Length * 2)];
        Array.Copy(current, currentBuffer, count);
        try
        {
            foreach (var k in exitBuffer)
            {
                Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Exit);
                Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Exit);
            }
            for (int i = 0; i < count; i++)
            {
                var k = currentBuffer[i];
                if (k.HooksStamp != step)
                {
                    k.HooksStamp = step;
                    k.LoHooks = HooksOf(k.Lo, k.LoBody);
                    k.HiHooks = HooksOf(k.Hi, k.HiBody);
                }
                if (k.Fresh)
                {
                    k.Fresh = false;
                    Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Enter);
                    Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Enter);
                }
                // Most sides of a still pair (a placeholder under a zone) have nothing that listens to stays.
                if ((k.LoHooks & TriggerHooks.Stay) != 0)
                    Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Stay);
                if ((k.HiHooks & TriggerHooks.Stay) != 0)
                    Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Stay);
            }
        }
        finally
        {
            exitBuffer.Clear();
            Array.Clear(currentBuffer, 0, count);
        }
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
        Deliver(own, self.Receivers, otherSide, kind);
        if (body is not null && !ReferenceEquals(body.Object, own)) Deliver(body.Object, body.Receivers, otherSide, kind);
    }

    /// <summary>
    /// Every created, live component of an active object hears the message, enabled or not (components that
    /// leave the hook as it is are skipped: for them the message does nothing).
    /// </summary>
    private void Deliver(SceneObject obj, TriggerReceivers cache, Collider otherSide, TriggerHooks kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        cache.Get(obj, step, out var list, out var masks);
        for (int i = 0; i < list.Length; i++)
        {
            if ((masks[i] & kind) == 0) continue;
            var c = list[i];
            if (!c.Created || c.IsDestroyed) continue;
            // A callback may switch the object off part way through; the rest of it then hears nothing.
            if (!obj.ActiveInHierarchy) return;
            // The runtime's per-hook error catching, spelled out here to spare a delegate per message.
            try
            {
                if (kind == TriggerHooks.Stay) c.OnTriggerStay(otherSide);
                else if (kind == TriggerHooks.Enter) c.OnTriggerEnter(otherSide);
                else c.OnTriggerExit(otherSide);
            }
            catch (Exception e) when (e is not StrictModeException)
            {
                runtime.ReportHookException(c, NameOf(kind), e);
            }
        }
    }

    private static string NameOf(TriggerHooks kind) => kind switch
    {
        TriggerHooks.Stay => nameof(Component.OnTriggerStay),
        TriggerHooks.Enter => nameof(Component.OnTriggerEnter),
        _ => nameof(Component.OnTriggerExit),
    };
}
