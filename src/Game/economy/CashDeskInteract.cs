/// <summary>A cash desk's zone: where customers queue and are served.</summary>
public class CashDeskInteract : Component
{
    /// <summary>Where a sold item is packed.</summary>
    public Transform? packagingPoint;
    public Transform? moneyPoint;
    /// <summary>Package templates: index 0 for 1x1 items, 1 for 2x1 items.</summary>
    public Template?[] packagePrefabs = new Template?[2];
    public Template? moneyPrefab;
    /// <summary>True while someone mans the desk.</summary>
    public bool isCashier;
    /// <summary>Customers queued to buy, after one placeholder entry at index 0.</summary>
    public List<StateController?> buyQueue = new() { null };

    /// <summary>A customer arriving with furniture during the first-run tutorial shows the desk to the player.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        var controller = body.GetComponent<StateController>();
        if (controller is null) return;
        var stats = controller.characterStatsController.OrNull() ?? body.GetComponent<CharacterStatsController>();
        if (stats is null || stats.characterType != CharacterType.Customer) return;
        var tutorial = TutorialManager.instance.OrNull();
        if (tutorial is null || tutorial.tutoPassed) return;
        if (stats.ownItemList.Count >= 1) tutorial.CustomerWaits();
    }
}
