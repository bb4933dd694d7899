using Flatpack.Engine.Rendering;

namespace Flatpack.Engine.Animation;

/// <summary>
/// A character's animation state machine, played by state name. It holds no clips: the renderer poses the
/// character from <see cref="CurrentState"/> and <see cref="StateTime"/>. Callers may ask for a state every
/// frame; asking for the state already playing keeps it running.
/// </summary>
public sealed class Animator : Component, IPoseSource
{
    string IPoseSource.State => CurrentState;

    private readonly HashSet<string> states = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private float speed = 1f;

    /// <summary>The state playing now (empty before the first play unless <see cref="DefaultState"/> is set).</summary>
    public string CurrentState { get; private set; } = "";
    /// <summary>The state played before the current one (empty at first), for blending.</summary>
    public string PreviousState { get; private set; } = "";
    // A cashier stands in one state for the whole session: the sum keeps its pace for days (see FrameTimeSum).
    private FrameTimeSum stateTime;

    /// <summary>Scaled seconds spent in the current state, times <see cref="Speed"/>.</summary>
    public float StateTime => stateTime.Value;
    /// <summary>How many times the state has changed; a repeated ask for the playing state does not count.</summary>
    public int StateChanges { get; private set; }
    /// <summary>Played at creation when set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback rate of the state time (1 normal, 0 frozen); negative or odd values read as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// The states this machine holds. Empty means any name is accepted; otherwise <see cref="Play"/> of a
    /// name not listed logs once and keeps the current state.
    /// </summary>
    public IReadOnlyCollection<string> States => states;

    /// <summary>Declares the states this machine holds (the character template calls it).</summary>
    public Animator WithStates(params string[] names)
    {
        foreach (var n in names) states.Add(n);
        return this;
    }

    /// <summary>Plays <paramref name="stateName"/> at once; the state already playing keeps running (its time is not reset).</summary>
    public void Play(string stateName)
    {
        if (string.IsNullOrEmpty(stateName) || stateName == CurrentState) return;
        if (states.Count > 0 && !states.Contains(stateName))
        {
            if (reportedUnknown.Add(stateName)) Log.Warning($"{Object.Name}: animation state '{stateName}' does not exist.");
            return;
        }
        PreviousState = CurrentState;
        CurrentState = stateName;
        stateTime = default;
        StateChanges++;
    }

    /// <summary>True while <paramref name="stateName"/> is playing.</summary>
    public bool IsPlaying(string stateName) => CurrentState == stateName;

    protected internal override void OnCreate()
    {
        if (!string.IsNullOrEmpty(DefaultState) && CurrentState.Length == 0) Play(DefaultState);
    }

    protected internal override void OnUpdate() => stateTime.Add(Time.DeltaTime * speed);
}
