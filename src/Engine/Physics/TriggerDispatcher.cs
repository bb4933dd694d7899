namespace Flatpack.Engine.Physics;

/// <summary>
/// Sends the trigger messages of one physics step: every exit first, then for each current pair its enter
/// (first step only) and its stay. For a pair, the side of the collider created first hears first; a side is
/// the components of the collider's object, then those of its body's object when the body sits on an ancestor.
/// </summary>
internal sealed class TriggerDispatcher
{
    private readonly Runtime runtime;
    private readonly Action<Component> enter, stay, exit;
    private readonly List<Contact> exitBuffer = new(), currentBuffer = new();
    private Collider? other;
    private int step;
    private int seenComponentCount = -1;
    private Component? seenLastComponent;

    public TriggerDispatcher(Runtime runtime)
    {
        this.runtime = runtime;
        enter = c => c.OnTriggerEnter(other!);
        stay = c => c.OnTriggerStay(other!);
        exit = c => c.OnTriggerExit(other!);
    }

    public void Run(List<Contact> ended, List<Contact> current, int step)
    {
        // The runtime's component list only grows at its end and shrinks by removal: while its count and last
        // entry stand, no object gained or lost a component, and every cached receiver list is still right.
        var all = runtime.Components;
        var last = all.Count == 0 ? null : all[all.Count - 1];
        if (all.Count != seenComponentCount || !ReferenceEquals(last, seenLastComponent))
        {
            seenComponentCount = all.Count;
            seenLastComponent = last;
            this.step = step;
        }
        // Callbacks may create, move, switch off or destroy colliders: walk copies, not the live lists.
        exitBuffer.Clear(); exitBuffer.AddRange(ended);
        currentBuffer.Clear(); currentBuffer.AddRange(current);
        try
        {
            foreach (var k in exitBuffer)
            {
                Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Exit, exit, nameof(Component.OnTriggerExit));
                Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Exit, exit, nameof(Component.OnTriggerExit));
            }
            foreach (var k in currentBuffer)
            {
                if (k.Fresh)
                {
                    k.Fresh = false;
                    Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Enter, enter, nameof(Component.OnTriggerEnter));
                    Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Enter, enter, nameof(Component.OnTriggerEnter));
                }
                // Most sides of a still pair (a placeholder under a zone) have nothing that listens to stays.
                if ((HooksOf(k.Lo, k.LoBody) & TriggerHooks.Stay) != 0)
                    Side(k.Lo, k.LoBody, k.Hi, TriggerHooks.Stay, stay, nameof(Component.OnTriggerStay));
                if ((HooksOf(k.Hi, k.HiBody) & TriggerHooks.Stay) != 0)
                    Side(k.Hi, k.HiBody, k.Lo, TriggerHooks.Stay, stay, nameof(Component.OnTriggerStay));
            }
        }
        finally
        {
            exitBuffer.Clear();
            currentBuffer.Clear();
            other = null;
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

    private void Side(Collider self, Body? body, Collider otherSide, TriggerHooks kind, Action<Component> hook, string name)
    {
        var own = self.Object;
        Deliver(own, self.Receivers, otherSide, kind, hook, name);
        if (body is not null && !ReferenceEquals(body.Object, own)) Deliver(body.Object, body.Receivers, otherSide, kind, hook, name);
    }

    /// <summary>
    /// Every created, live component of an active object hears the message, enabled or not (components that
    /// leave the hook as it is are skipped: for them the message does nothing).
    /// </summary>
    private void Deliver(SceneObject obj, TriggerReceivers cache, Collider otherSide, TriggerHooks kind, Action<Component> hook, string name)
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
            other = otherSide;
            runtime.Invoke(c, hook, name);
        }
    }
}
