using Flatpack.Engine.Tweens;

/// <summary>A placed furniture piece (or a cell placeholder) standing on the store grid.</summary>
public class Item : Component
{
    /// <summary>How long a new item takes to grow to full size, seconds.</summary>
    public const float GrowSeconds = 0.5f;

    internal PlacedObjectSO? placedObjectSo;
    public Int2 origin;
    public PlacedObjectSO.Dir dir;
    public bool isPlaceHolder;
    public int itemId;
    /// <summary>Money bundles a sale of this item lays on the desk.</summary>
    public int itemPrice;
    public bool is1x1;
    public RoomArea.RoomType itsRoom;

    // Set by DestorySelf: the destroy only takes effect at the end of the frame, and a zone touched again
    // in the meantime must not count this item a second time.
    private bool leaving;

    public PlacedObjectSO? PlacedObject => placedObjectSo;

    /// <summary>True from <see cref="DestorySelf"/> on, also before the destroy has taken effect.</summary>
    internal bool IsLeaving => leaving || IsDestroyed;

    /// <summary>
    /// Copies the definition's template at <paramref name="worldPosition"/>, turned by the direction's angle,
    /// plays <paramref name="furnitureParticle"/> there when given, fills the item's fields, attaches it to
    /// <paramref name="parent"/> keeping its world placement and grows it from nothing over 0.5 s
    /// (out-bounce). A 1 x 1 definition always gives <see cref="is1x1"/> true; larger ones keep the
    /// template's value, as do <see cref="itemId"/> and <see cref="itemPrice"/>. Called by the store grid
    /// owner for placeholders and by the placement scans for furniture. The template's root must carry an
    /// <see cref="Item"/>; otherwise the copy is removed again and an <see cref="ArgumentException"/> is raised.
    /// </summary>
    public static Item Create(Vector3 worldPosition, Int2 origin, PlacedObjectSO.Dir dir, PlacedObjectSO placedObjectSo,
        bool isPlaceHolder, RoomArea.RoomType itsRoom, Transform? parent, Template? furnitureParticle)
    {
        if (placedObjectSo.prefab is not { } prefab)
            throw new ArgumentException($"Furniture definition '{placedObjectSo.nameString}' has no template to place.", nameof(placedObjectSo));

        int angle = placedObjectSo.GetRotationAngle(dir);
        // Pieces come and go all day (placed, sold, carried out): sold ones are kept and placed again.
        var copy = World.SpawnKept(prefab, worldPosition, Rotation.Euler(0f, angle, 0f));
        var item = copy.GetComponent<Item>();
        if (item is null)
        {
            World.Destroy(copy);
            throw new ArgumentException($"Template '{prefab.Name}' of '{placedObjectSo.nameString}' carries no Item on its root.", nameof(placedObjectSo));
        }

        if (furnitureParticle is not null) World.SpawnKept(furnitureParticle, worldPosition, Quaternion.Identity);

        copy.Transform.LocalScale = Vector3.Zero;
        item.placedObjectSo = placedObjectSo;
        item.origin = origin;
        item.dir = dir;
        item.isPlaceHolder = isPlaceHolder;
        if (placedObjectSo.height == 1 && placedObjectSo.width == 1) item.is1x1 = true;
        item.itsRoom = itsRoom;
        copy.Transform.SetParent(parent, true);
        copy.Transform.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBounce);
        return item;
    }

    /// <summary>The footprint cells this item covers, origin first; empty without a definition.</summary>
    public List<Int2> GetGridPositionList() => placedObjectSo?.GetGridPositionList(origin, dir) ?? new();

    /// <summary>Destroys the item's object (at the end of the frame); its grid cells read free from then on.</summary>
    public void DestorySelf()
    {
        leaving = true;
        Destroy(Object);
    }
}
