namespace Flatpack.Engine.Rendering;

/// <summary>What the host draws: mesh views, outlines, labels, particles.</summary>
public sealed class RenderRegistry
{
    private readonly Runtime runtime;
    internal RenderRegistry(Runtime runtime) { this.runtime = runtime; }
}
