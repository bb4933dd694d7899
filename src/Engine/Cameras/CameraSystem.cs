namespace Flatpack.Engine.Cameras;

/// <summary>The main camera and the follow camera that drives it.</summary>
public sealed class CameraSystem
{
    private readonly Runtime runtime;
    internal CameraSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 11, before the host draws.</summary>
    internal void Resolve() { }
}
