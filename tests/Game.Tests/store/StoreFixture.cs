using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.Physics;

namespace Game.Tests.store;

/// <summary>
/// A small store: save manager, progress state, grid owner (8 x 6 cells by default) with its placeholders
/// laid, and a player with stats, movement and jobs. Zone contacts are delivered by calling the zone hooks the
/// way the physics step does (inside a fixed step when timing matters).
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Rt;
    public readonly PlacedObjectSO Placeholder = Definition("Placeholder", 1, 1, placeholder: true);
    public readonly PlacedObjectSO Chair = Definition("Chair", 1, 1);
    public readonly PlacedObjectSO Sofa = Definition("Sofa", 2, 1);

    public GridBuildingSystem Grid { get; private set; } = null!;
    public AreaManager Area { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public PlayerStatsController Stats { get; private set; } = null!;
    public Collider PlayerCollider { get; private set; } = null!;
    public Transform Furniture { get; private set; } = null!;

    public StoreFixture(int width = 8, int height = 6, Vector3? origin = null, bool autoPlace = false,
        Action<GridBuildingSystem>? configure = null, string? dataFolder = null)
    {
        ResetStatics();
        Rt = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Seed = 1, Strict = true });
        Rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            var saves = new SceneObject("Save manager").AddComponent<SaveManager>();
            saves.moneySave = new MoneySave();
            saves.characterStats = new CharacterStats();
            saves.playerStats = new PlayerStats();

            Area = new SceneObject("Area manager").AddComponent<AreaManager>();
            Furniture = new SceneObject("Placed furnitures").Transform;
            Area.placedFurnitures = Furniture;

            Player = new SceneObject("Player");
            Player.AddComponent<Body>();
            PlayerCollider = Player.AddComponent<CapsuleCollider>();
            Player.AddComponent<PlayerMovementJoystickExample>();
            Stats = Player.AddComponent<PlayerStatsController>();
            Stats.playerStats = saves.playerStats;
            var jobs = Player.AddComponent<PlayerJobs>();
            jobs.playerStatsController = Stats;

            var gridObject = new SceneObject("Grid");
            gridObject.Transform.Position = origin ?? Vector3.Zero;
            Grid = gridObject.AddComponent<GridBuildingSystem>();
            Grid.gridWidth = width;
            Grid.gridHeight = height;
            Grid.placeHolderItemSO = Placeholder;
            Grid.playerTransform = Player;
            Grid.isAutoPlace = autoPlace;
            configure?.Invoke(Grid);
        }));
        Rt.Scenes.LoadImmediately(0);
        Rt.Frame(Frame);
    }

    public void Dispose()
    {
        Rt.Dispose();
        ResetStatics();
    }

    public static void ResetStatics()
    {
        AreaManager.isBedroomArea = AreaManager.isKitchenArea = AreaManager.isBathroomArea = false;
        TutorialManager.instance = null;
    }

    /// <summary>A definition whose template is a root with an Item (and a placeholder's tagged trigger body).</summary>
    public static PlacedObjectSO Definition(string name, int width, int height, bool placeholder = false, bool templateIs1x1 = false, int price = 5)
    {
        var def = new PlacedObjectSO(name) { width = width, height = height };
        def.prefab = new Template(name, () =>
        {
            var root = new SceneObject(name);
            var item = root.AddComponent<Item>();
            item.itemPrice = price;
            item.itemId = 7;
            item.is1x1 = templateIs1x1;
            if (placeholder)
            {
                root.Tag = GridAreaOpener.PlaceHolderTag;
                root.AddComponent<Body>();
                root.AddComponent<BoxCollider>().IsTrigger = true;
            }
            else
            {
                new SceneObject(name + " model", root.Transform).AddComponent<BoxCollider>();
            }
            return root;
        });
        def.visual = new Template(name + " visual", () => new SceneObject(name + " visual"));
        return def;
    }

    public GridBuildingSystem.GridObject Cell(int x, int z) => Grid.grid.GetGridObject(x, z)!;

    /// <summary>The placeholders laid at start, in creation order.</summary>
    public List<Item> Placeholders() => World.FindAll<Item>().Where(i => i.isPlaceHolder).ToList();

    /// <summary>The live furniture items (placeholders left out), in creation order.</summary>
    public List<Item> PlacedFurniture() => World.FindAll<Item>().Where(i => !i.isPlaceHolder).ToList();

    /// <summary>Puts the player at the centre of cell (x, z).</summary>
    public void StandOn(int x, int z) => Player.Transform.Position = Grid.grid.GetWorldPosition(x, z) + new Vector3(0.5f, 0, 0.5f);

    /// <summary>Gives the player a package of the definition and room kind, on top of the stack.</summary>
    public Package Carry(PlacedObjectSO def, RoomArea.RoomType room)
    {
        var package = new SceneObject("Package " + def.nameString).AddComponent<Package>();
        package.myItem = def;
        package.myType = room;
        Stats.ownPackageList.Add(package);
        Stats.ownItemSoList.Add(def);
        return package;
    }

    /// <summary>Frees cells by destroying their placeholders, as a claim would.</summary>
    public void Free(params (int X, int Z)[] cells)
    {
        foreach (var (x, z) in cells) Cell(x, z).GetItemPlaced()!.DestorySelf();
        Rt.Frame(Frame);
    }

    /// <summary>Press in one frame, release in the next (the release frame is the one the manual mode acts in).</summary>
    public void Tap()
    {
        var input = new ScriptedInput().Tap(new Vector2(640, 360));
        input.Run(Rt);
    }

    public IEnumerable<string> Popups() => World.FindAll<Flatpack.Engine.UI.FloatingText>().Select(p => p.Label!.Text);
}
