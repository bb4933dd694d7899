namespace Flatpack.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> stays below 1 on the frames before the scene is
/// replaced and is 1 from the frame it is.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int frames) { BuildIndex = buildIndex; FramesNeeded = Math.Max(1, frames); }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesNeeded { get; }
    internal int FramesDone { get; set; }
}
