public class GrabPackageAction : ActionX
{
    public override void Act(StateController controller) { }
}
