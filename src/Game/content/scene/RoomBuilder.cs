using Flatpack.Engine.Rendering;

/// <summary>
/// One room of the store in its three grid sizes. Each size has: a room object tagged "Outlines" that
/// carries the outline and rug of the size, its <see cref="RoomArea"/> zone over exactly its cells and, as a
/// child, its <see cref="RoomInteracting"/> point; an opener over its cells; and a placing trigger tagged
/// "placingZone". Keeping the room zone on the "Outlines" object means every path that retires a size
/// (play or restore) switches its zone off with its outline, so only the current size's zone is live.
/// Sizes 4x4 (and 5x5 of the rooms that hide such pieces on growth) add a plant tagged "Unneccessarry" on
/// the cells the next size takes over.
/// </summary>
public static class RoomBuilder
{
    public static void Build(StoreBuild b, RoomArea.RoomType room)
    {
        var grids = new List<SceneObject?>[4];
        for (int level = 1; level <= 3; level++)
        {
            var list = new List<SceneObject?>();
            var zone = RoomZone(b, room, level);
            var opener = Opener(room, level, zone.GetComponent<RoomArea>()!);
            list.Add(zone);
            list.Add(opener);
            if (HasPlant(room, level)) list.Add(Plant(room, level));
            var trigger = PlacingTrigger(room, level);
            SetTrigger(b.Area, room, level, trigger);
            SetZone(b.Area, room, level, zone.GetComponent<RoomArea>()!);
            grids[level] = list;
            bool startsShown = room == RoomArea.RoomType.Bedroom && level == 1;
            foreach (var o in list) o!.SetActive(startsShown);
            trigger.SetActive(startsShown);
            b.RoomZones[(int)room, level] = zone;
        }
        var first = b.RoomZones[(int)room, 1]!.GetComponentInChildren<RoomInteracting>(includeInactive: true);
        switch (room)
        {
            case RoomArea.RoomType.Bedroom:
                b.Area.bedroomAreaInteracting = first;
                b.Area.bedroom4x4Grid = grids[1].ToArray(); b.Area.bedroom5x5Grid = grids[2].ToArray(); b.Area.bedroom6x6Grid = grids[3].ToArray();
                break;
            case RoomArea.RoomType.Bathroom:
                b.Area.bathroomAreaInteracting = first;
                b.Area.bathroom4x4Grid = grids[1].ToArray(); b.Area.bathroom5x5Grid = grids[2].ToArray(); b.Area.bathroom6x6Grid = grids[3].ToArray();
                break;
            default:
                b.Area.kitchenAreaInteracting = first;
                b.Area.kitchen4x4Grid = grids[1].ToArray(); b.Area.kitchen5x5Grid = grids[2].ToArray(); b.Area.kitchen6x6Grid = grids[3].ToArray();
                break;
        }
    }

    private static string Label(RoomArea.RoomType room, int level)
    {
        int s = StoreLayout.RoomSize(level);
        return $"{FloorBuilder.Name(room)} {s}x{s}";
    }

    private static SceneObject RoomZone(StoreBuild b, RoomArea.RoomType room, int level)
    {
        float s = StoreLayout.RoomSize(level);
        var centre = StoreLayout.RoomCentre(room, level);
        var obj = new SceneObject($"{Label(room, level)} room") { Tag = StoreTags.Outlines };
        obj.Transform.Position = centre;
        var hue = Palette.Of(room);
        RoomDressing.Dress(obj, room, s);
        Look.Outline(obj, new Vector2(s, s), hue, new Vector3(0, 0.02f, 0), 0.12f);
        var area = obj.AddComponent<RoomArea>();
        area.roomType = room;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1f, 0);
        box.Size = new Vector3(s, 2f, s);

