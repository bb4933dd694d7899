using Flatpack.Engine.Rendering;

/// <summary>
/// What makes a room size look like a room: its own floor (planks in the bedroom, tiles in the bathroom, a
/// checker in the kitchen), a rug, low partition walls on the back and the sides with the front left open, and
/// fixed decorations (pictures and lamps on the walls, plants outside the back corners). All of it hangs on the
/// size's room object, so a grown room shows its new size, and none of it takes a cell, a collider or walkable
/// floor: it is drawn only.
/// </summary>
public static class RoomDressing
{
    public const float WallHeight = 0.6f;
    public const float WallThickness = 0.12f;

    /// <summary>Dresses <paramref name="obj"/>, a room object standing at the centre of a size of <paramref name="s"/> cells.</summary>
    public static void Dress(SceneObject obj, RoomArea.RoomType room, float s)
    {
        var hue = Palette.Of(room);
        float h = s / 2f;
        Look.Patch(obj, new Vector2(s, s), FloorOf(room), new Vector3(0, 0.008f, 0)).Surface = SurfaceOf(room);
        Look.Patch(obj, new Vector2(s - 1.6f, s - 1.6f), hue.Scale(0.85f).WithAlpha(150), new Vector3(0, 0.01f, 0.2f));

        var wall = Palette.RoomWall;
        var cap = hue.Scale(0.8f);
        float y = WallHeight / 2f, t = WallThickness;
        // The back wall stands just behind the cells, the sides just beside them.
        Look.Box(obj, new Vector3(s + 2 * t, WallHeight, t), wall, new Vector3(0, y, -h - t / 2f), RenderGroup.Prop, shadow: true);
        Look.Box(obj, new Vector3(t, WallHeight, s), wall, new Vector3(-h - t / 2f, y, 0), RenderGroup.Prop, shadow: true);
        Look.Box(obj, new Vector3(t, WallHeight, s), wall, new Vector3(h + t / 2f, y, 0), RenderGroup.Prop, shadow: true);
        Look.Box(obj, new Vector3(s + 2 * t + 0.04f, 0.06f, t + 0.04f), cap, new Vector3(0, WallHeight + 0.03f, -h - t / 2f));
        Look.Box(obj, new Vector3(t + 0.04f, 0.06f, s + 0.04f), cap, new Vector3(-h - t / 2f, WallHeight + 0.03f, 0));
        Look.Box(obj, new Vector3(t + 0.04f, 0.06f, s + 0.04f), cap, new Vector3(h + t / 2f, WallHeight + 0.03f, 0));
        // Posts at the open front, so the room reads as a booth.
        foreach (float x in new[] { -h - t / 2f, h + t / 2f })
            Look.Box(obj, new Vector3(0.2f, WallHeight + 0.2f, 0.2f), cap, new Vector3(x, (WallHeight + 0.2f) / 2f, h - 0.1f), RenderGroup.Prop, shadow: true);

        // Pictures hang over the back wall, facing the store.
        foreach (float x in new[] { -h * 0.5f, h * 0.5f })
        {
            Look.Box(obj, new Vector3(0.9f, 0.6f, 0.05f), Palette.PictureFrame, new Vector3(x, WallHeight + 0.45f, -h - t / 2f));
            Look.Box(obj, new Vector3(0.74f, 0.44f, 0.06f), x < 0 ? hue.Scale(1.15f) : Palette.PictureSky, new Vector3(x, WallHeight + 0.45f, -h - t / 2f));
            Look.Box(obj, new Vector3(0.05f, 0.3f, 0.05f), Palette.PictureFrame, new Vector3(x, WallHeight + 0.12f, -h - t / 2f));
        }
        // Lamps on the side walls' caps.
        foreach (float x in new[] { -h - t / 2f, h + t / 2f })
        {
            Look.Cylinder(obj, new Vector3(0.06f, 0.4f, 0.06f), Palette.LampPole, new Vector3(x, WallHeight + 0.2f, -h * 0.35f));
            Look.Cylinder(obj, new Vector3(0.34f, 0.22f, 0.34f), Palette.LampShade, new Vector3(x, WallHeight + 0.48f, -h * 0.35f));
        }
        // Plants outside the back corners, where nobody walks.
        foreach (float x in new[] { -h - 0.5f, h + 0.5f })
            Plant(obj, new Vector3(x, 0f, -h + 0.45f));
    }

    private static void Plant(SceneObject obj, Vector3 at)
    {
        Look.Cylinder(obj, new Vector3(0.42f, 0.4f, 0.42f), Palette.PlantPot, at + new Vector3(0, 0.2f, 0), RenderGroup.Prop, shadow: true);
        Look.Sphere(obj, new Vector3(0.62f, 0.7f, 0.62f), Palette.Leaves, at + new Vector3(0, 0.72f, 0));
        Look.Sphere(obj, new Vector3(0.4f, 0.46f, 0.4f), Palette.LeavesLight, at + new Vector3(0.1f, 1.0f, 0.06f));
    }

    /// <summary>The floor colour of a room kind.</summary>
    public static Rgba FloorOf(RoomArea.RoomType room) => room switch
    {
        RoomArea.RoomType.Kitchen => Palette.KitchenFloor,
        RoomArea.RoomType.Bathroom => Palette.BathroomFloor,
        _ => Palette.BedroomFloor,
    };

    /// <summary>The floor pattern of a room kind.</summary>
    public static Surface SurfaceOf(RoomArea.RoomType room) => room switch
    {
        RoomArea.RoomType.Kitchen => Surface.Checker,
        RoomArea.RoomType.Bathroom => Surface.Tiles,
        _ => Surface.Planks,
    };
}
