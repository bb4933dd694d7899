/// <summary>A zone that flips the automatic placement mode when the player walks in.</summary>
public class autoRotateOnOff : Component
{
    /// <summary>The player's body entering (recognised on the body's object, not the collider's) flips the mode.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedBody?.Object ?? other.Object;
        if (body.GetComponent<PlayerMovementJoystickExample>() is null) return;
        var store = GridBuildingSystem.Instance.OrNull();
        if (store is not null) store.isAutoPlace = !store.isAutoPlace;
    }
}
