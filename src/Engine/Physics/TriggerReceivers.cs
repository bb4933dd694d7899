namespace Flatpack.Engine.Physics;

/// <summary>
/// The components of one object that override a trigger hook, cached between steps. An object's component list
/// only grows at its end and shrinks by removal, so an unchanged count and last entry mean an unchanged list.
/// </summary>
internal sealed class TriggerReceivers
{
    private Component[] items = Array.Empty<Component>();
    private TriggerHooks[] hooks = Array.Empty<TriggerHooks>();
    private int seenCount = -1;
    private Component? seenLast;
    private TriggerHooks union;
    private int checkedStep = -1;

    /// <summary>Whether the receivers were already looked at in this receivers step (asking again reads nothing afresh).</summary>
    public bool CheckedIn(int step) => checkedStep == step;

    /// <summary>Every hook some component of the object listens to.</summary>
    public TriggerHooks HooksOf(SceneObject obj, int step)
    {
        Get(obj, step, out _, out _);
        return union;
    }

    /// <summary>
    /// The receivers for the object's component list as it stood when first asked in this step (components
    /// added by a callback hear from the next step on); fresh arrays when the list changed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Get(SceneObject obj, int step, out Component[] receivers, out TriggerHooks[] masks)
    {
        // Asked once per message: the usual answer (already checked in this step) stays inline.
        if (checkedStep != step) Recheck(obj, step);
        receivers = items;
        masks = hooks;
    }

    private void Recheck(SceneObject obj, int step)
    {
        checkedStep = step;
        var list = obj.Components;
        int n = list.Count;
        var last = n == 0 ? null : list[n - 1];
        if (n != seenCount || !ReferenceEquals(last, seenLast))
        {
            var r = new List<Component>(n);
            var m = new List<TriggerHooks>(n);
            var all = TriggerHooks.None;
            for (int i = 0; i < n; i++)
            {
                var mask = TriggerHookMasks.Of(list[i].GetType());
                if (mask == TriggerHooks.None) continue;
                r.Add(list[i]);
                m.Add(mask);
                all |= mask;
            }
            // New arrays, never edited in place: a delivery walking the old ones is not disturbed.
            items = r.ToArray();
            hooks = m.ToArray();
            seenCount = n;
            seenLast = last;
            union = all;
        }
    }
}
