public class GoRoomAreaAction : ActionX
{
    public override void Act(StateController controller) { }
}
