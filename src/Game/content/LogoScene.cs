using Flatpack.Engine;

/// <summary>Builds the logo scene.</summary>
public sealed class LogoScene : SceneDefinition
{
    public override string Name => "Logo";

    public override void Build()
    {
        new SceneObject("Logo root");
    }
}
