using Flatpack.Engine;

/// <summary>Scene-stepping helper: one instance that survives scene loads and loads the next build index.</summary>
public class TestSceneLoader : PersistentSingleton<TestSceneLoader>
{
    /// <summary>Loads the build index after the active scene's, replacing the scene at the start of the next frame.</summary>
    public void LoadNextScene()
    {
        var scenes = Object.Runtime.Scenes;
        scenes.Load(scenes.ActiveSceneIndex + 1);
    }
}
