/// <summary>What a character does while in a state; shared, keeps no per-character data.</summary>
public abstract class ActionX : DataAsset
{
    public abstract void Act(StateController controller);
}
