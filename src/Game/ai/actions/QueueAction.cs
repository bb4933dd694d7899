public class QueueAction : ActionX
{
    public override void Act(StateController controller) { }
}
