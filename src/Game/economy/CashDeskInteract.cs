/// <summary>A cash desk's zone: where customers queue and are served.</summary>
public class CashDeskInteract : Component
{
    public Transform? packagingPoint;
    public Transform? moneyPoint;
    public Template?[] packagePrefabs = new Template?[2];
    public Template? moneyPrefab;
    /// <summary>True while someone mans the desk.</summary>
    public bool isCashier;
    /// <summary>Customers queued to buy, after one placeholder entry at index 0.</summary>
    public List<StateController?> buyQueue = new() { null };
}
