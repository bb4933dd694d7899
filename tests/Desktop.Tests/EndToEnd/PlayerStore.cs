/*
 * Builds a small store that a test steps frame by frame through Rt. The constructor makes the
 * runtime, then the managers and the grid, then the zones and characters that are wired to them,
 * and it runs one frame before returning. Its public fields are the handles through which a test
 * watches progress or changes the scene. The money and the room flags are static and outlive the
 * store, so whoever makes one must dispose it before the next test reads them.
 */
using System.Numerics;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A small live store for the bot, made of the store's own components and touching only through physics:
/// the grid owner in automatic placement, a bedroom over cells (0..3, 0..3), one desk with its cashier stand
/// and a collecting zone at its money stack, a bedroom spawner that fills itself, the bedroom trash, customers
/// with their AI, the store's joystick and player movement under a camera looking towards -z, and one
/// player-carry pay-zone. The bot plays it only through its input.
/// </summary>
internal sealed class PlayerStore : IDisposable
{
    public readonly Runtime Rt;
    public readonly AiGraphs Graphs = new();
    /// <summary>
    /// One shared object: the AI manager and each character built by CharacterTemplate hold this
    /// same instance, so a change here reaches them all.
    /// </summary>
    public readonly CharacterStats Records = new();
    public readonly AreaManager Areas;
    public readonly MoneyManager Money;
    public readonly MoneyController Stack;
    public readonly GridBuildingSystem Grid;
    public readonly RoomArea Bedroom;
    public readonly ArrivalAreaForPlayer Spawner;
    public readonly PlayerStatsController Player;
    public readonly UpgradeManager CarryZone;
    public readonly CustomerSpawner Customers;
    public readonly PlacedObjectSO Chair;

    public PlayerStore()
    {
        // The fixed seed repeats the same random choices on each run, so a failing test can be
        // played again.
        Rt = new Runtime(new RuntimeOptions { Seed = 5, Strict = true });
        var floor = new SceneObject("Floor").AddComponent<NavFloor>();
        // Size is spread around this centre: x runs from -10 to 20 and z from -4 to 20. Every zone
        // below, from the spawner at x = -6 to the exit at (16, 18), has to stay inside that area
        // to be walkable.
        floor.Transform.Position = new Vector3(5, 0, 8);
        floor.Size = new Vector2(30, 24);
        new SceneObject("Main camera").AddComponent<Camera>().Transform.Rotation = Rotation.Euler(50f, 180f, 0f);
        new SceneObject("Joystick").AddComponent<JoystickMovement>();

        var holder = new SceneObject("Progress holder");
        // Switched off before any component is added, so the managers exist only as data holders.
        // That is why their static instances are set by hand here.
        holder.SetActive(false);
        Areas = holder.AddComponent<AreaManager>();
        AreaManager.Instance = Areas;
        Money = holder.AddComponent<MoneyManager>();
        MoneyManager.Instance = Money;
        // The balance is static, so it is cleared here too: a test that reads it must see only
        // what this store earned.
        MoneyManager.MyMoney = 0;
        var tutorial = holder.AddComponent<TutorialManager>();
        tutorial.tutoPassed = true;
        TutorialManager.instance = tutorial;
        Areas.placedFurnitures = new SceneObject("Placed furnitures").Transform;

        Grid = new SceneObject("Grid").AddComponent<GridBuildingSystem>();
        Grid.isAutoPlace = true;

        // One cell large and the only furniture registered in this store, so any single free cell
        // is room enough for it.
        Chair = new PlacedObjectSO("Chair") { width = 1, height = 1 };
        Chair.prefab = new Template("Chair", () =>
        {
            var root = new SceneObject("Chair");
            root.AddComponent<Item>().itemPrice = 3;
            root.AddComponent<Body>();
            var shape = new SceneObject("Chair model", root.Transform).AddComponent<BoxCollider>();
            // With the centre below, the box spans 0.1 to 0.9 in x and z, measured from the root
            // at the cell's corner. Chairs in neighbouring cells therefore keep a gap of 0.2 and
            // do not touch.
            shape.Size = new Vector3(0.8f, 1f, 0.8f);
            shape.Center = new Vector3(0.5f, 0.5f, 0.5f);
            return root;
        });
        Areas.bedroomItemAssets1x1Q1.Add(Chair);
        for (int i = 0; i < 6; i++) Areas.packagePrefabs.Add(Box("package " + i));

        // A box of 4 centred on 2 covers 0 to 4 in x and z, the same ground as the 16 cells added
        // below. Move or resize one and the other must follow.
        Bedroom = TriggerBox("Bedroom", new Vector3(2, 0, 2), new Vector3(4, 2, 4)).AddComponent<RoomArea>();
        Bedroom.roomType = RoomArea.RoomType.Bedroom;
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++) Bedroom.myGridPositions.Add(new Int2(x, z));
        Areas.bedroomArea = Bedroom;
        Areas.bedroomGridLevel = 1;
        var customersPoint = new SceneObject("Bedroom customers").AddComponent<RoomInteracting>();
        // The bedroom ends at z = 4, so this point lies 2 units outside it. Room and point refer
        // to each other, and both links are set by hand.
        customersPoint.Transform.Position = new Vector3(2, 0, 6);
        customersPoint.myRoomArea = Bedroom;
        Bedroom.myInteract = customersPoint;
        Areas.bedroomAreaInteracting = customersPoint;

