/// <summary>The interface's colours, in one place: warm wood, cream card stock and a coin gold.</summary>
public static class UiPalette
{
    public static readonly Rgba Backdrop = Rgba.Hex("#2B2118");
    public static readonly Rgba Wood = Rgba.Hex("#8C5A3C");
    public static readonly Rgba WoodDark = Rgba.Hex("#5E3B26");
    /// <summary>
    /// Serves both as the card face and as the text on buttons and dark backdrops, so a change must
    /// stay readable against Ink as well as Leaf, Brick and Wood.
    /// </summary>
    public static readonly Rgba Cream = Rgba.Hex("#F6EBD9");
    public static readonly Rgba Ink = Rgba.Hex("#3A2A1E");
    public static readonly Rgba Gold = Rgba.Hex("#F2C14E");
    public static readonly Rgba GoldDark = Rgba.Hex("#B8862B");
    public static readonly Rgba Leaf = Rgba.Hex("#5FA35A");
    public static readonly Rgba Brick = Rgba.Hex("#C8553D");
    /// <summary>
    /// This colour and the three after it carry an alpha out of 255, so what lies behind shows
    /// through: 150 here is about 59% opaque.
    /// </summary>
    public static readonly Rgba Shade = new(20, 14, 10, 150);
    public static readonly Rgba Pill = new(40, 28, 20, 200);
    public static readonly Rgba Ring = new(255, 255, 255, 70);
    public static readonly Rgba Knob = new(255, 255, 255, 190);
}
