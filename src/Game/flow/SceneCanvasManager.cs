using Flatpack.Engine;

/// <summary>Wires the scene-stepping button to the registered <see cref="TestSceneLoader"/>.</summary>
public class SceneCanvasManager : Component
{
    /// <summary>
    /// The button's "add press listener" hook, scene-set, may be unset: the scene passes a delegate that adds the
    /// given action to the canvas button's press listeners.
    /// </summary>
    internal Action<Action>? nextButton;

    /// <summary>Start step: one press listener that steps to the next scene.</summary>
    protected internal override void OnStart() => nextButton?.Invoke(OnNextPressed);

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
