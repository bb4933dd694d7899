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

    public TriggerDispatcher(Runtime runtime)
    {
        this.runtime = runtime;
        enter = c => c.OnTriggerEnter(other!);
        stay = c => c.OnTriggerStay(other!);
        exit = c => c.OnTriggerExit(other!);
    }

    public void Run(List<Contact> ended, List<Contact> current)
    {
        // Callbacks may create, move, switch off or destroy colliders: walk copies, not the live lists.
        exitBuffer.Clear(); exitBuffer.AddRange(ended);
        currentBuffer.Clear(); currentBuffer.AddRange(current);
        try
        {
            foreach (var k in exitBuffer)
            {
                Side(k.Lo, k.LoBody, k.Hi, exit, nameof(Component.OnTriggerExit));
                Side(k.Hi, k.HiBody, k.Lo, exit, nameof(Component.OnTriggerExit));
            }
            foreach (var k in currentBuffer)
            {
                if (k.Fresh)
                {
                    k.Fresh = false;
                    Side(k.Lo, k.LoBody, k.Hi, enter, nameof(Component.OnTriggerEnter));
                    Side(k.Hi, k.HiBody, k.Lo, enter, nameof(Component.OnTriggerEnter));
                }
                Side(k.Lo, k.LoBody, k.Hi, stay, nameof(Component.OnTriggerStay));
                Side(k.Hi, k.HiBody, k.Lo, stay, nameof(Component.OnTriggerStay));
            }
        }
        finally
        {
            exitBuffer.Clear();
            currentBuffer.Clear();
            other = null;
        }
    }

    private void Side(Collider self, Body? body, Collider otherSide, Action<Component> hook, string name)
    {
        var own = self.Object;
        Deliver(own, otherSide, hook, name);
        if (body is not null && !ReferenceEquals(body.Object, own)) Deliver(body.Object, otherSide, hook, name);
    }

    /// <summary>Every created, live component of an active object hears the message, enabled or not.</summary>
    private void Deliver(SceneObject obj, Collider otherSide, Action<Component> hook, string name)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Created || c.IsDestroyed) continue;
            // A callback may switch the object off part way through; the rest of it then hears nothing.
            if (!obj.ActiveInHierarchy) return;
            other = otherSide;
            runtime.Invoke(c, hook, name);
        }
    }
}