        var point = new SceneObject($"{Label(room, level)} queue", obj.Transform);
        // Only customers stand here, so it is not drawn: a tinted square would read as a zone the player uses.
        point.Transform.Position = StoreLayout.RoomInteractPoint(room, level);
        var interact = point.AddComponent<RoomInteracting>();
        interact.myRoomArea = area;
        area.myInteract = interact;
        return obj;
    }

    /// <summary>A zone over the size's cells, inset by 0.05 on the low sides so a placeholder on a neighbour cell never touches it.</summary>
    private static SceneObject Opener(RoomArea.RoomType room, int level, RoomArea area)
    {
        float s = StoreLayout.RoomSize(level);
        var c = StoreLayout.RoomCorner(room);
        var obj = new SceneObject($"{Label(room, level)} opener");
        obj.Transform.Position = new Vector3(c.X, 0f, c.Y);
        obj.AddComponent<GridAreaOpener>().myRoomArea = area;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(s / 2f - 0.05f, 0.5f, s / 2f - 0.05f);
        box.Size = new Vector3(s, 3f, s);
        return obj;
    }

    private static SceneObject PlacingTrigger(RoomArea.RoomType room, int level)
    {
        float s = StoreLayout.RoomSize(level);
        var obj = new SceneObject($"{Label(room, level)} placing") { Tag = StoreTags.PlacingZone };
        obj.Transform.Position = StoreLayout.RoomCentre(room, level);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1f, 0);
        box.Size = new Vector3(s, 2f, s);
        return obj;
    }

    /// <summary>The bedroom keeps its 5x5 pieces (other than openers and outlines) when it reaches 6x6, so it has no 5x5 plant.</summary>
    private static bool HasPlant(RoomArea.RoomType room, int level) => level == 1 || (level == 2 && room != RoomArea.RoomType.Bedroom);

    private static SceneObject Plant(RoomArea.RoomType room, int level)
    {
        var c = StoreLayout.RoomCorner(room);
        int s = StoreLayout.RoomSize(level);
        var obj = new SceneObject($"{Label(room, level)} plant") { Tag = StoreTags.Unneccessarry };
        obj.Transform.Position = new Vector3(c.X + s + 0.5f, 0f, c.Y + s + 0.5f);
        Look.Cylinder(obj, new Vector3(0.4f, 0.35f, 0.4f), Rgba.Hex("C06A3E"), new Vector3(0, 0.175f, 0), RenderGroup.Prop, shadow: true);
        Look.Sphere(obj, new Vector3(0.55f, 0.6f, 0.55f), Rgba.Hex("4E9F4A"), new Vector3(0, 0.6f, 0));
        Look.Sphere(obj, new Vector3(0.35f, 0.4f, 0.35f), Rgba.Hex("6BBF5E"), new Vector3(0.1f, 0.85f, 0.05f));
        return obj;
    }

    private static void SetTrigger(AreaManager a, RoomArea.RoomType room, int level, SceneObject t)
    {
        switch (room, level)
        {
            case (RoomArea.RoomType.Bedroom, 1): a.bedroom4x4PlacingTrigger = t; break;
            case (RoomArea.RoomType.Bedroom, 2): a.bedroom5x5PlacingTrigger = t; break;
            case (RoomArea.RoomType.Bedroom, _): a.bedroom6x6PlacingTrigger = t; break;
            case (RoomArea.RoomType.Bathroom, 1): a.bathroom4x4PlacingTrigger = t; break;
            case (RoomArea.RoomType.Bathroom, 2): a.bathroom5x5PlacingTrigger = t; break;
            case (RoomArea.RoomType.Bathroom, _): a.bathroom6x6PlacingTrigger = t; break;
            case (_, 1): a.kitchen4x4PlacingTrigger = t; break;
            case (_, 2): a.kitchen5x5PlacingTrigger = t; break;
            default: a.kitchen6x6PlacingTrigger = t; break;
        }
    }

    private static void SetZone(AreaManager a, RoomArea.RoomType room, int level, RoomArea z)
    {
        switch (room, level)
        {
            case (RoomArea.RoomType.Bedroom, 1): a.bedroomArea = z; break;
            case (RoomArea.RoomType.Bedroom, 2): a.bedroomArea2 = z; break;
            case (RoomArea.RoomType.Bedroom, _): a.bedroomArea3 = z; break;
            case (RoomArea.RoomType.Bathroom, 1): a.bathroomArea = z; break;
            case (RoomArea.RoomType.Bathroom, 2): a.bathroomArea2 = z; break;
            case (RoomArea.RoomType.Bathroom, _): a.bathroomArea3 = z; break;
            case (_, 1): a.kitchenArea = z; break;
            case (_, 2): a.kitchenArea2 = z; break;
            default: a.kitchenArea3 = z; break;
        }
    }
}
