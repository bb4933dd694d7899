/*
 * Builds one room's delivery corner and wires it into the shared StoreBuild. Build places the root
 * first, hangs the area, its two spawners, the staff zone and the trash zone under it, then makes
 * the truck as a separate top-level object. The finished pieces go into the room's own fields on
 * b.Area and into b.ArrivalRoots, so b.Area must exist beforehand, and a second call for the same
 * room would replace those references. Hiding the root comes last, once everything that belongs
 * under it is in place.
 */
using Flatpack.Engine.Rendering;

/// <summary>
/// A room's arrival area in the yard behind the store: two package spawners (1x1 and 2x1) on pallets with their
/// pick-up zones, the zone that tells staff which area they reached (on the store side), and the room's trash
/// zone, all under one root that a locked room keeps hidden until it opens. The truck waits on the street
/// beyond it, outside that root, so hiding and showing the root never stops the truck's drive.
/// </summary>
public static class ArrivalBuilder
{
    public static ArrivalArea Build(StoreBuild b, RoomArea.RoomType room)
    {
        string name = FloorBuilder.Name(room);
        var hue = Palette.Of(room);
        var root = new SceneObject($"{name} arrival");
        root.Transform.Position = StoreLayout.ArrivalCentre(room);
        var areaObj = new SceneObject($"{name} arrival area", root.Transform);
        var area = areaObj.AddComponent<ArrivalArea>();
        // A room not listed here counts as Bedroom, while the switch that fills b.Area treats it
        // as the kitchen, so a new room kind needs its own case in both.
        area.myType = room switch
        {
            RoomArea.RoomType.Kitchen => ArrivalType.Kitchen,
            RoomArea.RoomType.Bathroom => ArrivalType.Bathroom,
            _ => ArrivalType.Bedroom,
        };
        Look.Patch(areaObj, new Vector2(6f, 3.6f), hue.Scale(0.55f).WithAlpha(150), new Vector3(0, 0.01f, -0.2f), RenderGroup.Floor);
        // The outline lies 0.01 above the pad so the two flat shapes do not share a plane. The
        // spawners' own patches and outlines follow the same idea at 0.015 and 0.025.
        Look.Outline(areaObj, new Vector2(6f, 3.6f), hue, new Vector3(0, 0.02f, -0.2f), 0.1f);

        // The zones are 2.2 wide and centred at x -1.4 and 1.4, so they cover -2.5 to -0.3 and 0.3
        // to 2.5. The 0.6 gap keeps a point from lying in both.
        area.mySpawners.Add(Spawner(b, area, room, ArrivalAreaForPlayer.PackageSize._1x1, new Vector3(-1.4f, 0, -0.5f)));
        area.mySpawners.Add(Spawner(b, area, room, ArrivalAreaForPlayer.PackageSize._2x1, new Vector3(1.4f, 0, -0.5f)));

        var interactObj = new SceneObject($"{name} arrival interact", areaObj.Transform);
        // With a depth of 1.6 the zone runs from z 0.3 to 1.9, which is 0.3 past the pad's front
        // edge at 1.6.
        interactObj.Transform.LocalPosition = new Vector3(0, 0, 1.1f);
        var interact = interactObj.AddComponent<ArrivalInteract>();
        interact.arrivalArea = area;
        var zone = interactObj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, 1f, 0);
        zone.Size = new Vector3(2.2f, 2f, 1.6f);

        var (trash, fx) = Trash(root.Transform, room);
        area.myTruck = Truck(room);

