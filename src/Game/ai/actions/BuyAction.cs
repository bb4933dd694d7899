public class BuyAction : ActionX
{
    public override void Act(StateController controller) { }
}
