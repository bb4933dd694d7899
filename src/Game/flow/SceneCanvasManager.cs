using Flatpack.Engine;

/// <summary>Wires the scene-stepping button to the registered <see cref="TestSceneLoader"/>.</summary>
public class SceneCanvasManager : Component
{
    /// <summary>The scene-stepping button; scene-set, may be unset.</summary>
    internal Button? nextButton;

    /// <summary>Start step: one press listener that steps to the next scene.</summary>
    protected internal override void OnStart()
    {
        if (nextButton.Exists()) nextButton.onClick.AddListener(OnNextPressed);
    }

    private void OnNextPressed()
    {
        var loader = TestSceneLoader.Instance;
        if (loader is null)
        {
            Log.Warning("Next scene pressed, but no TestSceneLoader is registered.");
            return;
        }
        loader.LoadNextScene();
    }
}
