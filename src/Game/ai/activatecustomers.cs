/// <summary>A zone that switches the customer spawner on when the player walks in, once.</summary>
public class activatecustomers : Component
{
    public CustomerSpawner? CustomerSpawner;

    /// <summary>
    /// The player's body (the object of the collider's body, which may sit above the collider) enables the
    /// spawner and removes the zone's parent, so this acts once.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedBody?.Object ?? other.Object;
        if (body.GetComponent<PlayerStatsController>() is null) return;
        if (CustomerSpawner.Exists()) CustomerSpawner.Enabled = true;
        Destroy(Transform.Parent?.Object ?? Object);
    }
}
