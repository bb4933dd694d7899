/// <summary>
/// The authored AI content: the stay sentinel, the shared actions and checks, and the customer, delivery
/// staff and cashier graphs wired state by state. Every no-outcome names the sentinel, so check timers keep
/// their rate. One set serves the whole run; the Wire helpers hand it to a scene's components.
/// </summary>
public sealed class AiGraphs
{
    /// <summary>The set the store scene uses.</summary>
    public static AiGraphs Shared { get; } = new();

    /// <summary>The sentinel: a transition to it changes nothing.</summary>
    public State Remain { get; } = new("remain");

    public State GoToRoom { get; } = new("go to room");
    public State TakeFurniture { get; } = new("take furniture");
    public State Queue { get; } = new("queue");
    public State Buy { get; } = new("buy");
    public State GoOut { get; } = new("go out");

    public State GrabPackage { get; } = new("grab package");
    public State CheckEmptySpaceState { get; } = new("check empty space");
    public State PlacePackage { get; } = new("place package");
    public State Trash { get; } = new("trash");

    public State Cashier { get; } = new("cashier");

    public AiGraphs()
    {
        Wire(GoToRoom, new GoRoomAreaAction(), new CheckForFurnitures(), TakeFurniture);
        Wire(TakeFurniture, new GetFurnitureAction(), new CheckAIGotFurniture(), Queue);
        Wire(Queue, new QueueAction(), new CheckForQueue(), Buy);
        Wire(Buy, new BuyAction(), new CheckForBuy(), GoOut);
        GoOut.actions = new ActionX[] { new GoOutAction() };

        Wire(GrabPackage, new GrabPackageAction(), new CheckPackageAtArrival(), CheckEmptySpaceState);
        Wire(CheckEmptySpaceState, new CheckForEmptySpaceAction(), new CheckEmptySpace(), PlacePackage);
        Wire(PlacePackage, new PlacePackageAction(), new CheckAIPlacedPackage(), GrabPackage);
        Wire(Trash, new ThrowTrashAction(), new CheckPackageWentTrash(), GrabPackage);

        Cashier.actions = new ActionX[] { new CashierAction() };
    }

    private void Wire(State state, ActionX action, Check check, State next)
    {
        state.actions = new[] { action };
        state.transitions = new[] { new Transition(check, next, Remain) };
    }

    /// <summary>Gives a character template's controller the sentinel and its jobs the staff graph's states.</summary>
    public void WireCharacter(StateController controller, Jobs jobs)
    {
        controller.remainState = Remain;
        jobs.grabPackageState = GrabPackage;
        jobs.checkEmptySpaceState = CheckEmptySpaceState;
        jobs.placePackageState = PlacePackage;
        jobs.trashState = Trash;
    }

    /// <summary>First states of restored staff and cashiers.</summary>
    public void WireManager(AIManager manager)
    {
        manager.deliveryStaffState = GrabPackage;
        manager.cashierState = Cashier;
    }

    public void WireSpawner(CustomerSpawner spawner) => spawner.givenState = GoToRoom;

    public void WireSpawner(StaffSpawnManager spawner) => spawner.givenState = GrabPackage;
}
