namespace Flatpack.Engine.UI;

/// <summary>Canvases and their pointer event dispatch.</summary>
public sealed class CanvasSystem
{
    private readonly Runtime runtime;
    internal CanvasSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 5, after input is latched.</summary>
    internal void DispatchPointer() { }
}
