namespace Flatpack.Engine.Input;

/// <summary>Input fed by the host (or a script): pointer, keys, screen size.</summary>
public sealed class InputService
{
    private readonly Runtime runtime;
    internal InputService(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 5: latches what the host fed since the last frame.</summary>
    internal void BeginFrame() { runtime.Social.Poll(); }
}
