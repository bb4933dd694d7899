/// <summary>A check and the states it leads to.</summary>
public class Transition
{
    public Check? check;
    public State? trueState;
    public State? falseState;

    public Transition() { }

    public Transition(Check check, State? trueState, State? falseState)
    {
        this.check = check;
        this.trueState = trueState;
        this.falseState = falseState;
    }
}
