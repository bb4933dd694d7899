public class ThrowTrashAction : ActionX
{
    public override void Act(StateController controller) { }
}
