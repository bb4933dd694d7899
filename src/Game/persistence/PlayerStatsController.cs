using System.Numerics;
using Flatpack.Engine;

/// <summary>
/// The player's live carry limit and walking speed, kept in step with the shared <see cref="PlayerStats"/>
/// record. Movement uses <see cref="moveSpeed"/> as the agent's speed; carrying uses <see cref="carryLimit"/>
/// and the carried lists.
/// </summary>
public sealed class PlayerStatsController : Component
{
    /// <summary>The shared player record (scene-set).</summary>
    public PlayerStats? playerStats;
    /// <summary>The player's navigation agent (scene-set).</summary>
    public Flatpack.Engine.Navigation.NavAgent? _agent;
    public float moveSpeed = 3f;
    public int carryLimit = 3;
    /// <summary>Declared for the record's shape; not read.</summary>
    public Vector3 lastKnownPosition;
    /// <summary>Carried packages, bottom first (the last entry is the top).</summary>
    public List<Package> ownPackageList = new();
    /// <summary>The carried packages' definitions, appended in the same order.</summary>
    public List<PlacedObjectSO> ownItemSoList = new();

    /// <summary>Restores or initialises the player's stats at start.</summary>
    protected internal override void OnStart() => CheckStats();

    /// <summary>
    /// With a stored record: takes speed and carry limit from it and moves the player to its position.
    /// Otherwise fills the record from this component and the current position and marks it saved. Either
    /// way the carry limit and speed then follow the player-carry line's saved level (<see cref="RestoredValues.PlayerCarry"/>).
    /// </summary>
    public void CheckStats()
    {
        if (playerStats is null) return;
        bool restored = playerStats.hasSave;
        if (restored)
        {
            moveSpeed = playerStats.moveSpeed;
            carryLimit = playerStats.carryLimit;
            var position = RestoredValues.OntoFloor(Object.Runtime, "player", playerStats.lastKnownPosition);
            if (float.IsFinite(position.X)) MoveTo(position);
        }
        else
        {
            playerStats.moveSpeed = moveSpeed;
            playerStats.carryLimit = carryLimit;
            playerStats.lastKnownPosition = Transform.Position;
            playerStats.hasSave = true;
        }
        if (AreaManager.Instance is { } areas && RestoredValues.PlayerCarry(areas.PlayerCarryUpgradeLevel, restored, ref carryLimit, ref moveSpeed))
        {
            playerStats.carryLimit = carryLimit;
            playerStats.moveSpeed = moveSpeed;
        }
    }

    /// <summary>Copies carry limit and speed into the record; called after a player-carry upgrade.</summary>
    public void UpdateStats()
    {
        if (playerStats is not null)
        {
            playerStats.carryLimit = carryLimit;
            playerStats.moveSpeed = moveSpeed;
        }
        Log.Info("Stats updated successfully!");
    }

    // With an agent this becomes a warp, so the agent does not walk back to where it was.
    private void MoveTo(Vector3 position) => Transform.Position = position;
}
