namespace Flatpack.Engine;

/// <summary>
/// One entry of the scene list: a builder that makes the scene's objects, sets their fields the way a scene
/// editor would and wires references. Creation steps run after <see cref="Build"/> returns.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Builds the scene's objects in the current runtime.</summary>
    public abstract void Build();
}

/// <summary>A scene built by a delegate; handy for tests and small scenes.</summary>
public sealed class DelegateScene : SceneDefinition
{
    private readonly Action build;

    public DelegateScene(string name, Action build) { Name = name; this.build = build; }

    public override string Name { get; }
    public override void Build() => build();
}
