public class CheckAIGotFurniture : Check
{
    public override bool Apply(StateController controller) => false;
}
