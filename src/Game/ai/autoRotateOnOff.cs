/// <summary>A zone that flips the automatic placement mode when the player walks in.</summary>
public class autoRotateOnOff : Component
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<PlayerMovementJoystickExample>() is null) return;
        var store = GridBuildingSystem.Instance.OrNull();
        if (store is not null) store.isAutoPlace = !store.isAutoPlace;
    }
}
