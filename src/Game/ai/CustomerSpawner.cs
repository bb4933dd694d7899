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

    public void SpawnOnce() { }
    public bool HasTimeElapsed(float duration) => false;
}
