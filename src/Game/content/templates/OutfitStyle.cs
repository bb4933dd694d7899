/*
 * Dresses a character: All is a fixed table of outfits, and Build turns one row of it into box,
 * sphere and cylinder parts under the figure's torso. Rows are picked by position, so a new look
 * belongs at the end; inserting one earlier would shift the customer and staff indexes. Every
 * outfit gets a shirt and a collar, Chef and Cap add an apron, and HatKind then selects the
 * headwear. Each call makes a new object, so building twice on one figure leaves two outfits on
 * it.
 */
using Flatpack.Engine.Rendering;

/// <summary>One outfit of the character template: shirt, collar or apron, and headwear.</summary>
public sealed record OutfitStyle(string Name, Rgba Shirt, Rgba Detail, Rgba Hat, OutfitHat HatKind)
{
    /// <summary>
    /// The template's outfits by index. The code shows 0 or 1 for customers, 2 for cashiers, 4 for bathroom
    /// staff, 6 for kitchen staff and 8 for bedroom staff; the others are spare looks.
    /// </summary>
    public static readonly OutfitStyle[] All =
    {
        new("customer red", Rgba.Hex("E2574C"), Rgba.Hex("F6D1C9"), Rgba.Hex("5A3A22"), OutfitHat.Hair),
        new("customer violet", Rgba.Hex("8E63CE"), Rgba.Hex("E6DAF6"), Rgba.Hex("E8C36A"), OutfitHat.Bun),
        new("cashier", Rgba.Hex("2E9E5B"), Rgba.Hex("FFFFFF"), Rgba.Hex("2E9E5B"), OutfitHat.Visor),
        new("spare yellow", Rgba.Hex("F2C14E"), Rgba.Hex("FFF3C9"), Rgba.Hex("444444"), OutfitHat.Beanie),
        new("bathroom staff", Palette.Bathroom, Rgba.Hex("1F6F6B"), Rgba.Hex("FFFFFF"), OutfitHat.Cap),
        new("spare pink", Rgba.Hex("F28DB2"), Rgba.Hex("FFFFFF"), Rgba.Hex("2B2B2B"), OutfitHat.Hair),
        new("kitchen staff", Rgba.Hex("F7F7F2"), Palette.Kitchen, Rgba.Hex("FFFFFF"), OutfitHat.Chef),
        new("spare grey", Rgba.Hex("8A8F96"), Rgba.Hex("5F646B"), Rgba.Hex("8A8F96"), OutfitHat.Beanie),
        new("bedroom staff", Palette.Bedroom, Rgba.Hex("23407A"), Rgba.Hex("F5C542"), OutfitHat.HardHat),
        new("spare navy", Rgba.Hex("2D3A5C"), Rgba.Hex("D8DCE6"), Rgba.Hex("1E1E1E"), OutfitHat.Hair),
    };

    /// <summary>Builds this outfit as one object under the torso of <paramref name="figure"/>.</summary>
    public SceneObject Build(CharacterFigure figure)
    {
        var o = new SceneObject(Name, figure.Body);
        const RenderGroup L = RenderGroup.Character;
        Look.Box(o, new Vector3(0.48f, 0.42f, 0.3f), Shirt, new Vector3(0, 0.36f, 0), L);
        // The collar spans y 0.52 to 0.60, overlapping the shirt's top at 0.57. It is 0.01 deeper
        // than the shirt and pushed 0.005 forward, so its front stands 0.01 proud at z 0.16 while
        // its back stays level with the shirt's at -0.15.
        Look.Box(o, new Vector3(0.3f, 0.08f, 0.31f), Detail, new Vector3(0, 0.56f, 0.005f), L);
        if (HatKind == OutfitHat.Chef || HatKind == OutfitHat.Cap)
            Look.Box(o, new Vector3(0.36f, 0.3f, 0.02f), Detail, new Vector3(0, 0.3f, 0.16f), L);
        // Every hat part is placed relative to this point, y 0.76, so changing it moves all
        // headwear together. The switch has no default: a HatKind outside its cases yields an
        // outfit without headwear.
        var top = new Vector3(0, 0.62f + 0.14f, 0);
        switch (HatKind)
        {
            case OutfitHat.Hair:
                Look.Sphere(o, new Vector3(0.37f, 0.2f, 0.37f), Hat, top + new Vector3(0, 0.1f, -0.02f), L);
                break;
            case OutfitHat.Bun:
                Look.Sphere(o, new Vector3(0.37f, 0.2f, 0.37f), Hat, top + new Vector3(0, 0.1f, -0.02f), L);
                // The bun's centre, y 1.00 and z -0.1, sinks it into the back of the hair, since
                // +z is the figure's front.
                Look.Sphere(o, new Vector3(0.16f, 0.16f, 0.16f), Hat, top + new Vector3(0, 0.24f, -0.1f), L);
                break;
            case OutfitHat.Visor:
                Look.Cylinder(o, new Vector3(0.37f, 0.06f, 0.37f), Hat, top + new Vector3(0, 0.1f, 0), L);
                Look.Box(o, new Vector3(0.3f, 0.03f, 0.16f), Hat, top + new Vector3(0, 0.08f, 0.22f), L);
                break;
            case OutfitHat.Cap:
                Look.Sphere(o, new Vector3(0.37f, 0.2f, 0.37f), Hat, top + new Vector3(0, 0.11f, 0), L);
                Look.Box(o, new Vector3(0.26f, 0.03f, 0.18f), Hat, top + new Vector3(0, 0.1f, 0.22f), L);
                break;
            case OutfitHat.Beanie:
                Look.Sphere(o, new Vector3(0.38f, 0.28f, 0.38f), Hat, top + new Vector3(0, 0.1f, 0), L);
                break;
            case OutfitHat.Chef:
                // The tube ends at y 1.23 and the puff above it is centred at 1.24, so the two
                // overlap and leave no gap.
                Look.Cylinder(o, new Vector3(0.3f, 0.34f, 0.3f), Hat, top + new Vector3(0, 0.3f, 0), L);
                Look.Sphere(o, new Vector3(0.4f, 0.18f, 0.4f), Hat, top + new Vector3(0, 0.48f, 0), L);
                break;
            case OutfitHat.HardHat:
                Look.Sphere(o, new Vector3(0.4f, 0.26f, 0.4f), Hat, top + new Vector3(0, 0.12f, 0), L);
                Look.Cylinder(o, new Vector3(0.48f, 0.03f, 0.48f), Hat, top + new Vector3(0, 0.06f, 0), L);
                break;
        }
        return o;
    }
}
