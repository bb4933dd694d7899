using Flatpack.Engine.Rendering;

/// <summary>
/// Cardboard boxes. A store package carries its room's colour band (one band for a 1x1 piece, two for a 2x1
/// piece, which is also the longer box), so a stack tells its room and size at a glance. The box's height is
/// its root's y scale, which is what the stacking rule of spawners and carriers steps by.
/// </summary>
public static class PackageTemplates
{
    public const float SmallHeight = 0.45f;
    public const float LargeHeight = 0.5f;

    /// <summary>The six store package templates in spawner order: bedroom, kitchen, bathroom, each 1x1 then 2x1.</summary>
    public static List<Template> StorePackages()
    {
        var list = new List<Template>(6);
        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Kitchen, RoomArea.RoomType.Bathroom })
        {
            list.Add(Package(room, large: false));
            list.Add(Package(room, large: true));
        }
        return list;
    }

    /// <summary>The two boxes a sold item is packed into at the desk: index 0 for 1x1 items, 1 for 2x1 items.</summary>
    public static Template?[] DeskPackages() => new Template?[] { Box("sold box 1x1", false, Palette.DeskLine, null), Box("sold box 2x1", true, Palette.DeskLine, null) };

    private static Template Package(RoomArea.RoomType room, bool large)
    {
        string name = $"{room.ToString().ToLowerInvariant()} package {(large ? "2x1" : "1x1")}";
        return Box(name, large, Palette.Of(room), room);
    }

    private static Template Box(string name, bool large, Rgba band, RoomArea.RoomType? room) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.Transform.LocalScale = new Vector3(1f, large ? LargeHeight : SmallHeight, 1f);
        if (room is { } r) root.AddComponent<Package>().myType = r;
        float w = large ? 1.05f : 0.62f, d = 0.62f;
        Parcel(root, new Vector3(w, 1f, d), band, large ? 2 : 1);
        return root;
    });

    /// <summary>
    /// A packed cardboard box of <paramref name="size"/> standing on the object's origin: the box with darker
    /// edges, the tape over the top and down the front and back, <paramref name="bands"/>
    /// bands of the room's colour across it and a white label on its front.
    /// </summary>
    public static void Parcel(SceneObject root, Vector3 size, Rgba band, int bands)
    {
        const RenderGroup L = RenderGroup.Package;
        float w = size.X, h = size.Y, d = size.Z;
        Look.Box(root, size, Palette.Cardboard, new Vector3(0, h / 2f, 0), L, shadow: true);
        Look.Box(root, new Vector3(w + 0.01f, h * 0.06f, d + 0.01f), Palette.CardboardDark, new Vector3(0, h * 0.03f, 0), L);
        Look.Box(root, new Vector3(w * 0.22f, h + 0.012f, d + 0.012f), Palette.Tape, new Vector3(0, h / 2f, 0), L);
        float gap = bands > 1 ? w * 0.28f : 0f;
        for (int i = 0; i < bands; i++)
        {
            float x = bands > 1 ? (i == 0 ? -gap : gap) : w * 0.3f;
            Look.Box(root, new Vector3(w * 0.12f, h + 0.02f, d + 0.02f), band, new Vector3(x, h / 2f, 0), L);
        }
        float labelX = bands > 1 ? 0f : -w * 0.3f;
        Look.Box(root, new Vector3(w * 0.2f, h * 0.28f, 0.01f), Palette.Label, new Vector3(labelX, h * 0.55f, d / 2f + 0.008f), L);
    }
}
