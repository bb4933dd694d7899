/// <summary>An AI state: one action and one checked transition (only the first of each is used).</summary>
public class State : DataAsset
{
    public ActionX[] actions = System.Array.Empty<ActionX>();
    public Transition[] transitions = System.Array.Empty<Transition>();

    public State(string name) : base(name) { }

    public void UpdateState(StateController controller) { }
}
