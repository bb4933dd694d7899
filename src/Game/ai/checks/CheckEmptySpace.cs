public class CheckEmptySpace : Check
{
    public override bool Apply(StateController controller) => false;
}
