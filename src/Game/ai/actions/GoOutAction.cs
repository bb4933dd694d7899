public class GoOutAction : ActionX
{
    public override void Act(StateController controller) { }
}
