/// <summary>Tells an AI character which arrival area it walked into.</summary>
public class ArrivalInteract : Component
{
    public ArrivalArea? arrivalArea;

    /// <summary>An AI body entering the zone records this zone's area; other bodies are ignored. Never cleared here.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        var controller = body.GetComponent<StateController>();
        if (controller is null) return;
        controller.givenArrivalArea = arrivalArea;
    }
}
