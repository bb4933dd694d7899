/// <summary>Decides when a state is over; shared, keeps no per-character data.</summary>
public abstract class Check : DataAsset
{
    public abstract bool Apply(StateController controller);
}
