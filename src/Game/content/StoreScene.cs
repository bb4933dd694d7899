using Flatpack.Engine;

/// <summary>Builds the store, the one level scene. Each system adds itself with one call.</summary>
public sealed class StoreScene : SceneDefinition
{
    public override string Name => "Store";

    /// <summary>Called by the scene list when the store loads.</summary>
    public override void Build()
    {
        BuildFlow();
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
}
