using Flatpack.Engine.Rendering;

/// <summary>
/// The ground: the store floor over the grid, the delivery yard behind it and the street, the walls,
/// the reserved room plots with their name signs, and the walkable floor and obstacles characters path on.
/// </summary>
public static class FloorBuilder
{
    public const float WallHeight = 1.6f;

    public static void Build()
    {
        var floor = new SceneObject("StoreFloor");
        floor.Transform.Position = new Vector3(StoreLayout.GridWidth / 2f, 0f, StoreLayout.GridHeight / 2f);
        var size = new Vector2(StoreLayout.GridWidth + 1f, StoreLayout.GridHeight + 1f);
        // One tile a cell, so the grid the rooms grow on shows through.
        Look.Patch(floor, size, Palette.StoreFloor, Vector3.Zero).Surface = Surface.Tiles;
        Walkway.Floor(floor, size);

        // The delivery yard behind the store, the street along its far edge where the trucks wait, the pavement
        // in front where customers come and go, and a strip on the -x side joining the two.
        float back = StoreLayout.YardBackZ;
        var yardSize = new Vector2(76f, -0.5f - back);
        var yard = Ground("Yard", new Vector3(7f, 0f, (back - 0.5f) / 2f), yardSize, Palette.Yard, Surface.Asphalt);
        Look.Patch(yard, new Vector2(76f, 0.15f), Palette.YardLine, new Vector3(0, 0.005f, -yardSize.Y / 2f + 0.1f));
        var street = new SceneObject("Street");
        street.Transform.Position = new Vector3(7f, -0.01f, back - 6f);
        Look.Patch(street, new Vector2(90f, 12f), Palette.Street, Vector3.Zero).Surface = Surface.Asphalt;
        Ground("Pavement", new Vector3(7f, 0f, 26.25f), new Vector2(76f, 11.5f), Palette.Pavement, Surface.Paving);
        Ground("Side yard", new Vector3(-16f, 0f, 10f), new Vector2(30f, 21f), Palette.Yard, Surface.Asphalt);

        // The back lies open to the yard; the side walls run its length.
        Wall("LeftWall", new Vector3(-0.8f, 0f, 9.9f), new Vector3(0.4f, WallHeight, 21.8f));
        Wall("RightWall", new Vector3(40.8f, 0f, 9.9f), new Vector3(0.4f, WallHeight, 21.8f));

        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen })
            Plot(room);
        GroundDressing.Build();
    }

    private static SceneObject Ground(string name, Vector3 centre, Vector2 size, Rgba colour, Surface surface)
    {
        var ground = new SceneObject(name);
        ground.Transform.Position = centre;
        Look.Patch(ground, size, colour, Vector3.Zero).Surface = surface;
        Walkway.Floor(ground, size);
        return ground;
    }

    private static void Wall(string name, Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = position;
        Look.Box(wall, size, Palette.Wall, new Vector3(0, size.Y / 2f, 0), RenderGroup.Prop, shadow: true).Surface = Surface.Brick;
        Look.Box(wall, new Vector3(size.X + 0.04f, 0.08f, size.Z + 0.04f), Palette.WallTop, new Vector3(0, size.Y, 0));
        Walkway.Obstacle(wall, size, new Vector3(0, size.Y / 2f, 0));
    }

    /// <summary>The floor a room may grow over (its 6x6 plot), in grey, and the room's name on a board at the back edge.</summary>
    private static void Plot(RoomArea.RoomType room)
    {
        var plot = new SceneObject($"{Name(room)} plot");
        plot.Transform.Position = StoreLayout.RoomCentre(room, 3);
        float s = StoreLayout.RoomSize(3);
        Look.Patch(plot, new Vector2(s, s), Palette.LockedFloor.WithAlpha(120), new Vector3(0, 0.006f, 0));
        var sign = new SceneObject($"{Name(room)} sign", plot.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 0f, -s / 2f - 0.8f);
        Look.Box(sign, new Vector3(3.2f, 0.7f, 0.12f), Palette.Of(room), new Vector3(0, WallHeight * 1.5f + 0.5f, 0.25f));
        foreach (float x in new[] { -1.4f, 1.4f })
            Look.Box(sign, new Vector3(0.12f, WallHeight * 1.5f + 0.2f, 0.12f), Palette.Wall, new Vector3(x, (WallHeight * 1.5f + 0.2f) / 2f, 0.25f));
        var label = sign.AddComponent<WorldLabel>();
        label.Text = Name(room).ToUpperInvariant();
        label.Size = 0.45f;
        label.Colour = Rgba.White;
        label.OutlineColour = Palette.Of(room).Scale(0.5f);
        label.OutlineWidth = 2f;
        label.Offset = new Vector3(0, WallHeight * 1.5f + 0.5f, 0.4f);
    }

    /// <summary>The lower-case name of a room kind.</summary>
    public static string Name(RoomArea.RoomType room) => room.ToString().ToLowerInvariant();
}
