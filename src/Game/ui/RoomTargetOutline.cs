using Flatpack.Engine.Rendering;

/// <summary>
/// Keeps a room's target outline round the room at its current size: the tutorial shows it once and leaves
/// it, so it must still fit after the room has grown (or a restored store shows it grown).
/// </summary>
public class RoomTargetOutline : Component
{
    public RoomArea.RoomType room;
    public OutlineView? outline;
    /// <summary>Centre of the room at grid levels 1, 2 and 3.</summary>
    public Vector3[] centres = new Vector3[3];
    /// <summary>Side of the outline at grid levels 1, 2 and 3.</summary>
    public float[] sides = new float[3];

    protected internal override void OnEnable() => Fit();

    protected internal override void OnUpdate() => Fit();

    /// <summary>Moves and sizes the outline to the room's current grid level (level 1 without a store).</summary>
    public void Fit()
    {
        int index = Math.Clamp(Level() - 1, 0, 2);
        if (Transform.Position != centres[index]) Transform.Position = centres[index];
        if (outline.Exists()) outline.RectSize = new Vector2(sides[index], sides[index]);
    }

    private int Level()
    {
        var area = AreaManager.Instance.OrNull();
        if (area is null) return 1;
        return room switch
        {
            RoomArea.RoomType.Kitchen => area.kitchenGridLevel,
            RoomArea.RoomType.Bathroom => area.bathroomGridLevel,
            _ => area.bedroomGridLevel,
        };
    }
}
