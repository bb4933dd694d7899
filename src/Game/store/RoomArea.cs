/// <summary>
/// A room's floor zone: the grid cells that belong to the room, the furniture standing in it, whether the
/// player is inside, and the player's automatic placement while the player stays.
/// </summary>
public partial class RoomArea : Component
{
    /// <summary>Seconds of stay between two steps of the player's placement scan.</summary>
    public const float PlaceStepSeconds = 0.3f;

    public RoomType roomType;
    public RoomInteracting? myInteract;
    /// <summary>Furniture items standing in the zone, in order of arrival; customers remove what they take.</summary>
    public List<Item> Items = new();
    /// <summary>The room's cells in order of claiming: the candidate origins of the placement scans.</summary>
    public List<Int2> myGridPositions = new();
    /// <summary>Placement timer; keeps its value while the player is away.</summary>
    public float timeElapsed;

    /// <summary>How many times this zone has told the running tutorial about a newly listed item.</summary>
    internal int tutorialCalls;

    // A player body made of several colliders reports one stay per collider: the timer counts each step once.
    private long lastStayStep = -1;

    /// <summary>The frame timer on <see cref="timeElapsed"/> with the current step's delta time.</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref timeElapsed, duration);

    /// <summary>
    /// Lists a furniture item whose body enters (the item on the body's object, else the nearest on its
    /// ancestors) once, and tells the running tutorial about each newly listed one. Placeholders are never listed.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        TryList(body.GetComponent<Item>());
        TryList(body.GetComponentInParent<Item>());
    }

    /// <summary>
    /// While the player stays: marks the room as occupied and, in the automatic mode, runs one step of the
    /// player's placement scan every 0.3 s of stay.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        if (!ZoneContact.IsPlayer(body)) return;
        AreaManager.SetInRoom(roomType, true);
        if (GridBuildingSystem.Instance is not { isAutoPlace: true }) return;
        if (!ZoneContact.FirstInThisStep(ref lastStayStep)) return;
        if (!HasTimeElapsed(PlaceStepSeconds)) return;
        var jobs = body.GetComponent<PlayerJobs>() ?? body.GetComponentInChildren<PlayerJobs>();
        if (jobs is null) Log.Warning($"{Name}: the player has no PlayerJobs; no placement step ran.");
        else jobs.CheckCanBuild(this);
    }

    /// <summary>The player leaving clears the room's presence flag.</summary>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (ZoneContact.IsPlayer(ZoneContact.BodyObject(other))) AreaManager.SetInRoom(roomType, false);
    }

    private void TryList(Item? item)
    {
        if (!item.Exists() || item.isPlaceHolder || Items.Contains(item)) return;
        Items.Add(item);
        if (TutorialManager.instance.OrNull() is not { tutoPassed: false } tutorial) return;
        tutorialCalls++;
        tutorial.PackagePlaced();
    }
}
