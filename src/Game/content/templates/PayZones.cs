/*
 * Assembles a complete pay-zone in code: trigger, floor patches, icon, labels and the components
 * that drive them. Place builds a zone at once and positions it, while Template wraps the same
 * Build in a factory that makes a new zone each time it runs. Build creates the UpgradeManager
 * first because the fill and the affordance components hold references to it, and fills in the
 * labels before PayZoneLabels records their resting heights. The look comes from PayZoneStyle; the
 * price is only passed through.
 */
using Flatpack.Engine.Rendering;

/// <summary>
/// Pay-zones: a coloured pad on the floor with a trigger zone, an icon, a title and the remaining price on a
/// world label (<see cref="UpgradeManager.leftPrice"/>). The scene places the first zone of each line; the
/// twelve templates are what a completed zone copies for the next one of its line.
/// </summary>
public static class PayZones
{
    /// <summary>
    /// Shared by the trigger, the outer patch and the outline, so the area that reacts stays the
    /// area that is drawn.
    /// </summary>
    public const float PadSize = 1.7f;

    /// <summary>The template of a zone kind with its own price (used where no price field applies).</summary>
    public static Template Template(UpgradeType type, int ownPrice) => new($"{type} zone", () => Build(type, ownPrice, unlock: false));

    /// <summary>Builds a scene zone at <paramref name="position"/>.</summary>
    public static SceneObject Place(UpgradeType type, int price, Vector3 position, Transform? parent = null, bool unlock = false)
    {
        var zone = Build(type, price, unlock);
        if (parent is not null) zone.Transform.SetParent(parent, false);
        // Set after parenting, so the parent's own transform cannot shift the zone away from the
        // requested position.
        zone.Transform.Position = position;
        return zone;
    }

    private static SceneObject Build(UpgradeType type, int price, bool unlock)
    {
        var style = PayZoneStyle.Of(type, unlock);
        var root = new SceneObject($"{type} zone");
        var upgrade = root.AddComponent<UpgradeManager>();
        upgrade.upgradeType = type;
        upgrade.upgradeCost = price;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centre 0.5 with height 1 makes the trigger stand on the floor, from y 0 to 1, instead of
        // being half sunk into it.
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(PadSize, 1f, PadSize);

        // The flat layers are stacked at rising heights so they do not flicker against each other:
        // outer patch 0.02, inner patch 0.025, fill 0.028, outline 0.03. A new layer needs a
        // height of its own.
        Look.Patch(root, new Vector2(PadSize, PadSize), style.Colour.WithAlpha(110), new Vector3(0, 0.02f, 0), RenderGroup.Zone);
        Look.Patch(root, new Vector2(PadSize * 0.8f, PadSize * 0.8f), style.Colour.WithAlpha(170), new Vector3(0, 0.025f, 0), RenderGroup.Zone);
        Look.Outline(root, new Vector2(PadSize, PadSize), Palette.PayZone, new Vector3(0, 0.03f, 0), 0.09f);
        var fill = root.AddComponent<PayZoneFill>();
        fill.zone = upgrade;
        // Starts with no area and hidden; Build never sizes it, but hands it to PayZoneFill
        // together with the zone.
        fill.fill = Look.Patch(root, new Vector2(0f, 0f), style.Colour.Scale(1.35f).WithAlpha(235), new Vector3(0, 0.028f, 0), RenderGroup.Zone);
        fill.fill.Visible = false;
        Icon(root, style);

        var priceLabel = new SceneObject("Price", root.Transform).AddComponent<WorldLabel>();
        priceLabel.Text = NumberFormat.Short(price);
        priceLabel.Size = 0.55f;
        priceLabel.Colour = Rgba.White;
        priceLabel.OutlineColour = Rgba.Hex("1E1E1E");
        priceLabel.OutlineWidth = 2f;
        priceLabel.Offset = new Vector3(0, 0.35f, 0);
        upgrade.leftPrice = priceLabel;

        var title = new SceneObject("Title", root.Transform).AddComponent<WorldLabel>();
        title.Text = style.Title;
        title.Size = 0.3f;
        title.Colour = style.Colour.Scale(1.15f);
        title.OutlineColour = Rgba.Hex("1E1E1E");
        title.OutlineWidth = 2f;
        title.Offset = new Vector3(0, 1.75f, 0);
        // The resting heights, 0.35 for the price and 1.75 for the title, are copied from the
        // offsets, so this must stay after both are set. The icon at 0.9 sits between them.
        var labels = root.AddComponent<PayZoneLabels>();
        (labels.price, labels.priceRest, labels.title, labels.titleRest) = (priceLabel, priceLabel.Offset.Y, title, title.Offset.Y);
        var affordance = root.AddComponent<PayZoneAffordance>();
        (affordance.zone, affordance.labels) = (upgrade, labels);
        return root;
    }

    private static void Icon(SceneObject root, PayZoneStyle style)
    {
        var icon = new SceneObject("Icon", root.Transform);
        icon.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var c = style.Colour;
        switch (style.Icon)
        {
            case PayZoneIcon.Person:
                Look.Part(icon, MeshShape.Capsule, new Vector3(0.3f, 0.45f, 0.3f), c, new Vector3(0, 0.05f, 0));
                Look.Sphere(icon, new Vector3(0.24f, 0.24f, 0.24f), Palette.Skin, new Vector3(0, 0.42f, 0));
                break;
            case PayZoneIcon.Desk:
                Look.Box(icon, new Vector3(0.6f, 0.3f, 0.25f), Palette.Counter, Vector3.Zero);
                Look.Box(icon, new Vector3(0.66f, 0.05f, 0.3f), Palette.CounterTop, new Vector3(0, 0.17f, 0));
                break;
            case PayZoneIcon.Boxes:
                Look.Box(icon, new Vector3(0.34f, 0.2f, 0.34f), Palette.Cardboard, new Vector3(0, -0.1f, 0));
                Look.Box(icon, new Vector3(0.3f, 0.18f, 0.3f), Palette.Cardboard, new Vector3(0, 0.1f, 0));
                Look.Box(icon, new Vector3(0.08f, 0.4f, 0.35f), c, new Vector3(0, 0f, 0));
                break;
            case PayZoneIcon.Area:
                // Two by two tiles, 0.2 wide at a 0.22 pitch, leaving 0.02 gaps. i % 3 == 0 picks
                // tiles 0 and 3, which are diagonal, so colour and white form a chequerboard.
                for (int i = 0; i < 4; i++)
                    Look.Box(icon, new Vector3(0.2f, 0.05f, 0.2f), i % 3 == 0 ? c : Rgba.White, new Vector3(-0.11f + (i % 2) * 0.22f, 0, -0.11f + (i / 2) * 0.22f));
                break;
            // Takes Star and any value without a case. The box is 0.14 deep against the ball's
            // 0.12, so it shows on both faces.
            default:
                Look.Sphere(icon, new Vector3(0.34f, 0.34f, 0.12f), Rgba.Hex("FFD54A"), Vector3.Zero);
                Look.Box(icon, new Vector3(0.16f, 0.16f, 0.14f), c, Vector3.Zero);
                break;
        }
    }
}
