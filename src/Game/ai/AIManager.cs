/// <summary>The AI population: lists of characters, restoring saved staff and cashiers, hiring cashiers.</summary>
public class AIManager : Component
{
    public static AIManager? Instance;

    public CharacterStats? characterStats;
    public List<Transform> interactablePoints = new();
    internal Template? charactersPrefab;
    internal Template? staffPrefab;
    public List<SceneObject> staffList = new();
    public List<SceneObject> customerList = new();
    public List<SceneObject> cashierList = new();
    internal State? cashierState;
    internal State? deliveryStaffState;
    internal bool bedroomStafSpawned, bathroomStafSpawned, kitchenStafSpawned;

    public void SpawnCashier(Vector3 spawnPos) { }
}
