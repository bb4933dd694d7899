using Flatpack.Engine.Rendering;

/// <summary>
/// A tall carried stack goes see-through, so the player behind it stays in view: from
/// <see cref="SeeThroughFrom"/> packages on, every carried package is drawn at <see cref="SeeThroughAlpha"/>.
/// The stack is looked at again only when its height changes.
/// </summary>
public class CarriedStackLook : Component
{
    public const int SeeThroughFrom = 3;
    public const byte SeeThroughAlpha = 150;

    public PlayerStatsController? stats;
    private readonly List<MeshView> faded = new();
    private int lastCount = -1;

    protected internal override void OnLateUpdate()
    {
        if (!stats.Exists()) return;
        var list = stats.ownPackageList;
        if (list.Count == lastCount) return;
        lastCount = list.Count;
        for (int i = 0; i < faded.Count; i++)
            if (faded[i].Exists()) faded[i].Colour = faded[i].Colour.WithAlpha(255);
        faded.Clear();
        if (list.Count < SeeThroughFrom) return;
        for (int i = 0; i < list.Count; i++)
        {
            var package = list[i];
            if (!package.Exists()) continue;
            foreach (var view in package.Object.GetComponentsInChildren<MeshView>())
            {
                if (view.Colour.A != 255) continue; // translucent by design
                view.Colour = view.Colour.WithAlpha(SeeThroughAlpha);
                faded.Add(view);
            }
        }
    }
}
