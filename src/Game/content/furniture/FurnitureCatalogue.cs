using Flatpack.Engine.Rendering;

/// <summary>
/// Makes the store's furniture definitions: for every room, footprint and quality a catalogue of two pieces,
/// each with a placed template (the model, its <see cref="Item"/> and a body the room zones see) and a
/// see-through preview for the placement ghost.
/// </summary>
public static class FurnitureCatalogue
{
    private static readonly string[] QualityNames = { "", "Basic", "Comfort", "Deluxe" };

    /// <summary>The catalogue of one room, footprint and quality (1..3).</summary>
    public static List<PlacedObjectSO> Build(RoomArea.RoomType room, bool large, int quality)
    {
        var names = NamesOf(room, large);
        var list = new List<PlacedObjectSO>(names.Length);
        for (int kind = 0; kind < names.Length; kind++) list.Add(Definition(room, large, kind, quality, names[kind]));
        return list;
    }

    /// <summary>The piece names of a room and footprint, in catalogue order.</summary>
    public static string[] NamesOf(RoomArea.RoomType room, bool large) => room switch
    {
        RoomArea.RoomType.Kitchen => large ? KitchenModels.Large : KitchenModels.Small,
        RoomArea.RoomType.Bathroom => large ? BathroomModels.Large : BathroomModels.Small,
        _ => large ? BedroomModels.Large : BedroomModels.Small,
    };

    private static PlacedObjectSO Definition(RoomArea.RoomType room, bool large, int kind, int quality, string piece)
    {
        string name = $"{QualityNames[quality]} {piece}";
        int width = large ? 2 : 1;
        int price = StoreTuning.ItemPrice(room, large, quality);
        int id = quality * 1000 + (int)room * 100 + (large ? 10 : 0) + kind;
        var def = new PlacedObjectSO(name) { width = width, height = 1 };
        def.prefab = new Template(name, () => Placed(name, room, large, kind, quality, price, id));
        def.visual = new Template(name + " preview", () => Preview(name, room, large, kind, quality));
        return def;
    }

    private static SceneObject Placed(string name, RoomArea.RoomType room, bool large, int kind, int quality, int price, int id)
    {
        var root = new SceneObject(name);
        var item = root.AddComponent<Item>();
        item.itemPrice = price;
        item.itemId = id;
        item.is1x1 = !large;
        item.itsRoom = room;
        root.AddComponent<Body>();
        var box = root.AddComponent<BoxCollider>();
        float w = large ? 2f : 1f;
        box.Center = new Vector3(w / 2f, 0.5f, 0.5f);
        box.Size = new Vector3(w - 0.3f, 1f, 0.7f);
        Model(root, room, large, kind, new QualityStyle(quality, room), RenderGroup.Furniture);
        return root;
    }

    // The ghost carries its preview half a unit under the floor; the model is lifted by as much inside the
    // preview, so it stands on the floor exactly where the piece will stand.
    private static SceneObject Preview(string name, RoomArea.RoomType room, bool large, int kind, int quality)
    {
        var root = new SceneObject(name + " preview");
        var lifted = new SceneObject("model", root.Transform);
        lifted.Transform.LocalPosition = new Vector3(0f, -ItemGhost.SinkDepth, 0f);
        Model(lifted, room, large, kind, new QualityStyle(quality, room, Alpha: 130), RenderGroup.Furniture);
        return root;
    }

    private static void Model(SceneObject root, RoomArea.RoomType room, bool large, int kind, QualityStyle style, RenderGroup layer)
    {
        var kit = new FurnitureKit(root, layer);
        switch (room)
        {
            case RoomArea.RoomType.Kitchen: KitchenModels.Build(kit, large, kind, style); break;
            case RoomArea.RoomType.Bathroom: BathroomModels.Build(kit, large, kind, style); break;
            default: BedroomModels.Build(kit, large, kind, style); break;
        }
    }

    /// <summary>
    /// The cell blocker laid on every cell at start: 1x1, a trigger body tagged "PlaceHolder" a little smaller
    /// than the cell so neighbours never touch, and nothing drawn (blocked floor is shown by the floor itself).
    /// </summary>
    public static PlacedObjectSO Placeholder()
    {
        var def = new PlacedObjectSO("placeholder") { width = 1, height = 1 };
        def.prefab = new Template("placeholder", () =>
        {
            var root = new SceneObject("placeholder") { Tag = StoreTags.PlaceHolder };
            root.AddComponent<Item>().isPlaceHolder = true;
            root.AddComponent<Body>();
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0.5f, 0.5f, 0.5f);
            box.Size = new Vector3(0.8f, 1f, 0.8f);
            return root;
        });
        def.visual = new Template("placeholder preview", () => new SceneObject("placeholder preview"));
        return def;
    }
}
