using Flatpack.Engine.Rendering;

/// <summary>
/// The cash desks and the money stack. At a desk the served customer stands on the desk position (its zone)
/// and the queue runs towards +x; the counter is one unit towards -x with the packaging point on it, and the
/// cashier's standing zone behind it. The second desk stands beside the first and is hidden until bought; a
/// marked-out spot shows where it will go. The stack lies on a mat beside the first desk; its body is tagged
/// "CashCollector" so the collector the player carries picks bundles off it.
/// </summary>
public static class DeskBuilder
{
    public static void Build(StoreBuild b)
    {
        var (desk1, cashier1) = Desk("cash desk", StoreLayout.Desk1);
        var (desk2, cashier2) = Desk("cash desk 2", StoreLayout.Desk2);
        b.Area.cashDeskInteract = desk1;
        b.Area.cashierInteract = cashier1;
        b.Area.cashDeskInteract2 = desk2;
        b.Area.cashierInteract2 = cashier2;
        b.Area.newCashDesk = desk2.Object;
        desk2.Object.SetActive(false);
        b.Area.moneyCollector2 = ReservedSpot(StoreLayout.Desk2);
        b.Money = MoneyStack(b);
        cashier1.moneyController = b.Money;
        cashier2.moneyController = b.Money;
    }

    private static (CashDeskInteract Desk, CashierInteract Cashier) Desk(string name, Vector3 position)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var desk = root.AddComponent<CashDeskInteract>();
        desk.packagePrefabs = PackageTemplates.DeskPackages();
        desk.moneyPrefab = MoneyBundle();
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, 1f, 0);
        zone.Size = new Vector3(1.2f, 2f, 1.2f);
        Look.Patch(root, new Vector2(1f, 1f), Palette.DeskLine.WithAlpha(80), new Vector3(0, 0.012f, 0), RenderGroup.Zone);
        for (int i = 1; i < 6; i++)
            Look.Patch(root, new Vector2(0.5f, 0.5f), Palette.DeskLine.WithAlpha(45), new Vector3(i, 0.012f, 0), RenderGroup.Zone);

        var counter = new SceneObject("counter", root.Transform);
        counter.Transform.LocalPosition = StoreLayout.CounterOffset;
        Look.Box(counter, new Vector3(0.8f, 0.95f, 2.2f), Palette.Counter, new Vector3(0, 0.475f, 0), RenderGroup.Prop, shadow: true);
        Look.Box(counter, new Vector3(0.9f, 0.07f, 2.3f), Palette.CounterTop, new Vector3(0, 0.985f, 0));
        Look.Box(counter, new Vector3(0.35f, 0.25f, 0.3f), Rgba.Hex("2F3337"), new Vector3(-0.1f, 1.14f, -0.6f));
        Look.Box(counter, new Vector3(0.3f, 0.2f, 0.04f), Rgba.Hex("7FD39A"), new Vector3(-0.1f, 1.32f, -0.46f));
        Walkway.Obstacle(counter, new Vector3(0.8f, 1f, 2.2f), new Vector3(0, 0.5f, 0));
        var packing = new SceneObject("packaging point", counter.Transform);
        packing.Transform.LocalPosition = new Vector3(0, 1.05f, 0.45f);
        desk.packagingPoint = packing.Transform;
        var moneyPoint = new SceneObject("money point", counter.Transform);
        moneyPoint.Transform.LocalPosition = new Vector3(0, 1.05f, -0.3f);
        desk.moneyPoint = moneyPoint.Transform;

        var spot = new SceneObject("cashier spot", root.Transform);
        spot.Transform.LocalPosition = StoreLayout.CashierOffset;
        var cashier = spot.AddComponent<CashierInteract>();
        cashier.cashDeskInteract = desk;
        var spotZone = spot.AddComponent<BoxCollider>();
        spotZone.IsTrigger = true;
        spotZone.Center = new Vector3(0, 1f, 0);
        spotZone.Size = new Vector3(1.1f, 2f, 1.4f);
        Look.Patch(spot, new Vector2(1.1f, 1.4f), Palette.DeskLine.WithAlpha(120), new Vector3(0, 0.012f, 0), RenderGroup.Zone);
        Look.Outline(spot, new Vector2(1.1f, 1.4f), Palette.DeskLine, new Vector3(0, 0.02f, 0), 0.07f);
        var label = new SceneObject("label", spot.Transform).AddComponent<WorldLabel>();
        label.Text = "SERVE";
        label.Size = 0.26f;
        label.Colour = Palette.DeskLine.Scale(1.3f);
        label.OutlineColour = Rgba.Hex("1E1E1E");
        label.OutlineWidth = 2f;
        label.Offset = new Vector3(0, 0.2f, 1.0f);
        return (desk, cashier);
    }

    private static SceneObject ReservedSpot(Vector3 position)
    {
        var spot = new SceneObject("second desk spot");
        spot.Transform.Position = position + StoreLayout.CounterOffset;
        Look.Patch(spot, new Vector2(3.2f, 2.6f), Palette.DeskLine.WithAlpha(35), new Vector3(-0.3f, 0.01f, 0), RenderGroup.Zone);
        Look.Outline(spot, new Vector2(3.2f, 2.6f), Palette.DeskLine.WithAlpha(150), new Vector3(-0.3f, 0.02f, 0), 0.05f);
        return spot;
    }

    private static MoneyController MoneyStack(StoreBuild b)
    {
        var stack = new SceneObject("money stack") { Tag = StoreTags.CashCollector };
        stack.Transform.Position = StoreLayout.MoneyStack;
        var money = stack.AddComponent<MoneyController>();
        money.gridSize = StoreTuning.MoneyGridSize;
        money.gridGap = StoreTuning.MoneyGridGap;
        // Offsets in slot units: its y centres the columns on x, its z the rows, its x lifts the first layer.
        float half = (StoreTuning.MoneyGridSize.x - 1) / 2f;
        money.gridOffset = new Vector3(0.5f, -half, -(StoreTuning.MoneyGridSize.z - 1) / 2f);
        money.moneyPrefab = MoneyBundle();
        stack.AddComponent<Body>();
        var zone = stack.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Reaches a little past the mat, except on the side of the serve spot: a player manning the desk must not
        // touch it yet, or the sale's money would wait for a second step onto the mat (collecting stops at an
        // empty stack until the next contact). With the collector's reach it ends at the mat's edge there.
        zone.Center = new Vector3(0, 1f, -0.35f);
        zone.Size = new Vector3(2.6f, 2f, 2f);
        Look.Patch(stack, new Vector2(2.2f, 2.2f), Palette.Money.WithAlpha(90), new Vector3(0, 0.012f, 0), RenderGroup.Zone);
        Look.Outline(stack, new Vector2(2.2f, 2.2f), Palette.Money, new Vector3(0, 0.02f, 0), 0.07f);
        return money;
    }

    private static Template? bundle;

    /// <summary>A bundle of notes: a green brick with a paper band, a little under the slot spacing.</summary>
    private static Template MoneyBundle() => bundle ??= new Template("money", () =>
    {
        var root = new SceneObject("money");
        Look.Box(root, new Vector3(0.23f, 0.2f, 0.23f), Palette.Money, Vector3.Zero, RenderGroup.Prop);
        Look.Box(root, new Vector3(0.07f, 0.21f, 0.24f), Palette.MoneyBand, Vector3.Zero, RenderGroup.Prop);
        return root;
    });
}
