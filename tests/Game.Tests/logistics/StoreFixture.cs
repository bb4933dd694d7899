/*
 * Sets up the smallest scene in which the player's carrying, placing and picking up can run. The
 * constructor starts the runtime, fills AreaManager and GridBuildingSystem and sets their static
 * instances, then builds the player and replaces its item factory with one that records its
 * arguments. Tests then use MakePackage, Carry, Occupy and MakeRoom to shape a case, and read
 * Created, Stats and Owner.grid for the outcome. Because static instances are involved, a fixture
 * has to be disposed when its test ends.
 */
using System.Numerics;
using System.Reflection;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Physics;

namespace Game.Tests.logistics;

/// <summary>
/// A small store: the progress object and the grid owner on an inactive holder (their fields set by hand,
/// as a scene would), a 10 x 10 grid of 1-unit cells at the origin, and a player with stats, jobs, movement
/// and a collider. Items are made by a recording factory instead of the furniture templates.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public readonly Runtime Rt;
    public readonly AreaManager Areas;
    public readonly GridBuildingSystem Owner;
    public readonly SceneObject Player;
    public readonly PlayerStatsController Stats;
    public readonly PlayerJobs Jobs;
    public readonly BoxCollider PlayerCollider;
    public readonly SceneObject HoldingPoint;
    public readonly Transform Furniture;
    public readonly Template Effect = new("Placement effect", () => new SceneObject("Placement effect"));
    /// <summary>
    /// One entry per call of the item factory, in the order of placement, with the arguments
    /// exactly as received.
    /// </summary>
    public readonly List<(Vector3 Position, Int2 Origin, PlacedObjectSO.Dir Dir, PlacedObjectSO Definition, bool PlaceHolder,
        RoomArea.RoomType Room, Transform? Parent, Template? Particle)> Created = new();

    public StoreFixture()
    {
        // The runtime comes before the first scene object, and Dispose ends it last.
        Rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var holder = new SceneObject("Store systems");
        // Switched off before anything is added beneath it, so the two systems are never active
        // while their fields are still being filled.
        holder.SetActive(false);
        Areas = new SceneObject("Areas", holder.Transform).AddComponent<AreaManager>();
        AreaManager.Instance = Areas;
        Furniture = new SceneObject("Placed furnitures").Transform;
        Areas.placedFurnitures = Furniture;
        Areas.trash1Particle = new SceneObject("trash 1 particle").AddComponent<ParticleEffect>();
        Areas.trash2Particle = new SceneObject("trash 2 particle").AddComponent<ParticleEffect>();
        Areas.trash3Particle = new SceneObject("trash 3 particle").AddComponent<ParticleEffect>();

        Owner = new SceneObject("Grid", holder.Transform).AddComponent<GridBuildingSystem>();
        // Valid cells run from 0 to 9 on both axes. With a cell size of 1 and a zero origin, cell
        // (x, z) has its corner at world position (x, 0, z), which keeps expected positions easy
        // to read.
        Owner.grid = new GridXZ<GridBuildingSystem.GridObject>(10, 10, 1f, Vector3.Zero, (g, x, z) => new GridBuildingSystem.GridObject(g, x, z));
        Owner.furnitureParticle = Effect;
        // The setter of Instance need not be public: passing true finds it either way, and the
        // null target is there because the property is static.
        typeof(GridBuildingSystem).GetProperty(nameof(GridBuildingSystem.Instance))!.GetSetMethod(true)!.Invoke(null, new object[] { Owner });

        new SceneObject("Joystick").AddComponent<JoystickMovement>();

        Player = new SceneObject("Player");
        Stats = Player.AddComponent<PlayerStatsController>();
        Jobs = Player.AddComponent<PlayerJobs>();
        Player.AddComponent<PlayerMovementJoystickExample>();
        PlayerCollider = Player.AddComponent<BoxCollider>();
        HoldingPoint = new SceneObject("Holding point", Player.Transform);
        HoldingPoint.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        Jobs.holdingPoint = HoldingPoint;
        Jobs.createItem = (pos, origin, dir, so, ph, room, parent, particle) =>
        {
            Created.Add((pos, origin, dir, so, ph, room, parent, particle));
            var obj = new SceneObject(so.nameString, parent);
            obj.Transform.Position = pos;
            var item = obj.AddComponent<Item>();
            item.origin = origin;
            item.dir = dir;
            item.itsRoom = room;
            item.placedObjectSo = so;
            return item;
        };
    }

    public SceneObject Grid => Owner.Object;

    /// <summary>A package object with a definition, not yet carried.</summary>
    public Package MakePackage(PlacedObjectSO definition, RoomArea.RoomType type = RoomArea.RoomType.Bedroom, float scaleY = 0.5f)
    {
        // The height scale is a parameter because stacking depends on how high a package is.
        var obj = new SceneObject("Package " + definition.nameString);
        obj.Transform.LocalScale = new Vector3(1, scaleY, 1);
        var package = obj.AddComponent<Package>();
        package.myItem = definition;
        package.myType = type;
        return package;
    }

    /// <summary>Puts packages straight onto the carried lists, bottom first.</summary>
    public void Carry(params Package[] packages)
    {
        foreach (var p in packages)
        {
            // The two lists run in parallel: entry i of one describes entry i of the other, and
            // the last entry is the top of the stack. The package therefore needs its definition
            // before it is carried.
            p.Transform.SetParent(HoldingPoint.Transform);
            Stats.ownPackageList.Add(p);
            Stats.ownItemSoList.Add(p.myItem!);
        }
    }

    /// <summary>Registers a blocking item on each cell.</summary>
    public void Occupy(params Int2[] cells)
    {
        foreach (var c in cells)
        {
            var item = new SceneObject($"Blocker {c}").AddComponent<Item>();
            // The item is written straight into the cell, without a footprint, so it blocks this
            // cell alone. The cell must lie on the grid.
            Owner.grid.GetGridObject(c.X, c.Y)!.SetItemPlaced(item);
        }
    }

    public RoomArea MakeRoom(RoomArea.RoomType type, params Int2[] cells)
    {
        var room = new SceneObject(type + " area").AddComponent<RoomArea>();
        room.roomType = type;
        // The order of the arguments is kept, and it is the order in which the scan visits the
        // cells.
        room.myGridPositions.AddRange(cells);
        return room;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Rt.Frame(1f / 60f);
    }

    public void Dispose()
    {
        // Cleared so that the static reference does not outlive this store and reach the next
        // test.
        AreaManager.Instance = null;
        Rt.Dispose();
    }

    /// <summary>
    /// Sizes are in cells, for the Down rotation: width along x and height along z.
    /// </summary>
    public static PlacedObjectSO Definition(string name, int width, int height) => new(name) { width = width, height = height };
}