        var desk = TriggerBox("Desk", new Vector3(10, 0, 10), new Vector3(1, 2, 1)).AddComponent<CashDeskInteract>();
        desk.packagingPoint = new SceneObject("Packing point").Transform;
        desk.packagingPoint.Position = new Vector3(10, 1, 11);
        desk.packagePrefabs = new Template?[] { Box("small box"), Box("long box") };
        var stand = TriggerBox("Cashier stand", new Vector3(8, 0, 10), new Vector3(1, 2, 1)).AddComponent<CashierInteract>();
        // The stand works the desk through this link. The two trigger boxes do not overlap: the
        // stand ends at x = 8.5 and the desk begins at 9.5.
        stand.cashDeskInteract = desk;
        Areas.cashDeskInteract = desk;
        Areas.cashierInteract = stand;
        // The money manager and the collecting zone must share this one stack: with two, the
        // player would stand at a pile that sales never reach.
        Stack = new SceneObject("Desk stack").AddComponent<MoneyController>();
        Stack.Transform.Position = new Vector3(13, 0, 13);
        Money.moneyController = Stack;
        TriggerBox("Money collector", new Vector3(13, 0, 13), new Vector3(2, 2, 2)).AddComponent<MoneyCollector>().moneyController = Stack;

        var arrival = new SceneObject("Bedroom arrival").AddComponent<ArrivalArea>();
        Spawner = TriggerBox("Bedroom spawner", new Vector3(-6, 0, 2), new Vector3(2, 2, 2)).AddComponent<ArrivalAreaForPlayer>();
        Spawner.spawnSpeed = 1f;
        // The progress holder is inactive, so a scene search would not find it.
        Spawner.areaManager = Areas;
        // Spawner and arrival area are linked in both directions; the entry zone further down
        // reaches the spawner only through the arrival area.
        Spawner.myArrivalArea = arrival;
        arrival.mySpawners.Add(Spawner);
        var entry = TriggerBox("Bedroom arrival entry", new Vector3(-6, 0, 5), new Vector3(1, 2, 1)).AddComponent<ArrivalInteract>();
        entry.arrivalArea = arrival;
        Areas.bedroomArrivalInteract = entry;

        var trash = TriggerBox("trash area", new Vector3(-6, 0, 9), new Vector3(2, 2, 2));
        // The tag comes from the constant in PlayerJobs, so the zone keeps matching if that text
        // is changed.
        trash.Tag = PlayerJobs.TrashTag;
        Areas.trashInteract = trash.Transform;
        Areas.trash1Particle = trash.AddComponent<ParticleEffect>();
        Areas.outInteract = new SceneObject("Exit").Transform;
        Areas.outInteract.Position = new Vector3(16, 0, 18);

        var manager = new SceneObject("AI manager").AddComponent<AIManager>();
        manager.characterStats = Records;
        manager.charactersPrefab = CharacterTemplate("Customer");
        Graphs.WireManager(manager);
        // Also kept in a field so that a test can switch the stream of customers off and leave the
        // furniture unsold.
        var customers = Customers = new SceneObject("Customer entry").AddComponent<CustomerSpawner>();
        customers.Transform.Position = new Vector3(4, 0, 18);
        customers.characterPrefab = CharacterTemplate("Customer");
        customers.aiManager = manager;
        customers.spawnRate = 4f;
        Graphs.WireSpawner(customers);

