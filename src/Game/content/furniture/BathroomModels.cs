/// <summary>The bathroom's pieces: toilet and sink (1x1), bathtub and vanity (2x1). Fronts face +z.</summary>
public static class BathroomModels
{
    /// <summary>
    /// A name's index is the kind passed to Build and the last digit of the item id, so reordering
    /// this array changes both a piece's model and its id.
    /// </summary>
    public static readonly string[] Small = { "toilet", "sink" };
    public static readonly string[] Large = { "bathtub", "vanity" };

    /// <summary>
    /// Any kind other than 0 falls to the second piece of its footprint, so a third name would need
    /// its own branch here.
    /// </summary>
    public static void Build(FurnitureKit k, bool large, int kind, QualityStyle s)
    {
        if (!large && kind == 0) Toilet(k, s);
        else if (!large) Sink(k, s);
        else if (kind == 0) Bathtub(k, s);
        else Vanity(k, s);
    }

    private static void Toilet(FurnitureKit k, QualityStyle s)
    {
        k.Cyl(0.5f, 0, 0.58f, 0.42f, 0.38f, s.White);
        k.Cyl(0.5f, 0.38f, 0.6f, 0.5f, 0.05f, s.Rich ? s.Accent : s.White);
        k.Box(0.5f, 0.3f, 0.2f, 0.52f, 0.45f, 0.22f, s.White, shadow: true);
        // The lid rests on the cistern, whose top is 0.3 + 0.45 = 0.75.
        k.Box(0.5f, 0.75f, 0.2f, 0.56f, 0.05f, 0.26f, s.Rich ? s.Accent : s.White);
        if (s.Rich) k.Box(0.62f, 0.66f, 0.32f, 0.1f, 0.04f, 0.03f, s.Trim);
        if (s.Deluxe) k.Box(0.85f, 0.5f, 0.5f, 0.08f, 0.3f, 0.08f, s.Trim).Cyl(0.85f, 0.8f, 0.5f, 0.2f, 0.18f, s.White);
    }

    private static void Sink(FurnitureKit k, QualityStyle s)
    {
        // Cabinet and pedestal both end at 0.62, the base of the basin, so the parts above stay
        // put whichever is drawn.
        if (s.Deluxe) k.Box(0.5f, 0, 0.45f, 0.7f, 0.62f, 0.5f, s.Wood, shadow: true).Box(0.5f, 0.1f, 0.71f, 0.6f, 0.4f, 0.03f, s.Accent);
        else k.Cyl(0.5f, 0, 0.45f, 0.2f, 0.62f, s.White);
        // Cyl takes no shadow argument, so over the pedestal the basin asks for the shadow; the
        // deluxe cabinet already does.
        k.Box(0.5f, 0.62f, 0.45f, 0.7f, 0.14f, 0.52f, s.White, shadow: !s.Deluxe);
        // The top is 0.7 + 0.07 = 0.77, just over the basin's 0.62 + 0.14 = 0.76; any lower and
        // the solid basin would hide it.
        k.Box(0.5f, 0.7f, 0.47f, 0.5f, 0.07f, 0.34f, s.Tint(Rgba.Hex("9FC9D6")));
        k.Cyl(0.5f, 0.76f, 0.24f, 0.06f, 0.18f, s.Metal);
        if (s.Rich) k.Box(0.5f, 1.05f, 0.08f, 0.56f, 0.6f, 0.04f, s.Tint(Rgba.Hex("CFE6EF"))).Box(0.5f, 1.65f, 0.08f, 0.6f, 0.05f, 0.06f, s.Accent);
    }

    private static void Bathtub(FurnitureKit k, QualityStyle s)
    {
        // This is the leg height, added to the base of each part above so the tub rises as one:
        // its body ends at 0.5, or at 0.62 on legs.
        float lift = s.Rich ? 0.12f : 0f;
        if (s.Rich) k.Legs(0.2f, 1.8f, 0.2f, 0.8f, lift, 0.1f, s.Trim);
        k.Box(1f, lift, 0.5f, 1.86f, 0.5f, 0.86f, s.White, shadow: true);
        k.Box(1f, lift + 0.3f, 0.5f, 1.6f, 0.22f, 0.62f, s.Tint(Rgba.Hex("8FD3E0")));
        k.Box(1f, lift + 0.5f, 0.5f, 1.9f, 0.04f, 0.9f, s.Rich ? s.Accent : s.White);
        k.Cyl(0.15f, lift + 0.5f, 0.5f, 0.06f, 0.25f, s.Metal);
        if (s.Deluxe) k.Box(1.65f, lift + 0.54f, 0.08f, 0.6f, 1.1f, 0.03f, s.Tint(Rgba.Hex("D8EEF5"))).Cyl(0.15f, lift + 1.2f, 0.5f, 0.2f, 0.06f, s.Trim);
    }

    private static void Vanity(FurnitureKit k, QualityStyle s)
    {
        k.Box(1f, 0, 0.42f, 1.8f, 0.7f, 0.62f, s.Rich ? s.Accent : s.White, shadow: true);
        k.Box(1f, 0.7f, 0.42f, 1.86f, 0.06f, 0.68f, s.Deluxe ? s.Tint(Rgba.Hex("E9E4DA")) : s.White);
        k.Box(0.6f, 0.72f, 0.45f, 0.5f, 0.05f, 0.36f, s.Tint(Rgba.Hex("9FC9D6")));
        k.Cyl(0.6f, 0.76f, 0.2f, 0.05f, 0.16f, s.Metal);
        k.Box(0.55f, 0.1f, 0.74f, 0.7f, 0.5f, 0.03f, s.Tint(s.White.Scale(0.92f))).Box(1.45f, 0.1f, 0.74f, 0.7f, 0.5f, 0.03f, s.Tint(s.White.Scale(0.92f)));
        // The second basin and tap mirror the first about the centre x = 1, from 0.6 to 1.4.
        if (s.Rich) k.Box(1.4f, 0.72f, 0.45f, 0.5f, 0.05f, 0.36f, s.Tint(Rgba.Hex("9FC9D6"))).Cyl(1.4f, 0.76f, 0.2f, 0.05f, 0.16f, s.Metal);
        if (s.Deluxe) k.Box(1f, 1.0f, 0.1f, 1.6f, 0.7f, 0.04f, s.Tint(Rgba.Hex("CFE6EF"))).Box(1f, 1.7f, 0.1f, 1.66f, 0.06f, 0.06f, s.Trim);
    }
}
