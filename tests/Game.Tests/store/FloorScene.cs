using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Physics;

namespace Game.Tests.store;

/// <summary>
/// A small store floor run by the real physics world: save manager, progress state, a 10 x 6 grid owner whose
/// placeholders carry tagged trigger bodies inside their cells, a bedroom zone over cells (0..3, 0..3) with an
/// opener over the same block, and a player body that starts outside the floor. Nothing calls a trigger hook
/// by hand: bodies are moved and frames are run.
/// </summary>
internal sealed class FloorScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Rt;
    public readonly PlacedObjectSO Placeholder = Definition("Placeholder", 1, 1, placeholder: true);
    public readonly PlacedObjectSO Chair = Definition("Chair", 1, 1);
    public readonly PlacedObjectSO Sofa = Definition("Sofa", 2, 1);

    public GridBuildingSystem Grid { get; private set; } = null!;
    public AreaManager Area { get; private set; } = null!;
    public RoomArea Room { get; private set; } = null!;
    public GridAreaOpener Opener { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public PlayerStatsController Stats { get; private set; } = null!;
    public PlayerJobs Jobs { get; private set; } = null!;
    public SceneObject HoldingPoint { get; private set; } = null!;

    /// <summary>Where the player waits, well away from every zone and placeholder.</summary>
    public static readonly Vector3 Outside = new(30f, 0f, 30f);

    public ArrivalAreaForPlayer Spawner { get; private set; } = null!;
    public SceneObject Trash { get; private set; } = null!;
    public ParticleEffect TrashParticle { get; private set; } = null!;

    /// <summary>Centres of the zones away from the grid: the bedroom spawner's pick-up zone and "trash area".</summary>
    public static readonly Vector3 SpawnerSpot = new(20f, 0f, 10f), TrashSpot = new(26f, 0f, 10f);

    /// <param name="twoColliders">The player's body also has a second collider (a foot box on a child part).</param>
    public FloorScene(bool twoColliders = false)
    {
        StoreFixture.ResetStatics();
        Rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        Rt.Scenes.Add(new DelegateScene("Floor", () =>
        {
            var saves = new SceneObject("Save manager").AddComponent<SaveManager>();
            saves.moneySave = new MoneySave();
            saves.characterStats = new CharacterStats();
            saves.playerStats = new PlayerStats();

            Area = new SceneObject("Area manager").AddComponent<AreaManager>();
            Area.placedFurnitures = new SceneObject("Placed furnitures").Transform;

            var gridObject = new SceneObject("Grid");
            Grid = gridObject.AddComponent<GridBuildingSystem>();
            Grid.gridWidth = 10;
            Grid.gridHeight = 6;
            Grid.placeHolderItemSO = Placeholder;
            Grid.isAutoPlace = true;

            var roomObject = new SceneObject("Bedroom area");
            roomObject.Transform.Position = new Vector3(2f, 0.5f, 2f);
            roomObject.AddComponent<BoxCollider>().IsTrigger = true;
            roomObject.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 1f, 4f);
            Room = roomObject.AddComponent<RoomArea>();
            Room.roomType = RoomArea.RoomType.Bedroom;

            var openerObject = new SceneObject("Bedroom opener");
            openerObject.Transform.Position = new Vector3(2f, 0.5f, 2f);
            var openerZone = openerObject.AddComponent<BoxCollider>();
            openerZone.IsTrigger = true;
            openerZone.Size = new Vector3(4f, 1f, 4f);
            Opener = openerObject.AddComponent<GridAreaOpener>();
            Opener.myRoomArea = Room;

            Player = new SceneObject("Player");
            Player.Transform.Position = Outside;
            Player.AddComponent<Body>();
            var capsule = Player.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            Player.AddComponent<PlayerMovementJoystickExample>();
            Stats = Player.AddComponent<PlayerStatsController>();
            Stats.playerStats = saves.playerStats;
            Jobs = Player.AddComponent<PlayerJobs>();
            HoldingPoint = new SceneObject("Holding point", Player.Transform);
            HoldingPoint.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
            Jobs.holdingPoint = HoldingPoint;
            Grid.playerTransform = Player;
            if (twoColliders)
            {
                var feet = new SceneObject("Feet", Player.Transform).AddComponent<BoxCollider>();
                feet.Size = new Vector3(0.5f, 0.2f, 0.5f);
                feet.Center = new Vector3(0f, 0.1f, 0f);
            }

            Area.packagePrefabs.AddRange(Enumerable.Range(0, 6).Select(i => new Template($"Package {i}", () =>
            {
                var box = new SceneObject($"Package {i}");
                box.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
                box.AddComponent<Package>();
                return box;
            })));
            Area.bedroomItemAssets1x1Q1.Add(Chair);
            TrashParticle = new SceneObject("trash 1 particle").AddComponent<ParticleEffect>();
            Area.trash1Particle = TrashParticle;

            var arrival = new SceneObject("Bedroom arrival").AddComponent<ArrivalArea>();
            var spawnerObject = new SceneObject("Bedroom spawner");
            spawnerObject.Transform.Position = SpawnerSpot;
            var pickUp = spawnerObject.AddComponent<BoxCollider>();
            pickUp.IsTrigger = true;
            pickUp.Size = new Vector3(3f, 2f, 3f);
            pickUp.Center = new Vector3(0f, 1f, 0f);
            Spawner = spawnerObject.AddComponent<ArrivalAreaForPlayer>();
            Spawner.myArrivalArea = arrival;
            Spawner.areaType = ArrivalAreaForPlayer.AreaType.BedroomArrival;
            Spawner.packageSize = ArrivalAreaForPlayer.PackageSize._1x1;
            Spawner.spawnSpeed = 100f;
            Spawner.spawnCapacity = 10;
            Spawner.spawnPoint = new SceneObject("Spawn point", spawnerObject.Transform);
            arrival.mySpawners.Add(Spawner);

            Trash = new SceneObject("trash area") { Tag = PlayerJobs.TrashTag };
            Trash.Transform.Position = TrashSpot;
            var bin = Trash.AddComponent<BoxCollider>();
            bin.IsTrigger = true;
            bin.Size = new Vector3(3f, 2f, 3f);
            bin.Center = new Vector3(0f, 1f, 0f);
        }));
        Rt.Scenes.LoadImmediately(0);
        Rt.Frame(Frame);
    }

    public void Dispose()
    {
        Rt.Dispose();
        StoreFixture.ResetStatics();
    }

    /// <summary>
    /// A definition whose template's root carries the item and a body, with a box filling the footprint (a little
    /// inside it) on the root for placeholders (a tagged trigger) and on a child part for furniture.
    /// </summary>
    public static PlacedObjectSO Definition(string name, int width, int height, bool placeholder = false)
    {
        var def = new PlacedObjectSO(name) { width = width, height = height };
        def.prefab = new Template(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<Item>().itemPrice = 5;
            root.AddComponent<Body>();
            var holder = root;
            if (placeholder) root.Tag = GridAreaOpener.PlaceHolderTag;
            else holder = new SceneObject(name + " model", root.Transform);
            var box = holder.AddComponent<BoxCollider>();
            box.IsTrigger = placeholder;
            box.Center = new Vector3(width * 0.5f, 0.5f, height * 0.5f);
            box.Size = new Vector3(width - 0.2f, 1f, height - 0.2f);
            return root;
        });
        def.visual = new Template(name + " visual", () => new SceneObject(name + " visual"));
        return def;
    }

    public GridBuildingSystem.GridObject Cell(int x, int z) => Grid.grid.GetGridObject(x, z)!;

    public List<Item> Furniture() => World.FindAll<Item>().Where(i => !i.isPlaceHolder).ToList();

    /// <summary>A package of the definition on top of the player's stack, as a pick-up would leave it.</summary>
    public Package Carry(PlacedObjectSO def, RoomArea.RoomType room = RoomArea.RoomType.Bedroom)
    {
        var package = new SceneObject("Package " + def.nameString).AddComponent<Package>();
        package.myItem = def;
        package.myType = room;
        Jobs.GrabPackage(package);
        return package;
    }

    public void StandOn(float x, float z) => Player.Transform.Position = new Vector3(x, 0f, z);

    public void StandAt(Vector3 spot) => Player.Transform.Position = spot;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have passed.</summary>
    public void Steps(int steps)
    {
        long until = Rt.Clock.FixedStepCount + steps;
        while (Rt.Clock.FixedStepCount < until) Rt.Frame(Frame);
    }
}
