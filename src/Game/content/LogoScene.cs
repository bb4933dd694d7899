using Flatpack.Engine;

/// <summary>Builds the logo scene: the analytics start-up runs here, then the loading scene follows after 1 s.</summary>
public sealed class LogoScene : SceneDefinition
{
    public override string Name => "Logo";

    /// <summary>Called by the scene list when the logo scene loads.</summary>
    public override void Build()
    {
        SceneFlowBuilder.AddSceneSystem(SceneTypes.Logo);
        SceneFlowBuilder.AddSdkManager();
        GameCanvasBuilder.AddGameCanvas();
    }
}
