namespace Flatpack.Engine.Rendering;

/// <summary>What a view shows, so the renderer (and benchmarks, and tests) can tell the layers of the store apart.</summary>
public enum RenderGroup
{
    Prop,
    Furniture,
    Character,
    Package,
    Floor,
    Zone,
}
