/// <summary>
/// The store's colours. Each room has one hue used everywhere it appears (floor rug, outline, package bands,
/// pay-zones of its line), so a newcomer can match a box to its room at a glance.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Callers derive see-through or darker versions from these base colours with WithAlpha and
    /// Scale, as the trash lid does with Trash.Scale(0.7f), so a change here shifts the derived
    /// tones too.
    /// </summary>
    public static readonly Rgba StoreFloor = Rgba.Hex("E9E2D3");
    public static readonly Rgba FloorLine = Rgba.Hex("D6CCB8");
    public static readonly Rgba Yard = Rgba.Hex("8E959C");
    public static readonly Rgba YardLine = Rgba.Hex("F2D15C");
    public static readonly Rgba Street = Rgba.Hex("5E646B");
    public static readonly Rgba Pavement = Rgba.Hex("B8B2A7");
    public static readonly Rgba Kerb = Rgba.Hex("D5D0C6");
    public static readonly Rgba BayPaint = Rgba.Hex("F4F1E8");
    public static readonly Rgba Grass = Rgba.Hex("7FAF5A");
    public static readonly Rgba TreeTrunk = Rgba.Hex("6E4E35");
    public static readonly Rgba Glass = Rgba.Hex("A9D4EA");
    public static readonly Rgba CounterFloor = Rgba.Hex("B98A5E");
    public static readonly Rgba Shelf = Rgba.Hex("8C6A4A");
    public static readonly Rgba Wall = Rgba.Hex("B9A58A");
    public static readonly Rgba WallTop = Rgba.Hex("8C7A63");
    public static readonly Rgba LockedFloor = Rgba.Hex("A7A39B");
    public static readonly Rgba Blocked = Rgba.Hex("CFC6B4");

    /// <summary>
    /// Of does not return these floor colours. Recolouring a room's floor leaves its hue, and
    /// whatever is drawn from that hue, as it was.
    /// </summary>
    public static readonly Rgba BedroomFloor = Rgba.Hex("C9976A");
    public static readonly Rgba BathroomFloor = Rgba.Hex("DCEBEF");
    public static readonly Rgba KitchenFloor = Rgba.Hex("EDE6D6");
    public static readonly Rgba RoomWall = Rgba.Hex("F3EEE4");
    public static readonly Rgba PictureFrame = Rgba.Hex("5C4632");
    public static readonly Rgba PictureSky = Rgba.Hex("9CCBE8");
    public static readonly Rgba LampPole = Rgba.Hex("3E3A36");
    public static readonly Rgba LampShade = Rgba.Hex("FFE7A8");
    public static readonly Rgba PlantPot = Rgba.Hex("C06A3E");
    public static readonly Rgba Leaves = Rgba.Hex("4E9F4A");
    public static readonly Rgba LeavesLight = Rgba.Hex("6BBF5E");

    /// <summary>
    /// These three are what Of returns. QualityStyle.Accent mixes them with grey, and the arrival
    /// pads, trucks and trash bands use them too, so they must stay easy to tell apart even when
    /// greyed by 60 percent at quality 1.
    /// </summary>
    public static readonly Rgba Bedroom = Rgba.Hex("5B8DEF");
    public static readonly Rgba Bathroom = Rgba.Hex("3CC6C0");
    public static readonly Rgba Kitchen = Rgba.Hex("F28B30");

    public static readonly Rgba Cardboard = Rgba.Hex("C8A36B");
    public static readonly Rgba CardboardDark = Rgba.Hex("A9844F");
    public static readonly Rgba Tape = Rgba.Hex("EFE3C2");
    public static readonly Rgba Label = Rgba.Hex("FBFBF7");

    /// <summary>
    /// Body and top of the cash desk's counter. The kitchen's counter piece takes its colours from
    /// QualityStyle instead.
    /// </summary>
    public static readonly Rgba Counter = Rgba.Hex("6B4F3A");
    public static readonly Rgba CounterTop = Rgba.Hex("D9C3A0");
    public static readonly Rgba Money = Rgba.Hex("49B35A");
    public static readonly Rgba MoneyBand = Rgba.Hex("F4F1DE");
    public static readonly Rgba PayZone = Rgba.Hex("FFFFFF");
    public static readonly Rgba PlayerLine = Rgba.Hex("F5C542");
    /// <summary>
    /// Same value as Money but a separate field: the money bundles and their mat follow Money, the
    /// desk zones and the SERVE label follow this one.
    /// </summary>
    public static readonly Rgba DeskLine = Rgba.Hex("49B35A");
    public static readonly Rgba Arrow = Rgba.Hex("FF4D6D");
    public static readonly Rgba Trash = Rgba.Hex("4A5A50");

    /// <summary>
    /// CharacterLook has its own list of tones, which also holds this value, and repaints its
    /// registered skin parts at start. Changing this field does not change the tones it picks from.
    /// </summary>
    public static readonly Rgba Skin = Rgba.Hex("F1C7A5");
    public static readonly Rgba SkinDark = Rgba.Hex("B9825A");
    /// <summary>
    /// Also the first entry of CharacterLook's own trousers list, which is a separate copy. Only
    /// customers have their registered trouser parts repainted from that list.
    /// </summary>
    public static readonly Rgba Trousers = Rgba.Hex("3B4256");
    public static readonly Rgba Eye = Rgba.Hex("1E2230");
    public static readonly Rgba Mouth = Rgba.Hex("9A4A3E");

    /// <summary>The hue of a room kind.</summary>
    public static Rgba Of(RoomArea.RoomType room) => room switch
    {
        RoomArea.RoomType.Kitchen => Kitchen,
        RoomArea.RoomType.Bathroom => Bathroom,
        _ => Bedroom,
    };
}
