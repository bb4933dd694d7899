using Flatpack.Engine.Audio;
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

    /// <summary>Makes a placed item; the store's item factory unless a fixture swaps it.</summary>
    internal Func<Vector3, Int2, PlacedObjectSO.Dir, PlacedObjectSO, bool, RoomArea.RoomType, Transform?, Template?, Item> createItem = Item.Create;

    /// <summary>Lays one bundle on the desk stack; the stack's own operation unless a fixture swaps it.</summary>
    internal Action<MoneyController> placeMoney = stack => stack.PlaceMoney();

    /// <summary>Seconds an item flies to the packaging point, the package is made, then handed over.</summary>
    internal const float PackingFly = 0.5f, PackingWait = 2f, PaidWait = 1f;
    // The waits only carry their length, so one of each serves every sale.
    private static readonly WaitSeconds PackingPause = new(PackingWait), PaidPause = new(PaidWait);

    protected internal override void OnCreate()
    {
        grid = Find<GridBuildingSystem>()?.grid;
        aiManager = Find<AIManager>();
    }

    /// <summary>Each frame: the stuck watchdog of delivery staff.</summary>
    protected internal override void OnUpdate() => StuckWatchdog();

    /// <summary>
    /// Customer at the head of the room queue: takes a random item of the room, frees its cells, leaves the
    /// queue and releases the customers behind. Yes also when it already holds more than one item.
    /// </summary>
    public bool GrabFurniture(RoomArea interactedArea)
    {
        var stats = characterStatsController;
        if (stats is null) return false;
        if (stats.ownItemList.Count > 1) return true;
        var queue = interactedArea.myInteract?.myCustomerQueue;
        if (queue is null || queue.Count == 0 || !ReferenceEquals(queue[0], controller)) return false;
        if (interactedArea.Items.Count == 0) return false;
        var item = interactedArea.Items[Rng.Range(0, interactedArea.Items.Count)];
        if (!item.Exists()) return false;

        var shape = item.GetComponentInChildren<Collider>(includeInactive: true);
        if (shape is not null) shape.Enabled = false;

        var t = item.Transform;
        t.SetParent(myFurnitureHoldingPoint);
        AiTweens.MoveLocal(t, new Vector3(0f, StackHeight(stats.ownItemList), 0f), 0.6f);
        stats.ownItemList.Add(item);
        interactedArea.Items.Remove(item);
        AiTweens.RotateLocal(t, Quaternion.Identity, 0.6f);

        var cells = Grid;
        if (cells is not null)
            foreach (var cell in item.GetGridPositionList())
                cells.GetGridObject(cell.X, cell.Y)?.ClearItemPlaced();

        queue.Remove(controller!);
        foreach (var waiting in queue)
            if (waiting.Exists() && waiting.agent is not null) waiting.agent.IsStopped = false;
        return true;
    }

    /// <summary>Starts packing at the desk unless this customer's packing has already started.</summary>
    public void BuyFurniture(CashDeskInteract cashDeskInteract)
    {
        if (!isPackaging) StartRoutine(BuyFurnitureIe(cashDeskInteract));
    }

    /// <summary>
    /// Packs every held item at a manned desk: fly and shrink, a package at the packaging point, 2 s, the
    /// package to the customer and one bundle per price unit on the money stack, 1 s; after the last item the
    /// customer is done and the queue moves up.
    /// </summary>
    public IEnumerator BuyFurnitureIe(CashDeskInteract cashDeskInteract)
    {
        if (!cashDeskInteract.isCashier)
        {
            packagingDone = false;
            isPackaging = false;
            yield break;
        }
        var stats = characterStatsController;
        if (stats is null || stats.ownItemList.Count == 0) yield break;
        if (isPackaging) yield break;

        var items = stats.ownItemList;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            isPackaging = true;
            var point = cashDeskInteract.packagingPoint;
            var at = point?.Position ?? cashDeskInteract.Transform.Position;
            int price = 0;
            bool small = false;
            if (item.Exists())
            {
                price = item.itemPrice;
                small = item.is1x1;
                AiTweens.Move(item.Transform, at, PackingFly);
                AiTweens.Scale(item.Transform, Vector3.Zero, PackingFly);
            }
            var template = cashDeskInteract.packagePrefabs.Length > (small ? 0 : 1) ? cashDeskInteract.packagePrefabs[small ? 0 : 1] : null;
            var package = template is null ? null : World.SpawnKept(template, at, Quaternion.Identity);

            yield return PackingPause;

            if (package.Exists())
            {
                package.Transform.SetParent(myPackageHoldingPointCustomer);
                AiTweens.MoveLocal(package.Transform, Vector3.Zero, 0.5f);
                AiTweens.RotateLocal(package.Transform, Quaternion.Identity, 0.5f);
            }
            var stack = MoneyManager.Instance.OrNull()?.moneyController;
            if (stack.Exists())
                for (int unit = 0; unit < price; unit++) placeMoney(stack);
            StoreCounters.ItemsSold++;
            Sound.Play(SoundCues.SalePacked);
            if (stack.Exists()) StoreFeedback.MoneyMade(stack.Transform.Position, price);

            yield return PaidPause;

            if (i == items.Count - 1) FinishPurchase(cashDeskInteract);
        }
    }

    private void FinishPurchase(CashDeskInteract desk)
    {
        packagingDone = true;
        desk.buyQueue.Remove(controller);
        if (controller is not null) controller.isDoneJob = true;

        var customers = (aiManager.OrNull() ?? AIManager.Instance.OrNull())?.customerList;
        // From the oldest on: it may be waiting in a desk queue behind this customer and must move up too.
        if (customers is not null)
            for (int i = 0; i < customers.Count; i++)
            {
                if (!customers[i].Exists()) break;
                var agent = customers[i].GetComponent<StateController>()?.agent;
                if (agent is not null) agent.IsStopped = false;
            }

        var tutorial = TutorialManager.instance.OrNull();
        if (tutorial is not null && !tutorial.tutoPassed)
        {
            tutorial.TutorialDone();
            var spawner = Find<CustomerSpawner>();
            if (spawner is not null) spawner.Enabled = true;
        }
    }

    /// <summary>
    /// Delivery staff: takes the top package of a random spawner of the area while the area holds at least
    /// two; yes once the stack holds the carry limit (and the own room becomes the target).
    /// </summary>
    public bool GrabPackageFromArrival(ArrivalArea desiredArea)
    {
        var stats = characterStatsController;
        if (stats is null) return false;
        if (stats.ownPackageList.Count == stats.carryLimit) return true;
        var spawners = desiredArea.mySpawners;
        var spawner = spawners.Count == 0 ? null : spawners[Rng.Range(0, spawners.Count)];
        if (desiredArea.Packages.Count < 2) return false;
        if (controller is not null) controller.isDoneJob = false;
        if (spawner is null || spawner.Packages.Count == 0) return false;

        var package = spawner.Packages[^1];
        var t = package.Transform;
        t.SetParent(myPackageHoldingPoint);
        AiTweens.MoveLocal(t, new Vector3(0f, StackHeight(stats.ownPackageList), 0f), 0.3f);
        AiTweens.RotateLocal(t, Rotation.Euler(0f, 90f, 0f), 0.5f);
        stats.ownPackageList.Add(package);
        stats.ownItemSoList.Add(package.myItem!);
        desiredArea.RemoveFromList(package);

        if (stats.ownPackageList.Count != stats.carryLimit) return false;
        if (controller is not null)
            controller.lastInteractedArea = StaffZones.RoomZone(AreaManager.Instance.OrNull(), stats.characterType);
        return true;
    }

    /// <summary>Yes at the first cell of the room's list that is free (single cells only).</summary>
    public bool CheckForEmptySpace(RoomArea desiredRoomArea)
    {
        var cells = Grid;
        if (cells is null) return false;
        foreach (var pos in desiredRoomArea.myGridPositions)
            if (cells.GetGridObject(pos.X, pos.Y)?.CanBuild() == true) return true;
        return false;
    }

    /// <summary>
    /// One step of the staff placement scan over the room's cell list: at most one origin test and one
    /// footprint test (two of each when a failed last turn moves on to the next cell); at most one item.
    /// </summary>
    // The cells of the placement being tested, filled again for each.
    private readonly List<Int2> footprint = new();

    public void CheckCanBuild(RoomArea desiredRoomArea)
    {
        var stats = characterStatsController;
        if (stats is null || stats.ownItemSoList.Count == 0 || stats.ownPackageList.Count == 0) return;
        var cells = Grid;
        var top = stats.ownPackageList[^1];
        var definition = top.myItem;
        if (cells is null || definition is null) return;
        var offset = definition.GetRotationOffset(dir);
        var list = desiredRoomArea.myGridPositions;
        int n = list.Count;
        if (n == 0) return;
        bool place = true;

        for (int i = 0; i < n; i++)
        {
            if (i == placeOrder)
            {
                var origin = list[i];
                if (cells.GetGridObject(origin.X, origin.Y)?.CanBuild() != true)
                {
                    placeOrder++;
                    return;
                }
                definition.GetGridPositionList(origin, dir, footprint);
                foreach (var cell in footprint)
                {
                    if (cells.GetGridObject(cell.X, cell.Y)?.CanBuild() == true) continue;
                    if (dir == PlacedObjectSO.Dir.Right) placeOrder++;
                    dir = PlacedObjectSO.GetNextDir(dir);
                    place = false;
                    break;
                }
                if (place)
                {
                    Place(desiredRoomArea, cells, stats, top, definition, origin, offset, footprint);
                    return;
                }
            }
            if (placeOrder == n)
            {
                placeOrder = 0;
                return;
            }
        }
    }

    private void Place(RoomArea room, GridXZ<GridBuildingSystem.GridObject> cells, CharacterStatsController stats,
        Package top, PlacedObjectSO definition, Int2 origin, Int2 offset, List<Int2> footprint)
    {
        float size = cells.GetCellSize();
        var at = cells.GetWorldPosition(origin.X, origin.Y) + new Vector3(offset.X * size, 0f, offset.Y * size);
        var item = createItem(at, origin, dir, definition, false, room.roomType,
            AreaManager.Instance.OrNull()?.placedFurnitures, GridBuildingSystem.Instance.OrNull()?.furnitureParticle);
        foreach (var cell in footprint) cells.GetGridObject(cell.X, cell.Y)?.SetItemPlaced(item);
        Destroy(top.Object);
        stats.ownPackageList.Remove(top);
        stats.ownItemSoList.Remove(definition);
        dir = PlacedObjectSO.Dir.Down;
        placeOrder = 0;
        waitedTime = 0f;
        StoreCounters.ItemsPlaced++;
        StaffTrips.Placed++;
        Sound.Play(SoundCues.FurnitureUnpacked, 1f, 0.5f);
        if (stats.ownItemSoList.Count == 0 && controller is not null) controller.isDoneJob = true;
    }

    /// <summary>
    /// Delivery staff: throws the top package into the own kind's trash zone; it leaves the stack when its
    /// 0.5 s shrink completes. No when nothing (live) is carried, and no, with the staff member sent back to
    /// look for space, when the own room has a free cell the package fits.
    /// </summary>
    public bool ThrowPackageToTrash()
    {
        var stats = characterStatsController;
        if (stats is null || stats.ownPackageList.Count == 0) return false;
        var top = stats.ownPackageList[^1];
        if (!top.Exists()) return false;
        var areas = AreaManager.Instance.OrNull();
        var trash = StaffZones.TrashZone(areas, stats.characterType);
        if (trash is null || !trash.Object.Exists()) return false;
        // Room may have opened up on the way here (a customer took a piece): take the package back instead.
        if (checkEmptySpaceState is not null && TopPackageFitsOwnRoom(stats))
        {
            controller?.TransitionToState(checkEmptySpaceState);
            return false;
        }

        CountThrow(stats);
        top.Transform.SetParent(trash);
        StaffZones.TrashParticle(areas, stats.characterType)?.Play();
        Sound.Play(SoundCues.PackageTrashed, 1f, 0.5f);
        AiTweens.MoveLocal(top.Transform, Vector3.Zero, 0.5f);
        bool nothingLeft = stats.ownItemSoList.Count == 0;
        AiTweens.Scale(top.Transform, Vector3.Zero, 0.5f, () =>
        {
            stats.ownPackageList.Remove(top);
            if (top.myItem is not null) stats.ownItemSoList.Remove(top.myItem);
            Destroy(top.Object);
            waitedTime = 0f;
        });
        if (nothingLeft) controller?.TransitionToState(grabPackageState);
        return true;
    }

    private void CountThrow(CharacterStatsController stats)
    {
        StaffTrips.Trashed++;
        if (TopPackageFitsOwnRoom(stats)) StaffTrips.TrashedWithRoom++;
    }

    /// <summary>The jobs' own frame timer; called from checks, so it advances by physics steps.</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref stateTimeElapsed, duration);

    /// <summary>The watchdog's wait: grows by the frame time while the job is unfinished; yes at the limit.</summary>
    public bool CheckIfWaitedTooMuch()
    {
        if (controller is { isDoneJob: true }) return false;
        return FrameTimers.HasTimeElapsed(ref waitedTime, waitForTrashTime);
    }

    /// <summary>Sends a delivery staff member that has stood too long outside the grab state to the trash state.</summary>
    private void StuckWatchdog()
    {
        var stats = characterStatsController;
        if (controller is null || stats is null) return;
        if (stats.characterType is not (CharacterType.DeliveryBedroom or CharacterType.DeliveryKitchen or CharacterType.DeliveryBathroom)) return;
        var state = controller.currentState;
        if (state is null) return;
        float speed = controller.agent?.Velocity.Length() ?? 0f;
        if (speed > 0.1f && state != checkEmptySpaceState) return;
        if (state == grabPackageState) return;
        if (speed > 0.1f && state != placePackageState) return;
        if (CheckIfWaitedTooMuch() && !TopPackageFitsOwnRoom(stats)) controller.TransitionToState(trashState);
    }

    /// <summary>
    /// True when a free cell of the kind's room takes the top package in some direction: the placement scan
    /// will reach it, so the package is not thrown away, however slowly the scan steps.
    /// </summary>
    private bool TopPackageFitsOwnRoom(CharacterStatsController stats)
    {
        if (stats.ownPackageList.Count == 0) return false;
        var definition = stats.ownPackageList[^1].OrNull()?.myItem;
        var room = StaffZones.RoomZone(AreaManager.Instance.OrNull(), stats.characterType).OrNull()?.myRoomArea;
        var cells = Grid;
        return definition is not null && room.Exists() && cells is not null && RoomFit.AnyFreeCellFits(cells, room, definition);
    }

    /// <summary>The grid taken at creation, or the store grid when it was not built yet then.</summary>
    private GridXZ<GridBuildingSystem.GridObject>? Grid => grid ??= GridBuildingSystem.Instance.OrNull()?.grid;

    /// <summary>Where the next thing of a stack goes: 0 on an empty stack, else on top of the last with a 0.05 gap.</summary>
    internal static float StackHeight<T>(List<T> stack) where T : Component
    {
        if (stack.Count == 0) return 0f;
        var last = stack[^1].Transform;
        return last.LocalPosition.Y + last.LocalScale.Y + 0.05f;
    }
}
