/// <summary>An AI state: one action and one checked transition (only the first of each is used).</summary>
public class State : DataAsset
{
    public ActionX[] actions = System.Array.Empty<ActionX>();
    public Transition[] transitions = System.Array.Empty<Transition>();

    public State(string name) : base(name) { }

    /// <summary>
    /// One tick of a character in this state (each physics step): the first action, then the first
    /// transition. The transition is this state's even when the action's job moved the character elsewhere.
    /// </summary>
    public void UpdateState(StateController controller)
    {
        if (!ExecuteState(controller)) return;
        CheckForTransitions(controller);
    }

    /// <summary>Runs the first action; false when the state holds none (an authoring error, logged).</summary>
    private bool ExecuteState(StateController controller)
    {
        if (actions.Length == 0 || actions[0] is null)
        {
            Log.Error($"{controller.Object.Name}: state '{Name}' has no action at index 0; the tick is skipped.");
            return false;
        }
        actions[0].Act(controller);
        return true;
    }

    private void CheckForTransitions(StateController controller)
    {
        if (transitions.Length == 0) return;
        var transition = transitions[0];
        if (transition?.check is null)
        {
            Log.Error($"{controller.Object.Name}: state '{Name}' has a transition without a check.");
            return;
        }
        bool decision = transition.check.Apply(controller);
        controller.TransitionToState(decision ? transition.trueState : transition.falseState);
    }
}
