/*
 * Plays the first-run tutorial from start to end by moving bodies into trigger zones and letting
 * physics steps report the contacts. A small store is built with its zones far apart, and each
 * stage is started by placing the player, a piece of furniture or a customer on a zone, then
 * running some fixed steps before the arrows and flags are checked. The stages build on one
 * another, so their order in the long test matters. A second test covers the two cases in which
 * the desk arrow must stay hidden.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;

namespace Game.Tests.ui;

/// <summary>
/// The first-run tutorial driven by its real callers, each through the physics world: the player taking a
/// package at a spawner, furniture arriving in a room, a customer reaching the desk, and the first sale.
/// </summary>
public sealed class TutorialCallerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets a data folder of its
    /// own and no saved state passes between them.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("fp-tutorial-callers-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an input or output error is left behind and
        // does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The spots are 10 apart along x and the widest trigger is 4, so nobody touches two zones at
    /// once. The stand is 4 away from the desk along z, and both boxes are 1.5 wide, so a cashier
    /// there does not touch the desk zone.
    /// </summary>
    private static readonly Vector3 SpawnerSpot = new(10, 0, 0), RoomSpot = new(20, 0, 0), DeskSpot = new(30, 0, 0), StandSpot = new(30, 0, 4);

    private sealed class Store
    {
        public TutorialManager Tutorial = null!;
        public SceneObject ArrivalArrow = null!, BedroomArrow = null!, DeskArrow = null!, Other = null!;
        public CustomerSpawner Spawner = null!;
        public ArrivalAreaForPlayer PackageSpawner = null!;
        public RoomArea Bedroom = null!;
        public CashDeskInteract Desk = null!;
        public SceneObject Player = null!;
        public PlayerStatsController PlayerStats = null!;
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        // Starts switched off, so an arrow seen active later must have been shown by the tutorial.
        o.SetActive(false);
        return o;
    }

    private static void Trigger(SceneObject obj, Vector3 at, float size)
    {
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 1, size);
    }

    /// <summary>
    /// Objects are made inside the scene's build callback, which runs during the immediate load at
    /// the end, so the store's fields are filled by the time it is returned.
    /// </summary>
    private static Store Build(Runtime rt)
    {
        var s = new Store();
        rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            s.ArrivalArrow = Hidden("Arrival arrow");
            s.BedroomArrow = Hidden("Bedroom arrow");
            s.DeskArrow = Hidden("Desk arrow");
            s.Other = new SceneObject("Joystick");

            s.Spawner = new SceneObject("Customer spawner").AddComponent<CustomerSpawner>();
            s.Spawner.Transform.Position = new Vector3(-30, 0, 0);
            s.Spawner.characterPrefab = new Template("Customer", () =>
            {
                var root = new SceneObject("Customer");
                root.AddComponent<Body>();
                return root;
            });
            // With the spawner off, a customer that appears during the test comes from the
            // tutorial's own step. The finished tutorial is later expected to switch it on.
            s.Spawner.Enabled = false;

            s.PackageSpawner = new SceneObject("Bedroom spawner").AddComponent<ArrivalAreaForPlayer>();
            s.PackageSpawner.spawnSpeed = 1000f;
            Trigger(s.PackageSpawner.Object, SpawnerSpot, 2f);
            // The package is put in the list by hand, so the player can take it without waiting
            // for one to be spawned. The later check for a single owned package rests on there
            // being one.
            s.PackageSpawner.Packages.Add(new SceneObject("Box").AddComponent<Package>());

            s.Bedroom = new SceneObject("Bedroom").AddComponent<RoomArea>();
            Trigger(s.Bedroom.Object, RoomSpot, 4f);

            s.Desk = new SceneObject("Desk").AddComponent<CashDeskInteract>();
            Trigger(s.Desk.Object, DeskSpot, 1.5f);
            var stand = new SceneObject("Cashier stand").AddComponent<CashierInteract>();
            // Links the stand to its desk: a cashier touching the stand is what marks the desk as
            // staffed.
            stand.cashDeskInteract = s.Desk;
            Trigger(stand.Object, StandSpot, 1.5f);

            s.Player = new SceneObject("Player");
            s.Player.AddComponent<Body>();
            s.PlayerStats = s.Player.AddComponent<PlayerStatsController>();
            s.Player.AddComponent<NavAgent>();
            s.Player.AddComponent<PlayerMovementJoystickExample>();
            s.Player.AddComponent<PlayerJobs>();
            s.Player.AddComponent<CapsuleCollider>();

            s.Tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
            s.Tutorial.arrivalArrow = s.ArrivalArrow;
            s.Tutorial.bedroomArrow = s.BedroomArrow;
            s.Tutorial.cashdeskArrow = s.DeskArrow;
            // The joystick stands for the things the tutorial hides at its start and shows again
            // when it ends.
            s.Tutorial.otherObjects = new SceneObject?[] { s.Other };
        }));
        rt.Scenes.LoadImmediately(0);
        return s;
    }

    private static void Steps(Runtime rt, int n)
    {
        // Each frame lasts exactly one fixed step, so the number of frames is the number of
        // physics steps.
        for (int i = 0; i < n; i++) rt.Frame(Clock.FixedStep);
    }

    /// <summary>
    /// Rounds up so that at least the asked time passes; 3.2 s is about 160 steps of 0.02 s.
    /// </summary>
    private static void Run(Runtime rt, float seconds) => Steps(rt, (int)MathF.Ceiling(seconds / Clock.FixedStep));

    private static (SceneObject Body, StateController Controller, CharacterStatsController Stats) Character(string name, CharacterType kind, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<Body>();
        var controller = obj.AddComponent<StateController>();
        var stats = obj.AddComponent<CharacterStatsController>();
        stats.characterType = kind;
        // The controller reaches the stats through this field, so the two are linked by hand
        // before the character takes part in a step.
        controller.characterStatsController = stats;
        obj.AddComponent<CapsuleCollider>();
        return (obj, controller, stats);
    }

    [Fact]
    public void The_steps_follow_the_player_the_room_the_desk_and_the_sale()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        var s = Build(rt);
        Steps(rt, 2);
        // At the start only the arrow to the packages shows, and the joystick object has been
        // hidden.
        Assert.Equal((true, false, false), (s.ArrivalArrow.ActiveSelf, s.BedroomArrow.ActiveSelf, s.Other.ActiveSelf));

        // the player takes the first package from the spawner
        s.Player.Transform.Position = SpawnerSpot;
        Run(rt, 0.3f);
        Assert.Single(s.PlayerStats.ownPackageList);
        Assert.Equal((false, true, true), (s.ArrivalArrow.ActiveSelf, s.BedroomArrow.ActiveSelf, s.Tutorial.workOnce1));

        // the first furniture stands in the bedroom: one customer comes in
        var bed = new SceneObject("Bed");
        bed.Transform.Position = RoomSpot;
        bed.AddComponent<Body>();
        bed.AddComponent<BoxCollider>();
        var item = bed.AddComponent<Item>();
        item.itemPrice = 2;
        // The bed is already on the room's spot; the steps give physics time to report the
        // contact.
        Steps(rt, 2);
        Assert.Contains(item, s.Bedroom.Items);
        Assert.Equal((false, true), (s.BedroomArrow.ActiveSelf, s.Tutorial.workOnce2));
        // This name belongs to the spawner's template. The buyer made later has another name, so
        // it cannot be mistaken for the tutorial's customer.
        Assert.NotNull(World.FindObject("Customer"));
        var second = new SceneObject("Chair");
        second.Transform.Position = RoomSpot;
        second.AddComponent<Body>();
        second.AddComponent<BoxCollider>();
        second.AddComponent<Item>();
        // The second piece must be listed as well, but the step that brings in a customer runs
        // once, so the count below stays at 1.
        Steps(rt, 2);
        Assert.Equal(2, s.Bedroom.Items.Count);
        Assert.Equal(1, CountNamed("Customer"));

        // a customer with the furniture walks up to the desk, with a cashier behind it
        var cashier = Character("Cashier", CharacterType.Cashier, StandSpot);
        // The buyer starts away from the zones, so that its furniture and its place in the queue
        // are set before it touches the desk.
        var customer = Character("Buyer", CharacterType.Customer, new Vector3(-10, 0, 0));
        var jobs = customer.Body.AddComponent<Jobs>();
        jobs.characterStatsController = customer.Stats;
        jobs.controller = customer.Controller;
        customer.Stats.ownItemList.Add(item);
        s.Desk.buyQueue.Add(customer.Controller);
        // This step lets the cashier's contact with the stand be reported while the buyer is still
        // away.
        Steps(rt, 1);
        customer.Body.Transform.Position = DeskSpot;
        Steps(rt, 1);
        Assert.True(s.DeskArrow.ActiveSelf);
        Assert.True(s.Desk.isCashier);

        // the first sale ends it
        jobs.BuyFurniture(s.Desk);
        // The sale is given 3.2 s to go through before the end of the tutorial is checked.
        Run(rt, 3.2f);
        Assert.True(s.Tutorial.tutoPassed);
        Assert.True(s.Spawner.Enabled);
        Assert.Equal((false, true), (s.DeskArrow.ActiveSelf, s.Other.ActiveSelf));
        GC.KeepAlive(cashier);
    }

    /// <summary>
    /// Counts by body, inactive ones included. The template puts one body on each customer, so this
    /// gives the number of customers.
    /// </summary>
    private static int CountNamed(string name) => World.FindAll<Body>(includeInactive: true).Count(b => b.Object.Name == name);

    [Fact]
    public void A_customer_without_furniture_or_a_passed_tutorial_shows_no_desk_arrow()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        var s = Build(rt);
        Steps(rt, 1);
        // Placed right on the desk while the tutorial is still running, so the lack of furniture
        // is the only thing that keeps the arrow hidden.
        var empty = Character("Empty-handed", CharacterType.Customer, DeskSpot);
        Steps(rt, 2);
        Assert.False(s.DeskArrow.ActiveSelf);

        // Set only after the first case is checked, so each reason is tested alone: the next
        // customer does carry furniture, and only the passed tutorial holds the arrow back.
        s.Tutorial.tutoPassed = true;
        var laden = Character("Laden", CharacterType.Customer, new Vector3(-10, 0, 0));
        laden.Stats.ownItemList.Add(new SceneObject("Lamp").AddComponent<Item>());
        Steps(rt, 1);
        // Moved in after a step away from the desk, so the contact is a new entry made with the
        // lamp already on its list.
        laden.Body.Transform.Position = DeskSpot;
        Steps(rt, 2);
        Assert.False(s.DeskArrow.ActiveSelf);
        GC.KeepAlive(empty);
    }
}
