/// <summary>A zone that switches the customer spawner on when the player walks in, once.</summary>
public class activatecustomers : Component
{
    public CustomerSpawner? CustomerSpawner;

    /// <summary>The player's body enables the spawner and removes the zone's parent, so this acts once.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<PlayerStatsController>() is null) return;
        if (CustomerSpawner.Exists()) CustomerSpawner.Enabled = true;
        Destroy(Transform.Parent?.Object ?? Object);
    }
}
