/// <summary>Hires delivery staff where they appear.</summary>
public class StaffSpawnManager : Component
{
    internal Template? characterPrefab;
    internal State? givenState;
    public AIManager? aiManager;
    internal int maxCustomer;

    /// <summary>Hires a delivery staff member of <paramref name="characterType"/> here; called by the staff pay-zones.</summary>
    public void SpawnStaff(CharacterType characterType)
    {
        if (characterPrefab is null) { Log.Error("StaffSpawnManager: no staff template."); return; }
        var staff = Spawn(characterPrefab, Transform.Position, Quaternion.Identity);
        var stats = staff.GetComponent<CharacterStatsController>();
        if (stats is not null) stats.characterType = characterType;
        var controller = staff.GetComponent<StateController>();
        if (controller is not null) controller.currentState = givenState;
        stats?.CreateStats(stats.TryGetStats());
        AIManager.Instance.OrNull()?.staffList.Add(staff);
        CameraTargetChangingSmoothly.Instance.OrNull()?.TransitionMoveToTarget(staff);
    }
}
