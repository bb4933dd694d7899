namespace Flatpack.Engine;

/// <summary>
/// The scene list. Index 0 opens first. A load asked for in one frame replaces the scene at the start of
/// the next; an asynchronous load spends <see cref="AsyncLoadFrames"/> frames loading first.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> scenes = new();
    private int? pendingIndex;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frames an asynchronous load takes before the scene is replaced.</summary>
    public int AsyncLoadFrames { get; set; } = 24;
    public int SceneCount => scenes.Count;
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 && ActiveSceneIndex < scenes.Count ? scenes[ActiveSceneIndex].Name : "";
    /// <summary>Counts scene replacements; objects remember the generation they were made in.</summary>
    public int Generation { get; private set; }
    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    public void Add(SceneDefinition scene) => scenes.Add(scene);

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public void Load(int buildIndex)
    {
        Check(buildIndex);
        pendingIndex = buildIndex;
    }

    /// <summary>Starts an asynchronous load; a later load request replaces it.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        Check(buildIndex);
        pendingAsync = new SceneLoadOperation(buildIndex, AsyncLoadFrames);
        return pendingAsync;
    }

    /// <summary>Builds a scene now (used by the host for the first scene and by tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        Check(buildIndex);
        pendingIndex = null;
        pendingAsync = null;
        Replace(buildIndex);
    }

    private void Check(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex} (scene count {scenes.Count}).");
    }

    /// <summary>Frame phase 1.</summary>
    internal void ProcessPending()
    {
        if (pendingIndex is int now)
        {
            pendingIndex = null;
            pendingAsync = null;
            Replace(now);
            return;
        }
        if (pendingAsync is { } op)
        {
            op.FramesDone++;
            if (op.FramesDone >= op.FramesNeeded)
            {
                pendingAsync = null;
                Replace(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
            }
            else op.Progress = MathF.Min(0.9f, (float)op.FramesDone / op.FramesNeeded);
        }
    }

    private void Replace(int buildIndex)
    {
        runtime.DestroySceneObjects();
        Generation++;
        ActiveSceneIndex = buildIndex;
        runtime.BuildScene(scenes[buildIndex]);
    }
}
