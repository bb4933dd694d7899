using Flatpack.Engine.Tweens;

/// <summary>The stack of money bundles on the desk, laid out on a 3D slot grid.</summary>
public class MoneyController : Component
{
    /// <summary>The most bundles that ever lie on the stack.</summary>
    public const int MaxBundles = 400;

    /// <summary>Columns along x, layers up, rows along z.</summary>
    public Vector3Int gridSize = new(4, 25, 4);
    /// <summary>Slot offset; its y moves along x and its x moves up (the editor values are tuned to that).</summary>
    public Vector3 gridOffset;
    /// <summary>Divisor of the slot spacing: neighbouring slots lie 1/gridGap apart.</summary>
    public float gridGap = 2f;
    public float collectDistance;
    /// <summary>The bundle template.</summary>
    public Template? moneyPrefab;
    /// <summary>Bundles on the stack in placement order; the last is the top.</summary>
    public List<SceneObject> moneyList = new();
    public Transform? gridStartPosition;
    /// <summary>World position of every slot, computed once at start.</summary>
    public Vector3[] gridPositions = System.Array.Empty<Vector3>();
    public Vector3 collectPoint;
    /// <summary>The transform bundles are attached to.</summary>
    public Transform? moneyHoldParent;
    /// <summary>Index of the next free slot; equals the number of bundles on the stack.</summary>
    public int gridPositionIndex;

    /// <summary>
    /// Units customers paid at the desks since start, whether the stack took them or, full, dropped them: what
    /// the store's sales bring in, which the income for the time away is measured by.
    /// </summary>
    public long UnitsPaid { get; private set; }

    private bool warnedNoTemplate;
    private readonly MoneyBundlePool pool = new();

    /// <summary>Bundles taken off earlier and kept hidden to be laid again.</summary>
    public MoneyBundlePool Pool => pool;

    /// <summary>Each frame's update: the bundles that flew away in the last frame are put away.</summary>
    protected internal override void OnUpdate() => pool.HideSpent();

    /// <summary>Bundles the stack can hold: 400, or fewer when the grid has fewer slots.</summary>
    public int Capacity => Math.Min(MaxBundles, gridPositions.Length);

    /// <summary>Start step: lays out the slots and rebuilds the stored bundles.</summary>
    protected internal override void OnStart()
    {
        gridStartPosition = Transform;
        moneyHoldParent = Transform;
        gridPositions = DrawGrid();
        GetMoneyOnDeskSave();
    }

    /// <summary>
    /// The slot positions from the current placement: layer by layer, each layer column after column,
    /// each column along z first.
    /// </summary>
    public Vector3[] DrawGrid()
    {
        int cols = Math.Max(0, gridSize.x), layers = Math.Max(0, gridSize.y), rows = Math.Max(0, gridSize.z);
        float gap = gridGap;
        if (!(gap > 0f) || !float.IsFinite(gap))
        {
            Log.Warning($"Money grid gap {gridGap} is not a positive number; using 2.");
            gap = 2f;
        }
        var p = Transform.Position;
        var slots = new Vector3[cols * layers * rows];
        int n = 0;
        for (int i = 0; i < layers; i++)
            for (int j = 0; j < cols; j++)
                for (int k = 0; k < rows; k++)
                    slots[n++] = new Vector3(
                        p.X + (gridOffset.Y + j) / gap,
                        p.Y + (gridOffset.X + i) / gap,
                        p.Z + (gridOffset.Z + k) / gap);
        return slots;
    }

    /// <summary>The next free slot's position; moves the index on by one.</summary>
    public Vector3 GetNextGridPosition() => gridPositions[gridPositionIndex++];

    /// <summary>Lays one bundle on the stack for one unit of a sale; a full stack drops the unit.</summary>
    public void PlaceMoney()
    {
        UnitsPaid++;
        if (gridPositionIndex >= Capacity) return;
        CreateBundle();
        var manager = MoneyManager.Instance.OrNull();
        if (manager is not null) manager.moneySave.onDeskMoney += 1;
        MoneyLedger.Earn(1);
    }

    /// <summary>
    /// Takes the top bundle off: it flies to just in front of <paramref name="target"/> and shrinks away,
    /// while the stack and the stored count drop at once, so the next call takes the next bundle.
    /// </summary>
    public void RemoveMoneyFromStack(Transform target)
    {
        if (gridPositionIndex <= 0 || gridPositionIndex > moneyList.Count) return;
        int top = gridPositionIndex - 1;
        var bundle = moneyList[top];
        if (bundle.Exists())
        {
            bundle.Transform.TweenPosition(target.Position + 0.3f * target.Forward, 0.25f).SetEase(Ease.InOutQuad);
            bundle.Transform.TweenScale(0.5f, 0.26f).SetEase(Ease.InOutQuad).OnComplete(pool.SpendAction(bundle));
        }
        moneyList.RemoveAt(top);
        gridPositionIndex--;
        var manager = MoneyManager.Instance.OrNull();
        if (manager is not null) manager.moneySave.onDeskMoney -= 1;
    }

    /// <summary>
    /// Start step: one bundle per stored desk unit, as far as the stack holds; the count stays. A negative
    /// count is damage and reads as 0, or the next sales would vanish from it.
    /// </summary>
    public void GetMoneyOnDeskSave()
    {
        var manager = MoneyManager.Instance.OrNull();
        if (manager is null) return;
        int stored = manager.moneySave.onDeskMoney;
        if (stored < 0)
        {
            Log.Warning($"Stored desk count {stored} is negative; starting from 0.");
            manager.moneySave.onDeskMoney = stored = 0;
        }
        for (int n = 0; n < stored && gridPositionIndex < Capacity; n++) CreateBundle();
    }

    /// <summary>True when the bundles fill every slot.</summary>
    public bool IsStackFull() => moneyList.Count >= gridPositions.Length;

    private void CreateBundle()
    {
        var position = GetNextGridPosition();
        var parent = moneyHoldParent is not null && moneyHoldParent.Object.Exists() ? moneyHoldParent : Transform;
        SceneObject bundle;
        if (moneyPrefab is not null)
            bundle = pool.Take(moneyPrefab, position, parent);
        else
        {
            if (!warnedNoTemplate) Log.Warning($"{Name}: no bundle template; bundles are bare objects.");
            warnedNoTemplate = true;
            bundle = new SceneObject("Money", parent);
            bundle.Transform.Position = position;
        }
        moneyList.Add(bundle);
    }
}
