using Flatpack.Engine;

/// <summary>Builds the loading scene: after 0.5 s it loads the level scene of the stored level.</summary>
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => "Loading";

    /// <summary>Called by the scene list when the loading scene loads.</summary>
    public override void Build()
    {
        SceneFlowBuilder.AddSceneSystem(SceneTypes.Loading);
        SceneFlowBuilder.AddPreferenceManager();
        GameCanvasBuilder.AddGameCanvas();
    }
}
