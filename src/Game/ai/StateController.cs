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

    public void TransitionToState(State? nextState) { }
    public bool HasTimeElapsed(float duration) => false;
}
