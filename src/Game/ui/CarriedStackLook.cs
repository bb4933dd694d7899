using Flatpack.Engine.Rendering;

/// <summary>
/// A tall carried stack goes see-through, so the player behind it stays in view: from
/// <see cref="SeeThroughFrom"/> packages on, every carried package is drawn at <see cref="SeeThroughAlpha"/>.
/// </summary>
public class CarriedStackLook : Component
{
    public const int SeeThroughFrom = 3;
    public const byte SeeThroughAlpha = 150;

    public PlayerStatsController? stats;
    private readonly HashSet<MeshView> faded = new();

    protected internal override void OnLateUpdate()
    {
        if (!stats.Exists()) return;
        var list = stats.ownPackageList;
        bool see = list.Count >= SeeThroughFrom;
        var now = new HashSet<MeshView>();
        if (see)
            foreach (var package in list)
            {
                if (!package.Exists()) continue;
                foreach (var view in package.Object.GetComponentsInChildren<MeshView>())
                {
                    if (!faded.Contains(view) && view.Colour.A != 255) continue; // already translucent by design
                    view.Colour = view.Colour.WithAlpha(SeeThroughAlpha);
                    now.Add(view);
                }
            }
        foreach (var view in faded)
            if (!now.Contains(view) && view.Exists()) view.Colour = view.Colour.WithAlpha(255);
        faded.Clear();
        faded.UnionWith(now);
    }
}