        // The field numbering is uneven: the bedroom has the unnumbered trashInteract but
        // trash1Particle, the bathroom has 2 and the kitchen 3. Zone and particle must come from
        // the same room.
        switch (room)
        {
            case RoomArea.RoomType.Bedroom: b.Area.bedroomArrivalInteract = interact; b.Area.trashInteract = trash.Transform; b.Area.trash1Particle = fx; break;
            case RoomArea.RoomType.Bathroom: b.Area.bathroomArrivalInteract = interact; b.Area.trashInteract2 = trash.Transform; b.Area.trash2Particle = fx; break;
            default: b.Area.kitchenArrivalInteract = interact; b.Area.trashInteract3 = trash.Transform; b.Area.trash3Particle = fx; break;
        }
        // Keyed by the enum's numeric value, so renumbering RoomType moves the entries.
        b.ArrivalRoots[(int)room] = root;
        // The bedroom's area is visible from the start. The truck is not a child of the root and
        // stays active.
        if (room != RoomArea.RoomType.Bedroom) root.SetActive(false);
        return area;
    }

    private static ArrivalAreaForPlayer Spawner(StoreBuild b, ArrivalArea area, RoomArea.RoomType room, ArrivalAreaForPlayer.PackageSize size, Vector3 local)
    {
        var obj = new SceneObject($"{FloorBuilder.Name(room)} spawner {(size == ArrivalAreaForPlayer.PackageSize._1x1 ? "1x1" : "2x1")}", area.Transform);
        obj.Transform.LocalPosition = local;
        var spawner = obj.AddComponent<ArrivalAreaForPlayer>();
        spawner.myArrivalArea = area;
        spawner.areaType = room switch
        {
            RoomArea.RoomType.Kitchen => ArrivalAreaForPlayer.AreaType.KitchenArrival,
            RoomArea.RoomType.Bathroom => ArrivalAreaForPlayer.AreaType.BathroomArrival,
            _ => ArrivalAreaForPlayer.AreaType.BedroomArrival,
        };
        spawner.packageSize = size;
        spawner.spawnGap = StoreTuning.SpawnGap;
        spawner.spawnSpeed = StoreTuning.SpawnInterval;
        spawner.spawnCapacity = StoreTuning.SpawnCapacity;
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, 1f, 0);
        zone.Size = new Vector3(2.2f, 2f, 2.2f);
        Look.Patch(obj, new Vector2(2.2f, 2.2f), Palette.PayZone.WithAlpha(60), new Vector3(0, 0.015f, 0), RenderGroup.Zone);
        Look.Outline(obj, new Vector2(2.2f, 2.2f), Palette.PayZone, new Vector3(0, 0.025f, 0), 0.06f);

        var pallet = new SceneObject("spawn point", obj.Transform);
        // The squashed height means the parts below are sized in a frame where 1 is the pallet's
        // top. The slab spans 0.6 to 1.0, which becomes 0.084 to 0.14, and the runners fill the
        // space beneath it.
        pallet.Transform.LocalScale = new Vector3(1f, 0.14f, 1f);
        Look.Box(pallet, new Vector3(1.2f, 0.4f, 1f), Rgba.Hex("B08A5A"), new Vector3(0, 0.8f, 0), RenderGroup.Prop, shadow: true);
        Look.Box(pallet, new Vector3(0.15f, 0.6f, 1f), Rgba.Hex("8C6A40"), new Vector3(-0.45f, 0.3f, 0));
        Look.Box(pallet, new Vector3(0.15f, 0.6f, 1f), Rgba.Hex("8C6A40"), new Vector3(0.45f, 0.3f, 0));
        spawner.spawnPoint = pallet;
        return spawner;
    }

    private static (SceneObject Zone, ParticleEffect Fx) Trash(Transform parent, RoomArea.RoomType room)
    {
        string name = room switch
        {
            RoomArea.RoomType.Bathroom => StoreTags.BathroomTrash,
            RoomArea.RoomType.Kitchen => StoreTags.KitchenTrash,
            _ => StoreTags.BedroomTrash,
        };
        // The tag is the same for each room, so the name chosen above is what tells the bins
        // apart.
        var trash = new SceneObject(name, parent) { Tag = StoreTags.Trash };
        // This is a world position, unlike the local ones used for the spawners, so the root's
        // place does not offset it. Moving the root afterwards would carry the bin along.
        trash.Transform.Position = StoreLayout.TrashPosition(room);
        var zone = trash.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, 1f, 0);
        zone.Size = new Vector3(1.8f, 2f, 1.8f);
        Look.Patch(trash, new Vector2(1.8f, 1.8f), Palette.Trash.WithAlpha(90), new Vector3(0, 0.015f, 0), RenderGroup.Zone);
        Look.Box(trash, new Vector3(1.2f, 0.8f, 0.8f), Palette.Trash, new Vector3(0, 0.4f, -0.2f), RenderGroup.Prop, shadow: true);
        Look.Box(trash, new Vector3(1.26f, 0.08f, 0.86f), Palette.Trash.Scale(0.7f), new Vector3(0, 0.84f, -0.2f));
        // The band is 0.02 larger than the bin in width and depth, so it stands 0.01 proud on each
        // side instead of sharing the bin's faces.
        Look.Box(trash, new Vector3(1.22f, 0.12f, 0.82f), Palette.Of(room), new Vector3(0, 0.6f, -0.2f));
        var label = new SceneObject("label", trash.Transform).AddComponent<WorldLabel>();
        label.Text = "TRASH";
        label.Size = 0.28f;
        label.OutlineColour = Rgba.Hex("1E1E1E");
        label.OutlineWidth = 2f;
        label.Offset = new Vector3(0, 1.4f, 0);
        return (trash, Effects.TrashBurst(trash.Transform, Palette.Of(room)));
    }

    private static SceneObject Truck(RoomArea.RoomType room)
    {
        var truck = new SceneObject($"{FloorBuilder.Name(room)} truck");
        truck.Transform.Position = StoreLayout.TruckPosition(room);
        var hue = Palette.Of(room);
        TruckModel.Build(truck, hue);
        var items = truck.AddComponent<TrucksItems>();
        var load = new List<SceneObject?>();
        for (int i = 0; i < 4; i++)
        {
            var box = new SceneObject($"load {i}", truck.Transform);
            // Two columns by two rows: the remainder picks the side and the whole-number division
            // the row, so i = 3 lands at x 0.6, z -0.3. Parcels one unit wide and deep leave gaps
            // of 0.2 across and 0.3 along.
            box.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 0.8f, -1.6f + (i / 2) * 1.3f);
            PackageTemplates.Parcel(box, new Vector3(1f, 0.8f, 1f), hue, bands: 1);
            load.Add(box);
        }
        items.items = load.ToArray();
        // The bay is its own object, not a child of the truck, so the blocked strip stays put
        // while the truck drives. It is centred 5 units along +z from the parking spot and is 15
        // long, covering from 2.5 behind that spot to 12.5 beyond it.
        var bay = new SceneObject($"{FloorBuilder.Name(room)} truck bay");
        bay.Transform.Position = StoreLayout.TruckPosition(room) + new Vector3(0, 0, 5f);
        Walkway.Obstacle(bay, new Vector3(3f, 2f, 15f));
        return truck;
    }
}
