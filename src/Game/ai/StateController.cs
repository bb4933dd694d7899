/// <summary>Ticks an AI character's current state every physics step and holds its per-character variables.</summary>
public partial class StateController : Component
{
    public CharacterStatsController? characterStatsController;
    public Jobs? jobs;
    public AnimationController? animController;
    internal AIManager? aiManager;
    public State? currentState;
    public State? remainState;
    public NavAgent? agent;
    public Transform? target;
    public bool isActive;
    public bool stateBoolVariable;
    public float stateTimeElapsed;
    public RoomInteracting? lastInteractedArea;
    public CashDeskInteract? cashDeskInteracted;
    public bool isDoneJob;
    public bool isWaitedTooMuch;
    public ArrivalArea? givenArrivalArea;
    public GivenRoomType givenRoomType;

    /// <summary>Out of 100 draws at start, those below this pick the second desk when it is unlocked.</summary>
    internal const int SecondDeskDraws = 49;

    /// <summary>
    /// Moves the character to <paramref name="nextState"/>: the sentinel changes nothing; any other state
    /// (the current one included) resets the check timer and releases the agent. An unset state stops the
    /// character for good.
    /// </summary>
    public void TransitionToState(State? nextState)
    {
        if (nextState is not null && ReferenceEquals(nextState, remainState)) return;
        currentState = nextState;
        if (agent is not null) agent.IsStopped = false;
        stateBoolVariable = false;
        stateTimeElapsed = 0f;
    }

    /// <summary>The shared frame timer on the state's check accumulator; called from checks (physics steps).</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref stateTimeElapsed, duration);

    /// <summary>The same reset a real transition performs; kept for the state's own use.</summary>
    private void OnExitState()
    {
        stateBoolVariable = false;
        stateTimeElapsed = 0f;
    }

    protected internal override void OnCreate() => aiManager = Find<AIManager>();

    /// <summary>
    /// Chooses the cash desk once: the second desk for 49 of 100 draws while it is unlocked and someone serves
    /// it (see <see cref="SecondDeskServed"/>).
    /// </summary>
    protected internal override void OnStart()
    {
        int draw = Rng.Range(0, 100);
        var areas = AreaManager.Instance.OrNull();
        if (areas is null) return;
        cashDeskInteracted = areas.isNewCashDeskUnlocked && draw < SecondDeskDraws && SecondDeskServed(areas)
            ? areas.cashDeskInteract2
            : areas.cashDeskInteract;
    }

    /// <summary>
    /// True when the second desk has a cashier of its own (every cashier after the first stands there) or is
    /// manned right now. Between buying the desk and hiring its cashier nobody serves it: each customer who
    /// chose it stood there for good, until the whole crowd did and the first desk's cashier sold nothing.
    /// </summary>
    internal bool SecondDeskServed(AreaManager areas)
    {
        if (areas.cashDeskInteract2 is { } second && second.Exists() && second.isCashier) return true;
        var manager = aiManager.OrNull() ?? AIManager.Instance.OrNull();
        if (manager is null) return false;
        int hired = 0;
        foreach (var cashier in manager.cashierList)
            if (cashier.Exists() && ++hired >= 2) return true;
        return false;
    }

    protected internal override void OnFixedUpdate()
    {
        var state = currentState;
        if (state is null) return;
        state.UpdateState(this);
    }
}
