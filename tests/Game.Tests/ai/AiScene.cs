/*
 * Sets up an AI test scene without a full store: AiScene starts a seeded runtime, publishes store
 * managers through their static instances, and places zones and desks at fixed positions. The
 * zones, desks and managers hang under one inactive holder, while characters are separate root
 * objects. A test builds the scene, asks it for a Character, then either calls graph actions
 * directly or advances time with Steps and Run. The Character class attaches the AI components to
 * a root object and links them to each other. Disposing the scene disposes its runtime.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Effects;

namespace Game.Tests.ai;

/// <summary>
/// A small store for AI tests: a runtime, an inactive holder for the store's shared components (so only the
/// fields the AI reads matter), room zones, desks, arrival and trash zones, and characters.
/// </summary>
internal sealed class AiScene : IDisposable
{
    public const int Seed = 7;
    public readonly Runtime Rt;
    public readonly SceneObject Holder;
    public readonly AreaManager Areas;
    public readonly MoneyManager Money;
    public readonly MoneyController Stack;
    public readonly TutorialManager Tutorial;
    public readonly AiGraphs Graphs = new();
    public readonly CharacterStats Records = new();
    public int MoneyPlaced;

    /// <summary>
    /// The runtime comes first because the scene objects take no runtime argument. The managers
    /// follow, then the zones, because those are parented to the holder and stored in the area
    /// manager's fields. Pass false to act out a store whose tutorial is still running.
    /// </summary>
    public AiScene(bool tutorialPassed = true)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = Seed, Strict = true });
        Holder = new SceneObject("Store holder");
        // Switched off before a component is attached, so the managers and zones below are created
        // under an inactive object and serve as plain data.
        Holder.SetActive(false);
        Areas = Holder.AddComponent<AreaManager>();
        AreaManager.Instance = Areas;
        Money = Holder.AddComponent<MoneyManager>();
        MoneyManager.Instance = Money;
        Stack = Holder.AddComponent<MoneyController>();
        // The money controller is reached through the money manager, so both the static instance
        // and this link have to be set.
        Money.moneyController = Stack;
        Tutorial = Holder.AddComponent<TutorialManager>();
        Tutorial.tutoPassed = tutorialPassed;
        TutorialManager.instance = Tutorial;
        // Each room zone keeps z = 8 and stands 10 units in x from the next, which leaves space
        // for queues that grow along z.
        Areas.bedroomAreaInteracting = Room("Bedroom zone", new Vector3(5, 0, 8), RoomArea.RoomType.Bedroom);
        Areas.bathroomAreaInteracting = Room("Bathroom zone", new Vector3(15, 0, 8), RoomArea.RoomType.Bathroom);
        Areas.kitchenAreaInteracting = Room("Kitchen zone", new Vector3(25, 0, 8), RoomArea.RoomType.Kitchen);
        Areas.cashDeskInteract = Desk("Desk 1", new Vector3(20, 0, 18));
        Areas.cashDeskInteract2 = Desk("Desk 2", new Vector3(20, 0, 14));
        Areas.trashInteract = Zone("trash area", new Vector3(2, 0, 24));
        Areas.trashInteract2 = Zone("trash area 2", new Vector3(12, 0, 24));
        Areas.trashInteract3 = Zone("trash area 3", new Vector3(22, 0, 24));
        // One particle effect per trash zone, attached to the zone's own object; the area manager
        // holds it in a field separate from the zone's transform.
        Areas.trash1Particle = Areas.trashInteract.Object.AddComponent<ParticleEffect>();
        Areas.trash2Particle = Areas.trashInteract2.Object.AddComponent<ParticleEffect>();
        Areas.trash3Particle = Areas.trashInteract3.Object.AddComponent<ParticleEffect>();
        Areas.outInteract = Zone("Exit", new Vector3(20, 0, 30));
    }

    /// <summary>
    /// Builds a zone and a room area as two objects and links them both ways, so code holding one
    /// can reach the other. Only the zone gets the given position; the room area's position is not
    /// set.
    /// </summary>
    public RoomInteracting Room(string name, Vector3 at, RoomArea.RoomType type)
    {
        var zone = new SceneObject(name, Holder.Transform).AddComponent<RoomInteracting>();
        zone.Transform.Position = at;
        var room = new SceneObject(name + " area", Holder.Transform).AddComponent<RoomArea>();
        room.roomType = type;
        room.myInteract = zone;
        zone.myRoomArea = room;
        return zone;
    }

    /// <summary>
    /// Builds a desk with what packing needs: a point to pack at and the box templates. The point
    /// lies one unit up and one back in z, so a desk at (20, 0, 18) packs at (20, 1, 17).
    /// </summary>
    public CashDeskInteract Desk(string name, Vector3 at)
    {
        var desk = new SceneObject(name, Holder.Transform).AddComponent<CashDeskInteract>();
        desk.Transform.Position = at;
        desk.packagingPoint = new SceneObject(name + " packing", Holder.Transform).Transform;
        desk.packagingPoint.Position = at + new Vector3(0, 1, -1);
        // The order counts: the purchase tests expect the first box for a 1x1 item and the second
        // for a larger one.
        desk.packagePrefabs = new Template?[] { PackageTemplate("small box"), PackageTemplate("long box") };
        return desk;
    }

    public Transform Zone(string name, Vector3 at)
    {
        var zone = new SceneObject(name, Holder.Transform);
        zone.Transform.Position = at;
        return zone.Transform;
    }

    /// <summary>
    /// The copies are bare objects with no package component. Their name matters, because the
    /// purchase tests look the box up in the world by it.
    /// </summary>
    private static Template PackageTemplate(string name) => new(name, () => new SceneObject(name));

    /// <summary>A character with every AI component wired as a template would, not yet in any state.</summary>
    public Character Character(CharacterType kind, string name = "Bob", float checkRate = 0.5f, int carryLimit = 3)
    {
        // Has no parent, unlike the zones, so the character does not inherit the holder's inactive
        // state.
        var root = new SceneObject(name);
        var c = new Character(root);
        c.Stats.characterType = kind;
        c.Stats.checkRate = checkRate;
        c.Stats.carryLimit = carryLimit;
        // The records object is shared by the characters of this scene.
        c.Stats.characterStats = Records;
        for (int i = 0; i < 9; i++)
        {
            var outfit = new SceneObject($"outfit {i}", root.Transform);
            outfit.SetActive(false);
            c.Stats.characterClothes.Add(outfit);
        }
        Graphs.WireCharacter(c.Controller, c.Jobs);
        // Replaces the placing of money with a counter, so a test can read how many bundles a
        // purchase paid without a real stack. The argument is ignored; each call adds one.
        c.Jobs.placeMoney = _ => MoneyPlaced++;
        return c;
    }

    /// <summary>The template a spawner or the manager copies: a wired character.</summary>
    public Template CharacterTemplate(string name) => new(name, () => Character(CharacterType.Customer, name).Root);

    /// <summary>Runs <paramref name="count"/> frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Rt.Frame(Clock.FixedStep);
    }

    /// <summary>Runs frames of <paramref name="seconds"/> simulated time in 0.02 s frames.</summary>
    public void Run(float seconds) => Steps((int)MathF.Round(seconds / Clock.FixedStep));

    public void Dispose() => Rt.Dispose();
}

/// <summary>One AI character's components.</summary>
internal sealed class Character
{
    public readonly SceneObject Root;
    public readonly StateController Controller;
    public readonly CharacterStatsController Stats;
    public readonly Jobs Jobs;
    public readonly NavAgent Agent;
    public readonly AnimationController Anim;

    /// <summary>
    /// Adds the components first and links them afterwards, since the links run in both directions:
    /// the controller points at stats and jobs, and both point back at it. The holding points are
    /// children of the root, so whatever is parented to them moves with the character.
    /// </summary>
    public Character(SceneObject root)
    {
        Root = root;
        Agent = root.AddComponent<NavAgent>();
        Anim = root.AddComponent<AnimationController>();
        Stats = root.AddComponent<CharacterStatsController>();
        Jobs = root.AddComponent<Jobs>();
        Controller = root.AddComponent<StateController>();
        Controller.agent = Agent;
        Controller.animController = Anim;
        Controller.characterStatsController = Stats;
        Controller.jobs = Jobs;
        Stats.controller = Controller;
        Jobs.controller = Controller;
        Jobs.characterStatsController = Stats;
        Jobs.myFurnitureHoldingPoint = new SceneObject("furniture point", root.Transform).Transform;
        Jobs.myPackageHoldingPoint = new SceneObject("package point", root.Transform).Transform;
        Jobs.myPackageHoldingPointCustomer = new SceneObject("bought point", root.Transform).Transform;
    }
}
