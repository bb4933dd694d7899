using Flatpack.Engine.Audio;
/// <summary>Spawns customers at a rate, under a population cap, choosing their rooms.</summary>
public class CustomerSpawner : Component
{
    internal Template? characterPrefab;
    internal State? givenState;
    public AIManager? aiManager;
    public float spawnRate = 3f;
    public int maxAreaQueueAmount = 3;
    public int maxCashDeskQueueAmount = 4;
    internal float timeElapsed;

    /// <summary>One bedroom customer for the tutorial; works whether or not the spawner is enabled.</summary>
    public void SpawnOnce()
    {
        var customer = SpawnCharacter();
        if (customer is null) return;
        var controller = customer.GetComponent<StateController>();
        if (controller is not null) controller.givenRoomType = StateController.GivenRoomType.Bedroom;
        Register(customer);
        Sound.Play(SoundCues.CustomerArrives);
        CameraTargetChangingSmoothly.Instance.OrNull()?.TransitionMoveToTarget(customer);
    }

    /// <summary>The shared frame timer on the spawn accumulator.</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref timeElapsed, duration);

    /// <summary>Each frame while enabled: one customer every spawnRate seconds, under the cap and the desk limit.</summary>
    protected internal override void OnUpdate()
    {
        var areas = AreaManager.Instance.OrNull();
        int cap = PopulationCap(areas);
        if (!HasTimeElapsed(spawnRate)) return;
        var population = Manager?.customerList;
        if (population is null || population.Count == cap) return;
        var desk = areas?.cashDeskInteract;
        if (desk.Exists() && desk.buyQueue.Count > maxCashDeskQueueAmount) return;
        SpawnCustomer(areas);
    }

    /// <summary>M per open room: three rooms with bathroom and kitchen, two with the bathroom only, else one.</summary>
    internal int PopulationCap(AreaManager? areas)
    {
        if (areas is null) return maxAreaQueueAmount;
        if (areas.isBathroomUnlocked && areas.isKitchenUnlocked) return 3 * maxAreaQueueAmount;
        if (areas.isBathroomUnlocked) return 2 * maxAreaQueueAmount;
        return maxAreaQueueAmount;
    }

    private void SpawnCustomer(AreaManager? areas)
    {
        var customer = SpawnCharacter();
        if (customer is null) return;
        var controller = customer.GetComponent<StateController>();
        if (controller is not null && ChooseRoom(areas) is { } room) controller.givenRoomType = room;
        Register(customer);
        Sound.Play(SoundCues.CustomerArrives);
    }

    /// <summary>
    /// The first open room in the order the draw picks; none when every room is full (the template's room
    /// then stays). A room is open when its queue length differs from M and, bathroom and kitchen, it is unlocked.
    /// </summary>
    private static readonly StateController.GivenRoomType[] BedBathKitchen =
        { StateController.GivenRoomType.Bedroom, StateController.GivenRoomType.Bathroom, StateController.GivenRoomType.Kitchen };
    private static readonly StateController.GivenRoomType[] BathBedKitchen =
        { StateController.GivenRoomType.Bathroom, StateController.GivenRoomType.Bedroom, StateController.GivenRoomType.Kitchen };
    private static readonly StateController.GivenRoomType[] KitchenBathBed =
        { StateController.GivenRoomType.Kitchen, StateController.GivenRoomType.Bathroom, StateController.GivenRoomType.Bedroom };
    private static readonly StateController.GivenRoomType[] BedBath = { StateController.GivenRoomType.Bedroom, StateController.GivenRoomType.Bathroom };
    private static readonly StateController.GivenRoomType[] BathBed = { StateController.GivenRoomType.Bathroom, StateController.GivenRoomType.Bedroom };

    internal StateController.GivenRoomType? ChooseRoom(AreaManager? areas)
    {
        const StateController.GivenRoomType bed = StateController.GivenRoomType.Bedroom;
        if (areas is null || !areas.isBathroomUnlocked) return bed;

        StateController.GivenRoomType[] order;
        if (areas.isKitchenUnlocked)
            order = Rng.Range(0, 3) switch
            {
                0 => BedBathKitchen,
                1 => BathBedKitchen,
                _ => KitchenBathBed,
            };
        else
            order = Rng.Range(0, 2) == 0 ? BedBath : BathBed;

        foreach (var room in order)
            if (IsOpen(areas, room)) return room;
        return null;
    }

    private bool IsOpen(AreaManager areas, StateController.GivenRoomType room)
    {
        var (zone, unlocked) = room switch
        {
            StateController.GivenRoomType.Bathroom => (areas.bathroomAreaInteracting, areas.isBathroomUnlocked),
            StateController.GivenRoomType.Kitchen => (areas.kitchenAreaInteracting, areas.isKitchenUnlocked),
            _ => (areas.bedroomAreaInteracting, true),
        };
        return unlocked && zone.Exists() && zone.myCustomerQueue.Count != maxAreaQueueAmount;
    }

    private SceneObject? SpawnCharacter()
    {
        if (characterPrefab is null) { Log.Error("CustomerSpawner: no customer template."); return null; }
        // Customers who left are kept and come in again as new ones: a customer is the store's largest copy.
        return World.SpawnKept(characterPrefab, Transform.Position, Quaternion.Identity);
    }

    /// <summary>Kind, first state, record and the population list: the steps every new customer shares.</summary>
    private void Register(SceneObject customer)
    {
        var stats = customer.GetComponent<CharacterStatsController>();
        if (stats is not null) stats.characterType = CharacterType.Customer;
        var controller = customer.GetComponent<StateController>();
        if (controller is not null) controller.currentState = givenState;
        stats?.CreateStats(stats.TryGetStats());
        Manager?.customerList.Add(customer);
    }

    private AIManager? Manager => aiManager.OrNull() ?? AIManager.Instance.OrNull();
}
