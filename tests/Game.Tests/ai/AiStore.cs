/*
 * Builds a running store in which AI characters can live from arrival to exit, driven by frames.
 * The constructor creates the runtime, publishes the managers, builds the grid, bedroom, desk,
 * arrival and trash zones, then wires the AI manager and spawners and runs one frame. Tests add
 * chairs with PlaceChair or boxes with LayPackages, then advance time with RunUntil or Run.
 * Spawners and manager share the same graphs, records and template recipe. Dispose also resets
 * static area flags, which would otherwise carry over into the next store.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;

namespace Game.Tests.ai;

/// <summary>
/// A small live store for whole AI lives: the real grid owner (10 x 10 free cells), a bedroom zone with a
/// trigger over cells (0..3, 0..3), one desk with its cashier stand, an arrival area with its entry zone,
/// the bedroom trash zone, the exit, the AI manager and both spawners. Characters are copies of one template
/// whose collider sits on a child of the body, as a modelled character's would. Everything touches through
/// the physics step; nothing calls a zone hook by hand.
/// </summary>
internal sealed class AiStore : IDisposable
{
    public readonly Runtime Rt;
    public readonly AiGraphs Graphs = new();
    public readonly CharacterStats Records = new();
    public readonly AreaManager Areas;
    public readonly MoneyManager Money;
    public readonly MoneyController Stack;
    public readonly TutorialManager Tutorial;
    public readonly GridBuildingSystem Grid;
    public readonly RoomArea Bedroom;
    public readonly RoomInteracting BedroomZone;
    public readonly CashDeskInteract Desk;
    public readonly CashierInteract Stand;
    public readonly ArrivalArea Arrival;
    public readonly ArrivalAreaForPlayer ArrivalSpawner;
    public readonly AIManager Manager;
    public readonly CustomerSpawner Customers;
    public readonly StaffSpawnManager Staff;
    public readonly PlacedObjectSO Chair;

    /// <summary>
    /// The check rate of every character of the template: every physics step, so that placement steps
    /// (one per six passes) come well inside the one-second stuck wait.
    /// </summary>
    public float CheckRate = 0.02f;
    /// <summary>
    /// Read, like the check rate and the watchdog limit, inside the template's lambda, so a
    /// character gets the value the field holds when that lambda runs.
    /// </summary>
    public int CarryLimit = 2;
    /// <summary>The stuck watchdog's limit of every character of the template.</summary>
    public float WaitForTrashTime = 1f;

    public AiStore(bool tutorialPassed = true)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = 3, Strict = true });
        var holder = new SceneObject("Progress holder");
        // Only the three managers sit on this inactive object. The stack, grid, zones and spawners
        // below get active objects of their own, so they take part in the frames.
        holder.SetActive(false);
        Areas = holder.AddComponent<AreaManager>();
        AreaManager.Instance = Areas;
        Money = holder.AddComponent<MoneyManager>();
        MoneyManager.Instance = Money;
        Tutorial = holder.AddComponent<TutorialManager>();
        Tutorial.tutoPassed = tutorialPassed;
        TutorialManager.instance = Tutorial;

        Stack = new SceneObject("Desk stack").AddComponent<MoneyController>();
        Money.moneyController = Stack;
        Areas.placedFurnitures = new SceneObject("Placed furnitures").Transform;

        var gridOwner = new SceneObject("Grid");
        Grid = gridOwner.AddComponent<GridBuildingSystem>();

        Chair = new PlacedObjectSO("Chair") { width = 1, height = 1 };
        // Builds the chair as a placed item: item and body on the root, the collider on a child.
        Chair.prefab = new Template("Chair", () =>
        {
            var root = new SceneObject("Chair");
            var item = root.AddComponent<Item>();
            item.itemPrice = 3;
            root.AddComponent<Body>();
            var shape = new SceneObject("Chair model", root.Transform).AddComponent<BoxCollider>();
            shape.Size = new Vector3(0.8f, 1f, 0.8f);
            // With a size of 0.8 and a centre of 0.5 the box covers 0.1 to 0.9 in local x and z.
            // It thus stays 0.1 inside a one-unit cell whose corner is the root, and does not
            // touch a chair in the next cell.
            shape.Center = new Vector3(0.5f, 0.5f, 0.5f);
            return root;
        });

        // Centred on (2, 0, 2) with a width of 4, the trigger covers 0 to 4 in x and z, which
        // matches cells 0 to 3 on both axes.
        Bedroom = TriggerBox("Bedroom", new Vector3(2, 0, 2), new Vector3(4, 2, 4)).AddComponent<RoomArea>();
        Bedroom.roomType = RoomArea.RoomType.Bedroom;
        // Lists the 16 cells of the bedroom by hand; they must agree with the trigger box above,
        // or the room's cells and its physical extent would differ.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                Bedroom.myGridPositions.Add(new Int2(x, z));
        BedroomZone = new SceneObject("Bedroom customers").AddComponent<RoomInteracting>();
        // The customer queue starts at z = 6, two units beyond the bedroom trigger's edge at z =
        // 4, and its later slots lie further out in z.
        BedroomZone.Transform.Position = new Vector3(2, 0, 6);
        BedroomZone.myRoomArea = Bedroom;
        Bedroom.myInteract = BedroomZone;
        Areas.bedroomAreaInteracting = BedroomZone;

        // The desk trigger covers 9.5 to 10.5 in z and the stand 12 to 13, so a character at one
        // does not touch the other by accident.
        Desk = TriggerBox("Desk", new Vector3(10, 0, 10), new Vector3(1, 2, 1)).AddComponent<CashDeskInteract>();
        Desk.packagingPoint = new SceneObject("Packing point").Transform;
        Desk.packagingPoint.Position = new Vector3(10, 1, 11);
        Desk.packagePrefabs = new Template?[] { Box("small box"), Box("long box") };
        Stand = TriggerBox("Cashier stand", new Vector3(10, 0, 12.5f), new Vector3(1, 2, 1)).AddComponent<CashierInteract>();
        // The stand must know its desk, and the area manager gets both, because customers look for
        // the desk and cashiers for the stand.
        Stand.cashDeskInteract = Desk;
        Areas.cashDeskInteract = Desk;
        Areas.cashierInteract = Stand;

        Arrival = new SceneObject("Bedroom arrival").AddComponent<ArrivalArea>();
        ArrivalSpawner = new SceneObject("Bedroom spawner").AddComponent<ArrivalAreaForPlayer>();
        ArrivalSpawner.spawnSpeed = 1e6f;
        ArrivalSpawner.myArrivalArea = Arrival;
        // The spawner and the arrival area refer to each other; the entry trigger below then leads
        // a worker to the same area.
        Arrival.mySpawners.Add(ArrivalSpawner);
        var entry = TriggerBox("Bedroom arrival entry", new Vector3(-6, 0, 2), new Vector3(1, 2, 1)).AddComponent<ArrivalInteract>();
        entry.arrivalArea = Arrival;
        Areas.bedroomArrivalInteract = entry;

        Areas.trashInteract = new SceneObject("trash area").Transform;
        Areas.trashInteract.Position = new Vector3(-6, 0, 8);
        Areas.trash1Particle = Areas.trashInteract.Object.AddComponent<ParticleEffect>();
        Areas.outInteract = new SceneObject("Exit").Transform;
        Areas.outInteract.Position = new Vector3(16, 0, 16);

        Manager = new SceneObject("AI manager").AddComponent<AIManager>();
        // Records and template are given before the graphs are wired and before the first frame,
        // so the manager does not meet a frame half set up.
        Manager.characterStats = Records;
        Manager.charactersPrefab = CharacterTemplate("Worker");
        Graphs.WireManager(Manager);

        Customers = new SceneObject("Customer entry").AddComponent<CustomerSpawner>();
        Customers.Transform.Position = new Vector3(2, 0, 14);
        Customers.characterPrefab = CharacterTemplate("Customer");
        Customers.aiManager = Manager;
        // Switched off before the first frame, so no customer walks in until a test, or the first
        // sale of an unfinished tutorial, enables it. The staff spawner stays enabled.
        Customers.Enabled = false;
        Graphs.WireSpawner(Customers);

        Staff = new SceneObject("Staff entry").AddComponent<StaffSpawnManager>();
        Staff.Transform.Position = new Vector3(-6, 0, 12);
        Staff.characterPrefab = CharacterTemplate("Staff");
        Graphs.WireSpawner(Staff);

        // Runs one frame with everything wired, so a test starts from a store that has already
        // been through a step, not from freshly added components.
        Rt.Frame(Clock.FixedStep);
    }

    /// <summary>
    /// Makes an object with a trigger box and returns the object, so the caller can add the
    /// component that reacts to the touch. The given position is the object's, and the box lies
    /// around it.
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

    /// <summary>
    /// Has a package component on the root, unlike a bare box, because here bought boxes are
    /// carried through the whole life of a customer.
    /// </summary>
    private static Template Box(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<Package>();
        return root;
    });

    /// <summary>A wired AI character: body and agent on the root, its collider on a child, nine outfits.</summary>
    public Template CharacterTemplate(string name) => new(name, () =>
    {
        // Each run of the lambda builds a new root with its own components and holding points.
        // Graphs and Records come from the store and are shared by the copies.
        var root = new SceneObject(name);
        root.AddComponent<Body>();
        var agent = root.AddComponent<NavAgent>();
        var anim = root.AddComponent<AnimationController>();
        var stats = root.AddComponent<CharacterStatsController>();
        var jobs = root.AddComponent<Jobs>();
        var controller = root.AddComponent<StateController>();
        var shape = new SceneObject(name + " model", root.Transform).AddComponent<CapsuleCollider>();
        // Raises the capsule by one unit, so its middle sits above the root, which stands on the
        // floor.
        shape.Center = new Vector3(0, 1, 0);
        controller.agent = agent;
        controller.animController = anim;
        controller.characterStatsController = stats;
        controller.jobs = jobs;
        stats.controller = controller;
        stats.characterStats = Records;
        stats.checkRate = CheckRate;
        stats.carryLimit = CarryLimit;
        jobs.controller = controller;
        jobs.characterStatsController = stats;
        jobs.waitForTrashTime = WaitForTrashTime;
        jobs.myFurnitureHoldingPoint = new SceneObject("furniture point", root.Transform).Transform;
        jobs.myPackageHoldingPoint = new SceneObject("package point", root.Transform).Transform;
        jobs.myPackageHoldingPointCustomer = new SceneObject("bought point", root.Transform).Transform;
        // The outfits start inactive, so none shows until the stats controller or a test turns one
        // on.
        for (int i = 0; i < 9; i++)
        {
            var outfit = new SceneObject($"outfit {i}", root.Transform);
            outfit.SetActive(false);
            stats.characterClothes.Add(outfit);
        }
        // Comes last, when controller, stats and jobs already refer to each other.
        Graphs.WireCharacter(controller, jobs);
        return root;
    });

    /// <summary>Unpacks a chair onto cell (x, z) of the bedroom as a placement scan would.</summary>
    public Item PlaceChair(int x, int z)
    {
        // Creating the item does not fill the grid here, so the cell is marked in a second step;
        // without it the cell would still count as free. The cell (x, z) must exist in the grid,
        // since the result is used without a null check. The room's item list is not touched by
        // this method.
        var item = Item.Create(Grid.grid.GetWorldPosition(x, z), new Int2(x, z), PlacedObjectSO.Dir.Down, Chair, false,
            RoomArea.RoomType.Bedroom, Areas.placedFurnitures, null);
        Grid.grid.GetGridObject(x, z)!.SetItemPlaced(item);
        return item;
    }

    /// <summary>Lays <paramref name="count"/> packages of <paramref name="definition"/> (chairs by default) on the arrival spawner's stack.</summary>
    public List<Package> LayPackages(int count, PlacedObjectSO? definition = null)
    {
        // The returned list holds the packages in the order laid, bottom first, so a test can
        // follow single boxes after workers have taken them.
        var laid = new List<Package>();
        for (int i = 0; i < count; i++)
        {
            // Parented to the spawner, so the height is local to it: three boxes lie at 0, 0.5 and
            // 1. The count starts again at zero on each call.
            var package = new SceneObject($"Chair box {i}", ArrivalSpawner.Transform).AddComponent<Package>();
            package.myItem = definition ?? Chair;
            package.Transform.LocalPosition = new Vector3(0, 0.5f * i, 0);
            // Each package goes into both the spawner's list and the arrival area's list; filling
            // only one would leave the two disagreeing about what is in stock.
            ArrivalSpawner.Packages.Add(package);
            Arrival.Packages.Add(package);
            laid.Add(package);
        }
        return laid;
    }

    /// <summary>Runs 0.02 s frames (one physics step each) until <paramref name="done"/> or the time runs out.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        // Rounds up, so a span that is no multiple of the step gets one more frame: 0.05 s gives 3
        // frames, not 2. A time of zero gives none.
        int frames = (int)MathF.Ceiling(maxSeconds / Clock.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            // Asked before each frame, so a condition that already holds costs no frame and the
            // store stays at the moment it came true.
            if (done()) return true;
            Rt.Frame(Clock.FixedStep);
        }
        // Asks once more, because the last frame may have been the one that fulfilled the
        // condition.
        return done();
    }

    /// <summary>
    /// Uses a condition that is never true, so the full time runs; the result is dropped.
    /// </summary>
    public void Run(float seconds) => RunUntil(() => false, seconds);

    public void Dispose()
    {
        Rt.Dispose();
        // These flags are static and outlive the runtime, so they are cleared for the next test
        // that builds a store.
        AreaManager.isBedroomArea = AreaManager.isKitchenArea = AreaManager.isBathroomArea = false;
    }
}
