/// <summary>A check and the states it leads to.</summary>
public class Transition
{
    public Check? check;
    public State? trueState;
    public State? falseState;
}