        CarryZone = TriggerBox("Carry pay-zone", new Vector3(3, 0, 12), new Vector3(1.5f, 2, 1.5f)).AddComponent<UpgradeManager>();
        CarryZone.upgradeType = UpgradeType.PlayerCarryUpgrade;
        // Dearer than one chair at 3, so a single sale at that price does not pay for it, while
        // two bring 6 and do.
        CarryZone.upgradeCost = 5;

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, 0, 12);
        player.Tag = "CashCollector";
        player.AddComponent<Body>();
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        var agent = player.AddComponent<NavAgent>();
        agent.Acceleration = 20f;
        Player = player.AddComponent<PlayerStatsController>();
        // Starting value that the tests count from: the carry upgrade is expected to raise it from
        // 2 to 3.
        Player.carryLimit = 2;
        var jobs = player.AddComponent<PlayerJobs>();
        jobs.holdingPoint = new SceneObject("Holding point", player.Transform);
        player.AddComponent<PlayerMovementJoystickExample>();

        // Steps the scene once, so that a test receives a store whose components have already been
        // through a frame.
        Rt.Frame(Clock.FixedStep);
    }

    /// <summary>Unpacks a chair onto cell (x, z) as a placement scan would.</summary>
    public Item PlaceChair(int x, int z)
    {
        // The cell is not checked here: the caller must pass one that lies in the grid and is
        // still free.
        var item = Item.Create(Grid.grid.GetWorldPosition(x, z), new Int2(x, z), PlacedObjectSO.Dir.Down, Chair, false,
            RoomArea.RoomType.Bedroom, Areas.placedFurnitures, null);
        // Creating the item only puts it in the scene. The cell must be told as well, or the grid
        // would not know that it is taken.
        Grid.grid.GetGridObject(x, z)!.SetItemPlaced(item);
        return item;
    }

    /// <summary>
    /// A trigger reports contact without blocking movement, so characters can walk into the zone.
    /// The position is the middle of the box: a height of 2 at y = 0 reaches from -1 to 1.
    /// </summary>
    private static SceneObject TriggerBox(string name, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    private static Template Box(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<Package>();
        return root;
    });

    /// <summary>
    /// Not static, unlike Box, because the characters it builds use this store's Records and
    /// Graphs. Controller, stats and jobs point at one another, so all three are added first and
    /// then linked.
    /// </summary>
    private Template CharacterTemplate(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<Body>();
        var agent = root.AddComponent<NavAgent>();
        var anim = root.AddComponent<AnimationController>();
        var stats = root.AddComponent<CharacterStatsController>();
        var jobs = root.AddComponent<Jobs>();
        var controller = root.AddComponent<StateController>();
        new SceneObject(name + " model", root.Transform).AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        controller.agent = agent;
        controller.animController = anim;
        controller.characterStatsController = stats;
        controller.jobs = jobs;
        stats.controller = controller;
        stats.characterStats = Records;
        stats.checkRate = 0.1f;
        jobs.controller = controller;
        jobs.characterStatsController = stats;
        jobs.myFurnitureHoldingPoint = new SceneObject("furniture point", root.Transform).Transform;
        jobs.myPackageHoldingPoint = new SceneObject("package point", root.Transform).Transform;
        jobs.myPackageHoldingPointCustomer = new SceneObject("bought point", root.Transform).Transform;
        // Nine outfits, all switched off, fill the clothes list so that code choosing one by index
        // finds an object there.
        for (int i = 0; i < 9; i++)
        {
            var outfit = new SceneObject($"outfit {i}", root.Transform);
            outfit.SetActive(false);
            stats.characterClothes.Add(outfit);
        }
        // Comes last, when the controller and jobs already hold their links and holding points.
        Graphs.WireCharacter(controller, jobs);
        return root;
    });

    public void Dispose()
    {
        // The runtime goes first, so no component is still running when the static values are
        // cleared.
        Rt.Dispose();
        MoneyManager.MyMoney = 0;
        AreaManager.isBedroomArea = AreaManager.isKitchenArea = AreaManager.isBathroomArea = false;
    }
}
