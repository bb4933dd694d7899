/// <summary>Hires delivery staff where they appear.</summary>
public class StaffSpawnManager : Component
{
    internal Template? characterPrefab;
    internal State? givenState;
    public AIManager? aiManager;
    internal int maxCustomer;

    public void SpawnStaff(CharacterType characterType) { }
}
