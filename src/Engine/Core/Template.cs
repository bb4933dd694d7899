namespace Flatpack.Engine;

/// <summary>
/// A named recipe that builds a fresh object hierarchy. Copies are made with <see cref="World.Spawn(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>;
/// the creation steps of a copy run after the whole copy is built. Templates are data assets and live for the whole run.
/// </summary>
public sealed class Template : DataAsset
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build) : base(name) { this.build = build; }

    internal SceneObject Build() => build();
}
