public class CheckForFurnitures : Check
{
    public override bool Apply(StateController controller) => false;
}
