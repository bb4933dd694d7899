using Flatpack.Engine;

/// <summary>
/// Builds the store, the one level scene: the flow objects, the interface, the save manager (before the grid
/// owner, which reads the save files while it is created), the progress object, the grid, the floor, the
/// player and camera, the rooms, the arrival areas, the desks, the AI population, the pay-zones, the
/// placement ghost and the tutorial. Every value comes from <see cref="StoreTuning"/> and <see cref="StoreLayout"/>.
/// </summary>
public sealed class StoreScene : SceneDefinition
{
    public override string Name => "Store";

    /// <summary>Called by the scene list when the store loads.</summary>
    public override void Build()
    {
        BuildFlow();
        var ui = GameCanvasBuilder.AddGameCanvas();
        var b = new StoreBuild(StoreAssets.Current);
        BuildProgress(b);
        FloorBuilder.Build();
        PlayerBuilder.Build(b);
        b.Grid.playerTransform = b.Player;
        CameraBuilder.Build(b);
        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen })
            RoomBuilder.Build(b, room);
        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen })
            b.Arrivals.Add(ArrivalBuilder.Build(b, room));
        DeskBuilder.Build(b);
        PlayerBuilder.WireCollector(b);
        b.MoneyManager.moneyController = b.Money;
        b.MoneyManager.moneyText = ui.MoneyText;
        AiBuilder.Build(b);
        PayZoneLayout.Build(b);
        new SceneObject("ItemGhost").AddComponent<ItemGhost>();
        TutorialBuilder.Build(b);
        AwayPanelBuilder.Build();
        StoreFinishBuilder.Build();
    }

    /// <summary>Scene flow, level counter, game state and level reports.</summary>
    private static void BuildFlow()
    {
        SceneFlowBuilder.AddSceneSystem(SceneTypes.Game);
        SceneFlowBuilder.AddPreferenceManager();
        SceneFlowBuilder.AddGameManager();
        SceneFlowBuilder.AddSdkManager();
        SceneFlowBuilder.AddStoreManager();
    }

    /// <summary>The save manager, then the progress object and the grid owner, then the balance.</summary>
    private static void BuildProgress(StoreBuild b)
    {
        var save = new SceneObject("SaveManager").AddComponent<SaveManager>();
        save.moneySave = b.Assets.MoneySave;
        save.characterStats = b.Assets.CharacterStats;
        save.playerStats = b.Assets.PlayerStats;

        var areaObj = new SceneObject("AreaManager");
        var area = areaObj.AddComponent<AreaManager>();
        StoreTuning.ApplyStartProgress(area);
        StoreTuning.ApplyPrices(area);
        b.Assets.FillCatalogues(area);
        StoreAssets.FillPayZoneTemplates(area);
        area.placedFurnitures = new SceneObject("PlacedFurnitures").Transform;
        areaObj.AddComponent<AreaPropertiesGetSave>();
        b.Area = area;

        var grid = new SceneObject("Grid").AddComponent<GridBuildingSystem>();
        grid.placeHolderItemSO = b.Assets.Placeholder;
        grid.isAutoPlace = true;
        grid.furnitureParticle = b.Assets.FurnitureSparkle;
        b.Grid = grid;

        var money = new SceneObject("MoneyManager").AddComponent<MoneyManager>();
        money.moneySave = b.Assets.MoneySave;
        b.MoneyManager = money;
    }
}
