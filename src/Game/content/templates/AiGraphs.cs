/// <summary>
/// The authored state graphs of the store's characters: one shared set of state, action and check assets.
/// Every no-outcome names the stay sentinel, so each check runs at its character's check rate.
/// </summary>
public sealed class AiGraphs
{
    /// <summary>The stay sentinel: a transition to it changes nothing.</summary>
    public State Remain { get; } = new("remain");

    public State GoToRoom { get; } = new("go to room");
    public State TakeFurniture { get; } = new("take furniture");
    public State Queue { get; } = new("queue");
    public State Buy { get; } = new("buy");
    public State GoOut { get; } = new("go out");

    public State GrabPackage { get; } = new("grab package");
    public State CheckEmptySpace { get; } = new("check empty space");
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

        Wire(GrabPackage, new GrabPackageAction(), new CheckPackageAtArrival(), CheckEmptySpace);
        Wire(CheckEmptySpace, new CheckForEmptySpaceAction(), new CheckEmptySpace(), PlacePackage);
        Wire(PlacePackage, new PlacePackageAction(), new CheckAIPlacedPackage(), GrabPackage);
        Wire(Trash, new ThrowTrashAction(), new CheckPackageWentTrash(), GrabPackage);

        Cashier.actions = new ActionX[] { new CashierAction() };
    }

    private void Wire(State state, ActionX action, Check check, State yes)
    {
        state.actions = new[] { action };
        state.transitions = new[] { new Transition { check = check, trueState = yes, falseState = Remain } };
    }
}
