/// <summary>The kitchen's pieces: stove and fridge (1x1), counter and dining table (2x1). Fronts face +z.</summary>
public static class KitchenModels
{
    /// <summary>
    /// The index in each array is the kind Build takes for that size, so Small[1] is what Build
    /// draws for large false and kind 1. Reorder the names and Build's branches together, or labels
    /// and shapes disagree.
    /// </summary>
    public static readonly string[] Small = { "stove", "fridge" };
    public static readonly string[] Large = { "counter", "dining table" };

    /// <summary>
    /// Only kind 0 is tested, so any other value draws the second piece of that size instead of
    /// failing. A third name therefore needs its own branch.
    /// </summary>
    public static void Build(FurnitureKit k, bool large, int kind, QualityStyle s)
    {
        if (!large && kind == 0) Stove(k, s);
        else if (!large) Fridge(k, s);
        else if (kind == 0) Counter(k, s);
        else Table(k, s);
    }

    private static void Stove(FurnitureKit k, QualityStyle s)
    {
        k.Box(0.5f, 0, 0.5f, 0.8f, 0.8f, 0.72f, s.Deluxe ? s.Metal : s.White, shadow: true);
        k.Box(0.5f, 0.8f, 0.5f, 0.8f, 0.03f, 0.72f, s.Dark);
        // The remainder picks the column and the whole-number division the row: i = 3 gives x 0.68
        // and z 0.66. The rings start at 0.83, the top of the dark plate (0.8 + 0.03).
        for (int i = 0; i < 4; i++) k.Cyl(0.32f + (i % 2) * 0.36f, 0.83f, 0.32f + (i / 2) * 0.34f, 0.2f, 0.02f, s.Tint(Rgba.Hex("555A60")));
        k.Box(0.5f, 0.15f, 0.87f, 0.6f, 0.4f, 0.02f, s.Rich ? s.Tint(Rgba.Hex("2B2F33")) : s.Tint(Rgba.Hex("BDBDB7")));
        if (s.Rich) k.Box(0.5f, 0.65f, 0.87f, 0.6f, 0.06f, 0.03f, s.Accent);
        if (s.Deluxe) k.Box(0.5f, 1.5f, 0.3f, 0.8f, 0.35f, 0.5f, s.Metal).Box(0.5f, 1.85f, 0.2f, 0.3f, 0.3f, 0.25f, s.Metal);
    }

    private static void Fridge(FurnitureKit k, QualityStyle s)
    {
        var body = s.Rich ? s.Accent : s.White;
        k.Box(0.5f, 0, 0.48f, 0.8f, 1.75f, 0.74f, body, shadow: true);
        k.Box(0.5f, 1.12f, 0.86f, 0.76f, 0.02f, 0.02f, s.Dark);
        k.Box(0.8f, 0.5f, 0.87f, 0.05f, 0.45f, 0.04f, s.Trim).Box(0.8f, 1.25f, 0.87f, 0.05f, 0.3f, 0.04f, s.Trim);
        if (s.Rich) k.Box(0.32f, 0.85f, 0.87f, 0.2f, 0.28f, 0.02f, s.Dark);
        // The pale panel sits 0.01 further forward than the dark one, so it shows in front of it.
        // Deluxe implies Rich, so the dark panel is there behind it.
        if (s.Deluxe) k.Box(0.32f, 0.88f, 0.88f, 0.14f, 0.16f, 0.02f, s.Tint(Rgba.Hex("9FC9D6"))).Box(0.5f, 1.75f, 0.48f, 0.84f, 0.05f, 0.78f, s.Trim);
    }

    private static void Counter(FurnitureKit k, QualityStyle s)
    {
        k.Box(1f, 0, 0.45f, 1.86f, 0.82f, 0.74f, s.Wood, shadow: true);
        k.Box(1f, 0.82f, 0.45f, 1.92f, 0.07f, 0.82f, s.Deluxe ? s.Tint(Rgba.Hex("EDE8E0")) : s.Tint(Rgba.Hex("C9C3B8")));
        // Each door is 0.86 wide, giving 0.07 to 0.93 and 1.07 to 1.93, which lines up with the
        // outer edges of the 1.86 wide body.
        k.Box(0.5f, 0.1f, 0.83f, 0.86f, 0.62f, 0.03f, s.Tint(s.Wood.Scale(1.15f))).Box(1.5f, 0.1f, 0.83f, 0.86f, 0.62f, 0.03f, s.Tint(s.Wood.Scale(1.15f)));
        k.Box(0.9f, 0.6f, 0.86f, 0.1f, 0.04f, 0.03f, s.Trim).Box(1.1f, 0.6f, 0.86f, 0.1f, 0.04f, 0.03f, s.Trim);
        if (s.Rich) k.Box(1.3f, 0.86f, 0.45f, 0.5f, 0.04f, 0.4f, s.Metal).Cyl(1.3f, 0.89f, 0.2f, 0.05f, 0.25f, s.Metal).Ball(0.45f, 0.95f, 0.4f, 0.22f, 0.14f, 0.22f, s.Accent);
        if (s.Deluxe) k.Box(1f, 1.45f, 0.15f, 1.8f, 0.45f, 0.32f, s.Wood).Box(1f, 1.45f, 0.32f, 1.8f, 0.03f, 0.02f, s.Trim);
    }

    private static void Table(FurnitureKit k, QualityStyle s)
    {
        k.Box(1f, 0.62f, 0.5f, 1.7f, 0.07f, 0.84f, s.Wood, shadow: true);
        // The leg height of 0.62 equals the underside of the table top, so change the two
        // together.
        k.Legs(0.25f, 1.75f, 0.18f, 0.82f, 0.62f, 0.08f, s.Wood);
        k.Box(0.55f, 0, 0.95f, 0.4f, 0.42f, 0.08f, s.Accent).Box(1.45f, 0, 0.95f, 0.4f, 0.42f, 0.08f, s.Accent);
        if (s.Rich) k.Box(1f, 0.69f, 0.5f, 0.9f, 0.01f, 0.5f, s.Soft).Cyl(1f, 0.7f, 0.5f, 0.14f, 0.22f, s.White);
        if (s.Deluxe) k.Ball(1f, 0.98f, 0.5f, 0.28f, 0.2f, 0.28f, s.Tint(Rgba.Hex("E84A5F"))).Box(1f, 0.62f, 0.5f, 1.74f, 0.02f, 0.88f, s.Trim);
    }
}
