namespace Flatpack.Engine;

/// <summary>
/// A plain shared object authored by the content (definitions, AI states, templates). It lives for the
/// whole application run: scene loads do not recreate it.
/// </summary>
public abstract class DataAsset
{
    protected DataAsset(string name) { Name = name; }
    protected DataAsset() { Name = GetType().Name; }

    public string Name { get; set; }
    public override string ToString() => Name;
}
