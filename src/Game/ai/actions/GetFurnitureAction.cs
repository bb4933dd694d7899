public class GetFurnitureAction : ActionX
{
    public override void Act(StateController controller) { }
}
