using System.Collections;

/// <summary>The physical work behind AI checks: taking furniture, packing at the desk, fetching, placing, trash.</summary>
public class Jobs : Component
{
    public CharacterStatsController? characterStatsController;
    public StateController? controller;
    internal AIManager? aiManager;
    public Transform? myFurnitureHoldingPoint;
    public Transform? myPackageHoldingPoint;
    public Transform? myPackageHoldingPointCustomer;
    public GridXZ<GridBuildingSystem.GridObject>? grid;
    internal bool packagingDone;
    internal bool isPackaging;
    public PlacedObjectSO.Dir dir = PlacedObjectSO.Dir.Down;
    public int placeOrder;
    internal float stateTimeElapsed;
    public float waitedTime;
    public float waitForTrashTime = 1f;
    internal State? trashState, grabPackageState, placePackageState, checkEmptySpaceState;

    public bool GrabFurniture(RoomArea interactedArea) => false;
    public void BuyFurniture(CashDeskInteract cashDeskInteract) { }
    public IEnumerator BuyFurnitureIe(CashDeskInteract cashDeskInteract) { yield break; }
    public bool GrabPackageFromArrival(ArrivalArea desiredArea) => false;
    public bool CheckForEmptySpace(RoomArea desiredRoomArea) => false;
    public void CheckCanBuild(RoomArea desiredRoomArea) { }
    public bool ThrowPackageToTrash() => false;
    public bool HasTimeElapsed(float duration) => false;
    public bool CheckIfWaitedTooMuch() => false;
}
