/// <summary>An AI character's record holder and carried lists.</summary>
public class CharacterStatsController : Component
{
    public CharacterStats? characterStats;
    internal CharacterStat? characterStat;
    public StateController? controller;
    public int ID;
    public float moveSpeed = 3f;
    public int carryLimit = 2;
    public float checkRate = 0.5f;
    public CharacterType characterType;
    public Vector3 lastKnownPosition;
    public State? lastState;
    public List<SceneObject> characterClothes = new();
    public List<Item> ownItemList = new();
    public List<PlacedObjectSO> ownItemSoList = new();
    public List<Package> ownPackageList = new();
    public ParticleEffect? upgradeParticle;

    public void SetStats(CharacterStat statHolder) { }
    public bool TryGetStats() => false;
    public void CreateStats(bool result) { }
    public void UpdateStats() { }
    public void InstantiateCharacter() { }
}
