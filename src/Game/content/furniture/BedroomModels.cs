/// <summary>The bedroom's pieces: nightstand and armchair (1x1), bed and wardrobe (2x1). Fronts face +z.</summary>
public static class BedroomModels
{
    /// <summary>
    /// The order must match the kind tests in Build, because the catalogue passes a name's index as
    /// the kind.
    /// </summary>
    public static readonly string[] Small = { "nightstand", "armchair" };
    public static readonly string[] Large = { "bed", "wardrobe" };

    /// <summary>
    /// The catalogue calls this for both the placed piece and its preview, with only the style
    /// differing. The collider is sized from the footprint there, so reshaping a model here leaves
    /// it unchanged.
    /// </summary>
    public static void Build(FurnitureKit k, bool large, int kind, QualityStyle s)
    {
        if (!large && kind == 0) Nightstand(k, s);
        else if (!large) Armchair(k, s);
        else if (kind == 0) Bed(k, s);
        else Wardrobe(k, s);
    }

    private static void Nightstand(FurnitureKit k, QualityStyle s)
    {
        k.Box(0.5f, 0, 0.5f, 0.7f, 0.6f, 0.6f, s.Wood, shadow: true);
        // The body's front is at z = 0.5 + 0.3 = 0.8; the drawer spans 0.795 to 0.825, so it sinks
        // in slightly and stands proud without sharing a face.
        k.Box(0.5f, 0.35f, 0.81f, 0.56f, 0.18f, 0.03f, s.Tint(s.Wood.Scale(1.15f)));
        k.Box(0.5f, 0.42f, 0.84f, 0.12f, 0.04f, 0.03f, s.Trim);
        if (s.Rich)
        {
            k.Box(0.5f, 0.1f, 0.81f, 0.56f, 0.18f, 0.03f, s.Tint(s.Wood.Scale(1.15f)));
            // The stem starts on the body's top at 0.6 and ends at 0.88, where the shade begins.
            k.Cyl(0.38f, 0.6f, 0.45f, 0.14f, 0.28f, s.Trim);
            k.Cyl(0.38f, 0.88f, 0.45f, 0.3f, 0.2f, s.Soft);
        }
        if (s.Deluxe) k.Box(0.5f, 0.6f, 0.5f, 0.74f, 0.03f, 0.64f, s.Trim).Box(0.66f, 0.63f, 0.62f, 0.16f, 0.1f, 0.12f, s.Accent);
    }

    private static void Armchair(FurnitureKit k, QualityStyle s)
    {
        k.Box(0.5f, 0.08f, 0.5f, 0.76f, 0.3f, 0.72f, s.Accent, shadow: true);
        k.Box(0.5f, 0.38f, 0.2f, 0.76f, 0.5f, 0.16f, s.Accent);
        k.Box(0.16f, 0.38f, 0.52f, 0.14f, 0.22f, 0.66f, s.Accent).Box(0.84f, 0.38f, 0.52f, 0.14f, 0.22f, 0.66f, s.Accent);
        // The leg height of 0.08 equals the base of the seat, so the two must change together.
        k.Legs(0.2f, 0.8f, 0.2f, 0.8f, 0.08f, 0.07f, s.Wood);
        if (s.Rich) k.Box(0.5f, 0.38f, 0.55f, 0.5f, 0.08f, 0.5f, s.Soft);
        // Ball takes its centre height, unlike Box and Cyl, which take the base.
        if (s.Deluxe) k.Box(0.5f, 0.86f, 0.2f, 0.8f, 0.05f, 0.18f, s.Trim).Ball(0.5f, 0.62f, 0.32f, 0.3f, 0.2f, 0.12f, s.White);
    }

    private static void Bed(FurnitureKit k, QualityStyle s)
    {
        k.Box(1f, 0, 0.5f, 1.86f, 0.3f, 0.9f, s.Wood, shadow: true);
        k.Box(1f, 0.3f, 0.5f, 1.76f, 0.16f, 0.82f, s.White);
        // The head end is at low x: the pillow ends at x = 0.46, clear of the cover, which starts
        // at 1.2 - 0.65 = 0.55.
        k.Box(0.3f, 0.46f, 0.5f, 0.32f, 0.1f, 0.6f, s.White.Scale(0.95f));
        k.Box(1.2f, 0.46f, 0.5f, 1.3f, 0.06f, 0.86f, s.Accent);
        k.Box(0.07f, 0, 0.5f, 0.1f, 0.75f, 0.9f, s.Wood);
        if (s.Rich) k.Box(0.07f, 0.75f, 0.5f, 0.12f, 0.22f, 0.9f, s.Tint(s.Wood.Scale(1.2f))).Box(1.93f, 0, 0.5f, 0.08f, 0.5f, 0.9f, s.Wood);
        if (s.Deluxe)
        {
            // The cap's base of 0.97 is the top of the raised headboard, 0.75 + 0.22.
            k.Box(0.07f, 0.97f, 0.5f, 0.14f, 0.05f, 0.94f, s.Trim);
            k.Box(1.2f, 0.52f, 0.5f, 0.2f, 0.02f, 0.88f, s.Trim);
            k.Box(0.3f, 0.56f, 0.5f, 0.22f, 0.1f, 0.4f, s.Soft);
        }
    }

    private static void Wardrobe(FurnitureKit k, QualityStyle s)
    {
        k.Box(1f, 0, 0.45f, 1.8f, 1.7f, 0.7f, s.Wood, shadow: true);
        // The doors span x 0.13 to 0.97 and 1.03 to 1.87, which leaves a 0.06 strip of the body
        // showing between them.
        k.Box(0.55f, 0.08f, 0.81f, 0.84f, 1.5f, 0.03f, s.Tint(s.Wood.Scale(1.12f)));
        k.Box(1.45f, 0.08f, 0.81f, 0.84f, 1.5f, 0.03f, s.Tint(s.Wood.Scale(1.12f)));
        k.Box(0.93f, 0.75f, 0.84f, 0.04f, 0.25f, 0.03f, s.Trim).Box(1.07f, 0.75f, 0.84f, 0.04f, 0.25f, 0.03f, s.Trim);
        if (s.Rich) k.Box(1.45f, 0.5f, 0.83f, 0.5f, 0.9f, 0.02f, s.Tint(Rgba.Hex("BFD9E8")));
        if (s.Deluxe) k.Box(1f, 1.7f, 0.45f, 1.9f, 0.1f, 0.78f, s.Trim).Box(1f, 0, 0.45f, 1.86f, 0.08f, 0.74f, s.Trim);
    }
}
