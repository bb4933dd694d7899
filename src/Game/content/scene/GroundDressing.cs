using Flatpack.Engine.Rendering;

/// <summary>
/// The world round the store, drawn only (no colliders, no walkable floor, no cells): grass to the horizon
/// with trees, painted truck bays and a kerb in the delivery yard, a pavement beyond the street, the front
/// wall with its windows and the entrance where customers come and go, a wood floor under the desks, and
/// shelves and plants along the walls. Nothing here stands where anyone has to walk.
/// </summary>
public static class GroundDressing
{
    public static void Build()
    {
        var world = new SceneObject("Surroundings");
        // Grass round every other ground (not under it, so no pixel is drawn twice), past any view the camera takes.
        Grass(world, -150f, 190f, -150f, -28f);
        Grass(world, -150f, 190f, 32f, 160f);
        Grass(world, -150f, -38f, -28f, 32f);
        Grass(world, 45f, 190f, 20.5f, 32f);
        Grass(world, 41f, 190f, -13f, 20.5f);
        Grass(world, 52f, 190f, -28f, -13f);
        Grass(world, -38f, -31f, -13f, 32f);
        Street(world);
        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen })
            Bay(world, room);
        FrontWall(world);
        DeskCorner(world);
        Trees(world);
    }

    private static void Grass(SceneObject world, float x0, float x1, float z0, float z1) =>
        Look.Patch(world, new Vector2(x1 - x0, z1 - z0), Palette.Grass, new Vector3((x0 + x1) / 2f, -0.03f, (z0 + z1) / 2f)).Surface = Surface.Grass;

    /// <summary>The kerb between the yard and the street (dropped at the truck lanes), the far pavement and the centre line.</summary>
    private static void Street(SceneObject world)
    {
        float back = StoreLayout.YardBackZ;
        float from = -31f;
        var lanes = new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen }
            .Select(r => StoreLayout.TruckPosition(r).X).OrderBy(x => x).ToList();
        foreach (float lane in lanes.Append(45f + 1.8f))
        {
            float to = lane - 1.8f;
            if (to > from) Look.Box(world, new Vector3(to - from, 0.14f, 0.3f), Palette.Kerb, new Vector3((from + to) / 2f, 0.07f, back - 0.15f));
            from = lane + 1.8f;
        }
        Look.Patch(world, new Vector2(90f, 3f), Palette.Pavement, new Vector3(7f, -0.005f, back - 13.5f)).Surface = Surface.Paving;
        Look.Box(world, new Vector3(90f, 0.14f, 0.3f), Palette.Kerb, new Vector3(7f, 0.07f, back - 12.1f));
        for (float x = -36f; x < 52f; x += 4f)
            Look.Patch(world, new Vector2(2f, 0.16f), Palette.BayPaint, new Vector3(x, 0.002f, back - 6f));
    }

    /// <summary>Painted lines of a truck's bay: its two sides and the line where it stops.</summary>
    private static void Bay(SceneObject world, RoomArea.RoomType room)
    {
        var truck = StoreLayout.TruckPosition(room);
        float stop = truck.Z + ArrivalArea.TruckTravel;
        float back = StoreLayout.YardBackZ;
        float length = stop + 3.2f - back;
        foreach (float side in new[] { -1.75f, 1.75f })
            Look.Patch(world, new Vector2(0.14f, length), Palette.BayPaint, new Vector3(truck.X + side, 0.006f, back + length / 2f));
        Look.Patch(world, new Vector2(3.64f, 0.2f), Palette.BayPaint, new Vector3(truck.X, 0.006f, stop + 3.2f));
    }

    /// <summary>The front wall either side of the entrance: a low wall, glass, pillars and a lintel.</summary>
    private static void FrontWall(SceneObject world)
    {
        float z = StoreLayout.GridHeight + 0.85f;
        float doorFrom = StoreLayout.CustomerExit.X - 1.8f, doorTo = StoreLayout.CustomerEntry.X + 1.8f;
        WallRun(world, -1f, doorFrom, z);
        WallRun(world, doorTo, 41f, z);
        // The entrance: a canopy on two posts over the way in and out.
        foreach (float x in new[] { doorFrom, doorTo })
            Look.Box(world, new Vector3(0.3f, 2.2f, 0.3f), Palette.WallTop, new Vector3(x, 1.1f, z), RenderGroup.Prop, shadow: true);
        Look.Box(world, new Vector3(doorTo - doorFrom + 0.6f, 0.25f, 1.2f), Palette.Bedroom.Scale(0.8f), new Vector3((doorFrom + doorTo) / 2f, 2.3f, z + 0.2f));
        Look.Patch(world, new Vector2(doorTo - doorFrom, 1.6f), Palette.Trash.Scale(0.9f), new Vector3((doorFrom + doorTo) / 2f, 0.004f, z + 0.2f));
    }

    private static void WallRun(SceneObject world, float from, float to, float z)
    {
        float length = to - from, mid = (from + to) / 2f;
        Look.Box(world, new Vector3(length, 0.5f, 0.3f), Palette.Wall, new Vector3(mid, 0.25f, z), RenderGroup.Prop, shadow: true).Surface = Surface.Brick;
        Look.Box(world, new Vector3(length, 0.2f, 0.3f), Palette.WallTop, new Vector3(mid, 1.5f, z));
        Look.Box(world, new Vector3(length, 0.9f, 0.06f), Palette.Glass.WithAlpha(110), new Vector3(mid, 0.95f, z));
        for (float x = from; x <= to + 0.01f; x += length / MathF.Max(1f, MathF.Round(length / 3f)))
            Look.Box(world, new Vector3(0.22f, 1.6f, 0.34f), Palette.WallTop, new Vector3(x, 0.8f, z));
    }

    /// <summary>A wood floor under the desks, shelves along the side walls and plants in the front corners.</summary>
    private static void DeskCorner(SceneObject world)
    {
        var d1 = StoreLayout.Desk1;
        var d2 = StoreLayout.Desk2;
        var centre = (d1 + d2) / 2f + new Vector3(0.5f, 0f, 0f);
        Look.Patch(world, new Vector2(8.5f, d2.Z - d1.Z + 3f), Palette.CounterFloor, new Vector3(centre.X, 0.003f, centre.Z)).Surface = Surface.Planks;
        foreach (float x in new[] { -0.25f, 40.25f })
            for (float z = 8f; z < 17f; z += 2.2f)
                Shelf(world, new Vector3(x, 0f, z));
        foreach (var at in new[] { new Vector3(0f, 0f, 20.2f), new Vector3(40f, 0f, 20.2f) })
        {
            Look.Cylinder(world, new Vector3(0.5f, 0.45f, 0.5f), Palette.PlantPot, at + new Vector3(0, 0.22f, 0), RenderGroup.Prop, shadow: true);
            Look.Sphere(world, new Vector3(0.8f, 1f, 0.8f), Palette.Leaves, at + new Vector3(0, 0.95f, 0));
        }
    }

    private static readonly Rgba[] Goods = { Palette.Bedroom, Palette.Bathroom, Palette.Kitchen, Palette.Cardboard };

    private static void Shelf(SceneObject world, Vector3 at)
    {
        Look.Box(world, new Vector3(0.45f, 1.5f, 2f), Palette.Shelf, at + new Vector3(0, 0.75f, 0), RenderGroup.Prop, shadow: true);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3; i++)
                Look.Box(world, new Vector3(0.4f, 0.3f, 0.45f), Goods[(row + i) % Goods.Length], at + new Vector3(0, 0.35f + row * 0.45f, -0.6f + i * 0.6f));
    }

    /// <summary>Rows of trees beyond the far pavement, in front of the store and down its sides.</summary>
    private static void Trees(SceneObject world)
    {
        float back = StoreLayout.YardBackZ - 16f;
        for (float x = -40f; x <= 56f; x += 6f)
        {
            Tree(world, new Vector3(x, 0f, back + (x % 12f == 0 ? 0f : -1.5f)));
            Tree(world, new Vector3(x + 3f, 0f, 35f + (x % 12f == 0 ? 0f : 1.5f)));
        }
        for (float z = 0f; z <= 32f; z += 6f) Tree(world, new Vector3(49f, 0f, z));
    }

    private static void Tree(SceneObject world, Vector3 at)
    {
        Look.Cylinder(world, new Vector3(0.35f, 1.4f, 0.35f), Palette.TreeTrunk, at + new Vector3(0, 0.7f, 0), RenderGroup.Prop, shadow: true);
        Look.Sphere(world, new Vector3(2.2f, 2.2f, 2.2f), Palette.Leaves, at + new Vector3(0, 2.1f, 0));
        Look.Sphere(world, new Vector3(1.4f, 1.4f, 1.4f), Palette.LeavesLight, at + new Vector3(0.4f, 2.8f, 0.2f));
    }
}
