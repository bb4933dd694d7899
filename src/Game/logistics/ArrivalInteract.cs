/// <summary>Tells an AI character which arrival area it walked into.</summary>
public class ArrivalInteract : Component
{
    public ArrivalArea? arrivalArea;
}
