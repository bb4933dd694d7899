/// <summary>The scene tags and object names the store's code tests, spelled as the code expects them.</summary>
public static class StoreTags
{
    public const string PlaceHolder = "PlaceHolder";
    public const string Trash = "Trash";
    public const string PlacingZone = "placingZone";
    public const string CashCollector = "CashCollector";
    public const string Outlines = "Outlines";
    public const string Unneccessarry = "Unneccessarry";

    public const string BedroomTrash = "trash area";
    public const string BathroomTrash = "trash area 2";
    public const string KitchenTrash = "trash area 3";
}
