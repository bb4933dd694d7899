using Flatpack.Engine;

/// <summary>
/// The game-event hub. Subscribing appends to an event's list; unsubscribing removes the most recently added
/// subscription of the same object and operation; a raise calls the list as it stood when the raise began, so
/// changes made by a callback count from the next raise. The lists are static and outlive scene loads:
/// listeners remove their own subscriptions when disabled.
/// </summary>
public static class EventManager
{
    /// <summary>Raised by the scene flow when a level scene starts.</summary>
    public static event Action? OnSceneStart;
    /// <summary>Not raised by the store; kept for the shared kit.</summary>
    public static event Action? OnGameStart;
    /// <summary>Sets the game state's win flag.</summary>
    public static event Action? OnWin;
    /// <summary>Clears the game state's win flag.</summary>
    public static event Action? OnLose;
    /// <summary>Raised by the level-end buttons: reported to analytics, then the next level scene loads.</summary>
    public static event Action? OnSceneEnd;

    /// <summary>Raises <see cref="OnSceneStart"/>; does nothing without subscribers.</summary>
    public static void SceneStartEvent() => OnSceneStart?.Invoke();
    /// <summary>Raises <see cref="OnGameStart"/>.</summary>
    public static void GameStartEvent() => OnGameStart?.Invoke();
    /// <summary>Raises <see cref="OnWin"/>.</summary>
    public static void WinEvent() => OnWin?.Invoke();
    /// <summary>Raises <see cref="OnLose"/>.</summary>
    public static void LoseEvent() => OnLose?.Invoke();
    /// <summary>Raises <see cref="OnSceneEnd"/>.</summary>
    public static void SceneEndEvent() => OnSceneEnd?.Invoke();

    /// <summary>Puts an object at the world origin with identity local rotation.</summary>
    public static void ResetTransform(Transform trans)
    {
        trans.Position = System.Numerics.Vector3.Zero;
        trans.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Subscriptions currently held by all five events (leak checks).</summary>
    internal static int SubscriptionCount =>
        Count(OnSceneStart) + Count(OnGameStart) + Count(OnWin) + Count(OnLose) + Count(OnSceneEnd);

    private static int Count(Action? a) => a?.GetInvocationList().Length ?? 0;
}
