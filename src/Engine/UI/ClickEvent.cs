namespace Flatpack.Engine.UI;

/// <summary>The click listeners of a button, run in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();

    /// <summary>Listeners now registered.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener; the same action added twice runs twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener, if present.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners registered when the call begins; changes made by a listener apply from the next call.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }

    internal Action[] Snapshot() => listeners.ToArray();
}
