/// <summary>
/// The bundles of one money stack that were taken off and have flown away, kept hidden to be laid again: a sale
/// lays one bundle per unit and the player takes them off one a physics step, so making and destroying each
/// would be most of the store's garbage. A bundle shown again is placed as a new copy would be (at the slot,
/// unturned, at full size, the stack's last child) and passes over the instance ids a new copy would take, so
/// everything made later is numbered as before. Bundles carry no colliders and no behaviour: only their look.
/// </summary>
public sealed class MoneyBundlePool
{
    private readonly Stack<SceneObject> hidden = new();
    // Flown away this frame: still drawn this frame (as a destroyed copy would be until the frame's end), hidden
    // at the next frame's updates.
    private readonly List<SceneObject> spent = new();
    private readonly Dictionary<SceneObject, Action> spendActions = new();
    private int idsPerCopy;

    /// <summary>Bundles kept hidden.</summary>
    public int HiddenCount => hidden.Count;

    /// <summary>A bundle at <paramref name="position"/> under <paramref name="parent"/>: a hidden one, or a new copy of <paramref name="template"/>.</summary>
    public SceneObject Take(Template template, Vector3 position, Transform parent)
    {
        while (hidden.Count > 0)
        {
            var bundle = hidden.Pop();
            if (!bundle.Exists()) continue;
            World.SkipInstanceIds(idsPerCopy);
            var t = bundle.Transform;
            t.LocalScale = Vector3.One;
            t.SetPositionAndRotation(position, Quaternion.Identity);
            t.SetParent(parent, true);
            bundle.SetActive(true);
            return bundle;
        }
        int first = World.NextInstanceId;
        var made = World.Spawn(template, position, Quaternion.Identity, parent);
        idsPerCopy = World.NextInstanceId - first;
        return made;
    }

    /// <summary>What to run when <paramref name="bundle"/> has flown away (made once per bundle).</summary>
    public Action SpendAction(SceneObject bundle)
    {
        if (!spendActions.TryGetValue(bundle, out var action))
        {
            action = () => spent.Add(bundle);
            spendActions[bundle] = action;
        }
        return action;
    }

    /// <summary>Called at the start of a frame's updates: hides the bundles that flew away in the last frame.</summary>
    public void HideSpent()
    {
        for (int i = 0; i < spent.Count; i++)
        {
            var bundle = spent[i];
            if (!bundle.Exists()) { spendActions.Remove(bundle); continue; }
            // Still moved by something else: it goes as a used copy would.
            if (bundle.Runtime.Tweens.IsTweening(bundle)) { spendActions.Remove(bundle); World.Destroy(bundle); continue; }
            bundle.SetActive(false);
            bundle.Transform.SetParent(null, false);
            hidden.Push(bundle);
        }
        spent.Clear();
    }
}
