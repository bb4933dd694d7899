/// <summary>The stack of money bundles on the desk, laid out on a 3D slot grid.</summary>
public class MoneyController : Component
{
    public const int MaxBundles = 400;

    public Vector3Int gridSize = new(4, 25, 4);
    public Vector3 gridOffset;
    public float gridGap = 2f;
    public float collectDistance;
    public Template? moneyPrefab;
    public List<SceneObject> moneyList = new();
    public Transform? gridStartPosition;
    public Vector3[] gridPositions = System.Array.Empty<Vector3>();
    public Vector3 collectPoint;
    public Transform? moneyHoldParent;
    public int gridPositionIndex;

    public Vector3[] DrawGrid() => System.Array.Empty<Vector3>();
    public Vector3 GetNextGridPosition() => gridPositions[gridPositionIndex++];
    public void PlaceMoney() { }
    public void RemoveMoneyFromStack(Transform target) { }
    public void GetMoneyOnDeskSave() { }
    public bool IsStackFull() => moneyList.Count >= gridPositions.Length;
}
