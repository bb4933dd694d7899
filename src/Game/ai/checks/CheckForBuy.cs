public class CheckForBuy : Check
{
    public override bool Apply(StateController controller) => false;
}
