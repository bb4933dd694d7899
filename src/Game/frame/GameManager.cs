using System.Collections;
using Flatpack.Engine;

/// <summary>
/// The game state: the win flag, set and cleared by the hub's win and lose events. The first one created is
/// registered; a later copy is not registered but still listens. It also hosts delayed calls.
/// </summary>
public class GameManager : Component
{
    private static GameManager? registered;

    /// <summary>Scene-set flag; nothing reads it.</summary>
    public bool hasTutorial;

    /// <summary>True after a win event, false after a lose event and at start.</summary>
    public bool didWin;

    /// <summary>The registered game state, or null when none is registered or it was destroyed.</summary>
    public static GameManager? instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    /// <summary>Creation step: registers when none is (first wins), then listens either way.</summary>
    protected internal override void OnCreate()
    {
        if (instance is null) instance = this;
        EventSetter(true);
    }

    /// <summary>Start step: a level begins undecided.</summary>
    protected internal override void OnStart() => didWin = false;

    /// <summary>Stops listening when disabled (which also precedes a destroy).</summary>
    protected internal override void OnDisable() => EventSetter(false);

    /// <summary>Subscribes (true) or unsubscribes (false) the win and lose handlers.</summary>
    public void EventSetter(bool enable)
    {
        if (enable)
        {
            EventManager.OnWin += WinGameManager;
            EventManager.OnLose += LoseGameManager;
        }
        else
        {
            EventManager.OnWin -= WinGameManager;
            EventManager.OnLose -= LoseGameManager;
        }
    }

    /// <summary>Handler of the win event.</summary>
    public void WinGameManager() => didWin = true;

    /// <summary>Handler of the lose event.</summary>
    public void LoseGameManager() => didWin = false;

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="delayDuration"/> scaled seconds, as a routine on
    /// the registered game state. Dropped (null returned) when none is registered; it also dies with its host.
    /// </summary>
    public static Routine? DelayCall(Action action, float delayDuration)
    {
        var host = instance;
        if (host is null || !host.Object.ActiveInHierarchy) return null;
        return host.StartRoutine(Delayed(action, delayDuration));
    }

    private static IEnumerator Delayed(Action action, float delayDuration)
    {
        yield return new WaitSeconds(delayDuration);
        action();
    }
}
