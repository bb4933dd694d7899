using Brisko.InputSystem;

namespace Brisko;

/// <summary>Gesture forwards and the delayed call of the shared kit.</summary>
public static partial class BriskoUtility
{
    private static Runtime? warnedNoInputManager;

    /// <summary>
    /// Called each frame by a hold mover: <see cref="InputManager.HoldToMoveHorizontalInput"/> on the manager in
    /// use. Without one the position comes back unsteered (logged once per run).
    /// </summary>
    public static Vector3 HoldToMoveHorizontalInput(Transform playerTransform, float minX, float maxX, float xSpeed)
    {
        var manager = InputManager.Instance;
        if (manager is null)
        {
            WarnNoInputManager();
            return playerTransform.Position;
        }
        return manager.HoldToMoveHorizontalInput(playerTransform, minX, maxX, xSpeed);
    }

    /// <summary>
    /// Called each frame by a swipe mover: <see cref="InputManager.SwipeToMoveInput"/> on the manager in use.
    /// Without one nothing moves (logged once per run).
    /// </summary>
    public static void SwipeToMoveInput(Transform playerPosition, float unitDistance, float duration, int leftSwipeLimit, int rightSwipeLimit)
    {
        var manager = InputManager.Instance;
        if (manager is null)
        {
            WarnNoInputManager();
            return;
        }
        manager.SwipeToMoveInput(playerPosition, unitDistance, duration, leftSwipeLimit, rightSwipeLimit);
    }

    /// <summary>
    /// Runs <paramref name="funtionToDelay"/> once after <paramref name="delayDuration"/> scaled seconds, on the
    /// registered game state. Without a game state the action is dropped silently.
    /// </summary>
    public static void FunctionDelayer(Action funtionToDelay, float delayDuration) =>
        GameManager.DelayCall(funtionToDelay, delayDuration);

    private static void WarnNoInputManager()
    {
        var runtime = Runtime.Current;
        if (runtime is null || ReferenceEquals(warnedNoInputManager, runtime)) return;
        warnedNoInputManager = runtime;
        Log.Warning("No InputManager in the scene: gesture input is ignored.");
    }
}
