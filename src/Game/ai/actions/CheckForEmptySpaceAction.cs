public class CheckForEmptySpaceAction : ActionX
{
    public override void Act(StateController controller) { }
}
