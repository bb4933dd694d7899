using Flatpack.Engine;

/// <summary>Builds the loading scene.</summary>
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => "Loading";

    public override void Build()
    {
        new SceneObject("Loading root");
    }
}
