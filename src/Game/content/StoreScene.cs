using Flatpack.Engine;

/// <summary>Builds the store scene.</summary>
public sealed class StoreScene : SceneDefinition
{
    public override string Name => "Store";

    public override void Build()
    {
        new SceneObject("Store root");
    }
}
