/*
 * Turns the hook calls a component receives into text entries, so a test can compare a whole run
 * as one list. Each override passes a short name to Hit, which adds the entry and then runs the
 * action hung on that name. Recorders given the same list interleave their entries in call order,
 * and the label tells them apart.
 */
using Flatpack.Engine;

namespace Engine.Tests.Core.Fixtures;

/// <summary>Writes every hook it receives as "Label.Hook" into a shared journal; actions can be hung on hooks.</summary>
public sealed class Recorder : Component
{
    private readonly Dictionary<string, Action<Recorder>> actions = new();

    public Recorder() : this(new List<string>(), "R") { }

    public Recorder(List<string> journal, string label)
    {
        Journal = journal;
        Label = label;
    }

    public List<string> Journal { get; }
    public string Label { get; }

    /// <summary>Runs <paramref name="action"/> after the named hook is recorded.</summary>
    public Recorder When(string hook, Action<Recorder> action)
    {
        // Actions for the same hook are combined and run in the order they were added.
        actions[hook] = actions.TryGetValue(hook, out var old) ? old + action : action;
        return this;
    }

    public int Count(string hook) => Journal.Count(e => e == $"{Label}.{hook}");

    private void Hit(string hook)
    {
        // The entry goes in first, so it stands even when the action throws, and entries from
        // hooks the action triggers come after it.
        Journal.Add($"{Label}.{hook}");
        if (actions.TryGetValue(hook, out var a)) a(this);
    }

    protected internal override void OnCreate() => Hit("Create");
    protected internal override void OnEnable() => Hit("Enable");
    protected internal override void OnStart() => Hit("Start");
    protected internal override void OnFixedUpdate() => Hit("FixedUpdate");
    protected internal override void OnUpdate() => Hit("Update");
    protected internal override void OnLateUpdate() => Hit("LateUpdate");
    protected internal override void OnDisable() => Hit("Disable");
    protected internal override void OnDestroyed() => Hit("Destroyed");
    /// <summary>
    /// The bool is formatted as "True" or "False", so an action for this hook needs the key
    /// "Pause:True".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Hit($"Pause:{paused}");
    protected internal override void OnApplicationFocus(bool focused) => Hit($"Focus:{focused}");
    protected internal override void OnApplicationQuit() => Hit("Quit");
}
