/// <summary>
/// How quality shows on a piece: plain pale materials at quality 1, warm wood and a room-coloured accent at 2,
/// dark wood, saturated accent and gold trim at 3. Higher qualities also add parts (see the room models).
/// </summary>
public readonly record struct QualityStyle(int Quality, RoomArea.RoomType Room, byte Alpha = 255)
{
    private static readonly Rgba Grey = Rgba.Hex("A8A8A4");

    public Rgba Wood => Tint(Quality switch { 1 => Rgba.Hex("C9B28C"), 2 => Rgba.Hex("A8703F"), _ => Rgba.Hex("6E3B1F") });
    public Rgba Trim => Tint(Quality switch { 1 => Rgba.Hex("9C9C9C"), 2 => Rgba.Hex("D3D8DE"), _ => Rgba.Hex("E8B93C") });
    public Rgba White => Tint(Quality switch { 1 => Rgba.Hex("D9D9D4"), 2 => Rgba.Hex("F2F2EE"), _ => Rgba.Hex("FFFFFF") });
    public Rgba Metal => Tint(Quality switch { 1 => Rgba.Hex("8E9296"), 2 => Rgba.Hex("B9BEC4"), _ => Rgba.Hex("DCE2E8") });
    public Rgba Dark => Tint(Rgba.Hex("2F3337"));

    /// <summary>The room's hue, greyed at quality 1 and saturated at 3.</summary>
    public Rgba Accent
    {
        get
        {
            var hue = Palette.Of(Room);
            var c = Quality switch { 1 => Rgba.Lerp(hue, Grey, 0.6f), 2 => Rgba.Lerp(hue, Grey, 0.15f), _ => hue.Scale(1.08f) };
            return Tint(c);
        }
    }

    /// <summary>A second fabric colour: a light version of the accent.</summary>
    public Rgba Soft => Tint(Rgba.Lerp(Accent, Rgba.White, 0.55f));

    /// <summary>True from quality 2 on: the piece gets its extra parts.</summary>
    public bool Rich => Quality >= 2;

    /// <summary>True at quality 3: the piece gets its finest parts and gold trim.</summary>
    public bool Deluxe => Quality >= 3;

    public Rgba Tint(Rgba c) => c.WithAlpha(Alpha);
}
