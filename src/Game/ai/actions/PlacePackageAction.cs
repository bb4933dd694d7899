public class PlacePackageAction : ActionX
{
    public override void Act(StateController controller) { }
}
